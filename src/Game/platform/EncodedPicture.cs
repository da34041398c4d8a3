using System.Buffers.Binary;

namespace Cascade.Platform;

public enum PictureFormat { Png, Jpeg }

/// <summary>What the header of an encoded picture says: its format and its size in pixels.</summary>
public readonly record struct EncodedPictureInfo(PictureFormat Format, int Width, int Height)
{
    /// <summary>The file extension a decoder picks its format by.</summary>
    public string Extension => Format == PictureFormat.Png ? ".png" : ".jpg";
}

/// <summary>
/// The gate in front of every decoder: downloaded bytes are untrusted, and an image decoder is a large
/// attack surface that would also happily allocate whatever a header asks for. Only a PNG or a JPEG whose
/// header reads cleanly, at most <see cref="LargestSide"/> pixels a side and <see cref="MostBytes"/> long,
/// is ever handed on.
/// </summary>
public static class EncodedPicture
{
    public const int LargestSide = 2048;
    public const int MostBytes = 4 * 1024 * 1024;

    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True when <paramref name="data"/> may be decoded; otherwise <paramref name="refusal"/> says why not.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out EncodedPictureInfo info, out string refusal)
    {
        info = default;
        if (data.Length > MostBytes)
        {
            refusal = $"{data.Length} bytes, more than {MostBytes}";
            return false;
        }
        bool read;
        if (data.StartsWith(PngSignature)) read = ReadPng(data, out info, out refusal);
        else if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8) read = ReadJpeg(data, out info, out refusal);
        else
        {
            refusal = "neither a PNG nor a JPEG";
            return false;
        }
        if (!read) return false;
        if (info.Width < 1 || info.Height < 1 || info.Width > LargestSide || info.Height > LargestSide)
        {
            refusal = $"{info.Width} x {info.Height} pixels, outside 1..{LargestSide} a side";
            info = default;
            return false;
        }
        return true;
    }

    // The first chunk must be a whole IHDR: length 13, the type, width, height, depth, colour type,
    // compression, filter, interlace, then its CRC.
    static bool ReadPng(ReadOnlySpan<byte> data, out EncodedPictureInfo info, out string refusal)
    {
        info = default;
        const int headerEnd = 8 + 8 + 13 + 4;
        if (data.Length < headerEnd)
        {
            refusal = "a PNG cut off inside its header";
            return false;
        }
        var chunk = data[8..];
        if (BinaryPrimitives.ReadUInt32BigEndian(chunk) != 13 || !chunk[4..8].SequenceEqual("IHDR"u8))
        {
            refusal = "a PNG without its IHDR header";
            return false;
        }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(chunk[8..]), h = BinaryPrimitives.ReadUInt32BigEndian(chunk[12..]);
        byte depth = chunk[16], colour = chunk[17];
        bool depthFits = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthFits || chunk[18] != 0 || chunk[19] != 0 || chunk[20] > 1)
        {
            refusal = "a PNG header with an unknown depth, colour type or method";
            return false;
        }
        info = new EncodedPictureInfo(PictureFormat.Png, (int)Math.Min(w, int.MaxValue), (int)Math.Min(h, int.MaxValue));
        refusal = "";
        return true;
    }

    // Segments from the start marker up to the first frame header, which holds the size; a scan or the
    // end marker before any frame header means there is no picture to speak of.
    static bool ReadJpeg(ReadOnlySpan<byte> data, out EncodedPictureInfo info, out string refusal)
    {
        info = default;
        int at = 2;
        while (true)
        {
            // Any number of fill bytes may stand before a marker.
            while (at < data.Length && data[at] == 0xFF && at + 1 < data.Length && data[at + 1] == 0xFF) at++;
            if (at + 1 >= data.Length)
            {
                refusal = "a JPEG cut off before its frame header";
                return false;
            }
            if (data[at] != 0xFF)
            {
                refusal = "a JPEG with bytes between its segments";
                return false;
            }
            byte marker = data[at + 1];
            at += 2;
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) continue; // no length of their own
            if (marker is 0xD9 or 0xDA or 0xD8 or 0x00)
            {
                refusal = "a JPEG without a frame header";
                return false;
            }
            if (at + 2 > data.Length)
            {
                refusal = "a JPEG cut off before its frame header";
                return false;
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2 || at + length > data.Length)
            {
                refusal = length < 2 ? "a JPEG segment with a broken length" : "a JPEG cut off before its frame header";
                return false;
            }
            if (IsFrameHeader(marker))
            {
                // Precision, then height and width.
                if (length < 8)
                {
                    refusal = "a JPEG frame header too short for its size";
                    return false;
                }
                int h = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 3)..]);
                int w = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]);
                info = new EncodedPictureInfo(PictureFormat.Jpeg, w, h);
                refusal = "";
                return true;
            }
            at += length;
        }
    }

    // C0..CF but the Huffman table (C4), the reserved extension (C8) and the arithmetic conditioning (CC).
    static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
}
