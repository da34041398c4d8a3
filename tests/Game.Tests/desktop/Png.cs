/*
 * Holds a picture as RGBA bytes and converts it from and to PNG files, so that screenshots can be
 * compared pixel by pixel. Decode walks the chunks, joins and unpacks the image data, then undoes
 * each row's filter with the help of the row above. Write goes the other way with unfiltered rows,
 * and Chunk adds the length and checksum around each block. Unsupported input ends in a failed
 * assertion or an exception, which fails the calling test.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Cascade.Tests.Desktop;

/// <summary>
/// Just enough PNG for the window tests: reads the 8-bit RGB/RGBA, non-interlaced files the game writes
/// and writes RGBA ones (diff pictures, regenerated references).
/// </summary>
public sealed class Png
{
    public readonly int Width, Height;
    /// <summary>RGBA, rows top to bottom.</summary>
    public readonly byte[] Pixels;

    /// <summary>
    /// A given array is kept, not copied, so later changes to it show in the picture; it must hold
    /// width * height * 4 bytes. Without one the picture starts out fully transparent black.
    /// </summary>
    public Png(int width, int height, byte[]? pixels = null)
    {
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    /// <summary>
    /// Packs red, green and blue into one int as the set's key; alpha is left out, so pixels
    /// differing only in alpha count once.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Pixels.Length; i += 4) seen.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        return seen.Count;
    }

    /// <summary>The distinct colours of the pixels in [X0, X1) x [Y0, Y1).</summary>
    public int DistinctColours((int X0, int Y0, int X1, int Y1) part)
    {
        // The part must lie inside the picture: an x of Width or more would index into the next
        // row.
        var seen = new HashSet<int>();
        for (int y = part.Y0; y < part.Y1; y++)
            for (int x = part.X0; x < part.X1; x++)
            {
                int i = (y * Width + x) * 4;
                seen.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
            }
        return seen.Count;
    }

    public static Png Read(string path) => Decode(File.ReadAllBytes(path));

    public static Png Decode(byte[] png)
    {
        Assert.True(png.Length > 8 && png[1] == 'P' && png[2] == 'N' && png[3] == 'G', "not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, with
            // numbers in big-endian order.
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => 0 };
                Assert.True(channels != 0, $"unexpected PNG colour type {data[9]}");
                Assert.Equal(0, data[12]); // not interlaced
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 covers length, type and checksum, the last skipped unchecked. The 13-byte
            // IHDR at 8 therefore leads to 8 + 12 + 13 = 33.
            pos += 12 + len;
        }
        // The IDAT chunks together form one zlib stream, so they are unpacked only once joined;
        // writing left the position at the end.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Every row has one filter byte in front: 20x20 in RGB gives (60 + 1) * 20 = 1220 bytes.
        Assert.Equal((stride + 1) * height, bytes.Length);

        var result = new Png(width, height);
        // Stays zero for the first row, which has no row above; after each row the two buffers
        // swap roles.
        var prev = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, row, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The same channel in the pixel to the left, above, and above left, with 0 beyond
                // the left edge. The left one is already decoded because the row is rebuilt in
                // place.
                int a = i >= channels ? row[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                row[i] += (byte)(filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                result.Pixels[o] = row[x * channels];
                result.Pixels[o + 1] = row[x * channels + 1];
                result.Pixels[o + 2] = row[x * channels + 2];
                result.Pixels[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (prev, row) = (row, prev);
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a=10, b=20, c=15
    /// the estimate is 15, so c is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public void Write(string path)
    {
        // The full path is taken first so that a bare file name also yields a folder.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // The inner block closes the compressor before packed is read, since closing writes out
        // the end of the stream.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < Height; y++)
            {
                // Filter 0: the row's bytes follow unchanged.
                z.WriteByte(0);
                z.Write(Pixels, y * Width * 4, Width * 4);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data, hence the joined
    /// array.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    /// <summary>
    /// The CRC-32 step worked out ahead for each byte value. For 128, seven shifts leave 1 and the
    /// eighth gives 0xEDB88320.
    /// </summary>
    static readonly uint[] crcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
