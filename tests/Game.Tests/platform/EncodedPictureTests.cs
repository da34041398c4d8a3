namespace Cascade.Tests.Platform;

/// <summary>The gate downloaded bytes pass before anything decodes them.</summary>
public class EncodedPictureTests
{
    static byte[] Cut(byte[] bytes, int length) => bytes[..length];

    static byte[] Patched(byte[] bytes, int at, params byte[] with)
    {
        var copy = (byte[])bytes.Clone();
        with.CopyTo(copy, at);
        return copy;
    }

    // what, the bytes, the format and size read (null: refused)
    public static TheoryData<string, byte[], EncodedPictureInfo?> Cases => new()
    {
        { "a PNG", TestPictures.Png(3, 2), new(PictureFormat.Png, 3, 2) },
        { "a PNG as large as allowed", TestPictures.Png(2048, 1), new(PictureFormat.Png, 2048, 1) },
        { "a baseline JPEG", TestPictures.Jpeg(640, 480), new(PictureFormat.Jpeg, 640, 480) },
        { "a progressive JPEG with fill bytes and a table before its frame",
            TestPictures.Jpeg(300, 250, 0xC2, [.. TestPictures.App0, 0xFF, 0xFF, 0xDB, 0x00, 0x04, 0x00, 0x00]), new(PictureFormat.Jpeg, 300, 250) },
        { "nothing", [], null },
        { "text", "picture"u8.ToArray(), null },
        { "a GIF", "GIF89a\x01\x00\x01\x00"u8.ToArray(), null },
        { "a PNG signature alone", Cut(TestPictures.Png(3, 2), 8), null },
        { "a PNG cut inside its header", Cut(TestPictures.Png(3, 2), 24), null },
        { "a PNG whose first chunk is not its header", Patched(TestPictures.Png(3, 2), 12, (byte)'I', (byte)'D', (byte)'A', (byte)'T'), null },
        { "a PNG of an unknown colour type", Patched(TestPictures.Png(3, 2), 25, 5), null },
        { "a PNG too wide", TestPictures.Png(2049, 1), null },
        { "a PNG with a width past any int", Patched(TestPictures.Png(3, 2), 16, 0x80, 0, 0, 0), null },
        { "a PNG no pixel wide", Patched(TestPictures.Png(3, 2), 16, 0, 0, 0, 0), null },
        { "a JPEG too tall", TestPictures.Jpeg(10, 4096), null },
        { "a JPEG with no height", TestPictures.Jpeg(10, 0), null },
        { "a JPEG start marker alone", [0xFF, 0xD8], null },
        { "a JPEG cut inside a segment", Cut(TestPictures.Jpeg(64, 64), 10), null },
        { "a JPEG whose scan comes before any frame", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02, 0xFF, 0xD9], null },
        { "a JPEG whose segment claims no length", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x00, 0xFF, 0xC0], null },
        { "a JPEG with stray bytes between segments", [0xFF, 0xD8, 0x12, 0x34, .. TestPictures.Jpeg(8, 8)[2..]], null },
        { "a PNG of more than 4 MB", [.. TestPictures.Png(16, 16), .. new byte[EncodedPicture.MostBytes]], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyAPngOrJpegOfASensibleSizeIsAccepted(string what, byte[] bytes, EncodedPictureInfo? expected)
    {
        bool accepted = EncodedPicture.TryRead(bytes, out var info, out var refusal);
        Assert.True(accepted == expected.HasValue, $"{what}: {(accepted ? "accepted" : "refused: " + refusal)}");
        if (expected is { } e) Assert.Equal(e, info);
        else Assert.False(string.IsNullOrWhiteSpace(refusal), what + " is refused without a reason");
    }

    [Fact]
    public void ASpriteKeepsTheBytesThatWereCheckedAndIsNotMadeOfRefusedOnes()
    {
        var png = TestPictures.Png(4, 4);
        var sprite = Sprite.FromEncoded("promo", new Vector2(3, 2), png, out _)!;
        Array.Clear(png);
        Assert.True(EncodedPicture.TryRead(sprite.encoded, out var info, out _));
        Assert.Equal((".png", 4, 4), (info.Extension, info.Width, info.Height));
        Assert.Equal(new Vector2(3, 2), sprite.size);

        Assert.Null(Sprite.FromEncoded("promo", Vector2.One, png, out var refusal));
        Assert.Contains("neither", refusal);
    }
}
