namespace Cascade.Tests.Platform;

// The design size is process-wide, and other tests change it.
[Collection(GameStateCollection.Name)]
public class LetterboxTests
{
    // Rows: window size; the scale and the picture's top-left corner in window pixels.
    public static TheoryData<float, float, float, float, float> Windows => new()
    {
        { 720, 1280, 1f, 0f, 0f },             // the design size
        { 1440, 2560, 2f, 0f, 0f },            // the same aspect, larger
        { 405, 720, 0.5625f, 0f, 0f },
        { 1920, 1080, 0.84375f, 656.25f, 0f }, // landscape: bars left and right
        { 1000, 1000, 0.78125f, 218.75f, 0f },
        { 720, 2000, 1f, 0f, 360f },           // taller than the design: bars above and below
        { 360, 1280, 0.5f, 0f, 320f },
        { 0, 0, 1f, 0f, 0f },                  // minimised: no size, no division by zero
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void ThePictureFitsCentredWithBarsOnTheLongSides(float w, float h, float scale, float x, float y)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        if (w == 0) return;
        var (px, py, pw, ph) = box.Picture;
        // One pair of bars is empty, and what the picture leaves is shared evenly.
        Assert.True(MathF.Abs(pw - w) < 0.01f || MathF.Abs(ph - h) < 0.01f, $"{pw}x{ph} in {w}x{h} touches no edge");
        Assert.Equal(w - (px + pw), px, 3);
        Assert.Equal(h - (py + ph), py, 3);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void DesignCornersLandOnThePictureCornersAndBack(float w, float h, float scale, float x, float y)
    {
        var box = Letterbox.Fit(w, h);
        float pw = Screen.width * scale, ph = Screen.height * scale;
        // Design y runs up from the bottom; window y runs down from the top.
        Assert.Equal(new Vector2(x, y + ph), box.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(x + pw, y), box.ToWindow(new Vector2(Screen.width, Screen.height)));
        Assert.Equal(new Vector2(x + pw / 2, y + ph / 2), box.ToWindow(new Vector2(Screen.width / 2f, Screen.height / 2f)));
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(123.5f, 1000f), new Vector2(720, 1280), new Vector2(-40, 1300) })
        {
            var back = box.ToDesign(box.ToWindow(p));
            Assert.True(Vector2.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        }
        // A click on a bar is outside the design picture, not clamped onto its edge.
        if (x > 0) Assert.True(box.ToDesign(new Vector2(x / 2, h / 2)).X < 0);
        if (y > 0) Assert.True(box.ToDesign(new Vector2(w / 2, y / 2)).Y > Screen.height);
    }
}
