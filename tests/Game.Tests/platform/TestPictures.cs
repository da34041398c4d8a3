using System.Buffers.Binary;
using System.IO.Compression;

namespace Cascade.Tests.Platform;

/// <summary>Picture files made on the spot: a complete PNG of one colour, and a JPEG's header up to its frame size.</summary>
public static class TestPictures
{
    /// <summary>A whole PNG (8-bit RGB) of <paramref name="width"/> x <paramref name="height"/> pixels of one colour.</summary>
    public static byte[] Png(int width, int height, byte r = 40, byte g = 160, byte b = 90)
    {
        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8; // depth
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);
        var rows = new MemoryStream();
        using (var z = new ZLibStream(rows, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 3];
            for (int x = 0; x < width; x++) (row[1 + x * 3], row[2 + x * 3], row[3 + x * 3]) = (r, g, b);
            for (int y = 0; y < height; y++) z.Write(row);
        }
        Chunk(file, "IDAT", rows.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The start of a JPEG: its start marker, <paramref name="before"/> (segments standing before the frame
    /// header), and a frame header of kind <paramref name="frame"/> (0xC0 baseline) with the given size.
    /// </summary>
    public static byte[] Jpeg(int width, int height, byte frame = 0xC0, byte[]? before = null)
    {
        var file = new List<byte> { 0xFF, 0xD8 };
        file.AddRange(before ?? App0);
        file.AddRange([0xFF, frame, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x03,
            0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01]);
        file.AddRange([0xFF, 0xD9]);
        return file.ToArray();
    }

    /// <summary>A JFIF application segment, as most JPEG files start.</summary>
    public static readonly byte[] App0 = [0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0x00, 0x01, 0x01, 0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x00];

    static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        file.Write(word);
    }

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
