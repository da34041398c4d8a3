namespace Cascade.Tests.Desktop;

/// <summary>
/// The picture itself: a seeded level on a fixed step, its screenshot compared with a reference kept in
/// the repository. A change that recolours a piece or moves the board fails here even when every rule
/// still holds. Regenerate the reference after an intended change to the look:
/// CASCADE_UPDATE_GOLDEN=1 dotnet test Cascade.slnx -c Release --filter GoldenImage
/// </summary>
public class GoldenImageTests
{
    /// <summary>A channel may stray this far (of 255) before the pixel counts as different: GL drivers round edges differently.</summary>
    public const int ChannelTolerance = 16;
    /// <summary>Share of pixels allowed to differ: a few antialiased edges, never a whole piece.</summary>
    public const double DifferingShare = 0.005;

    const string UpdateVariable = "CASCADE_UPDATE_GOLDEN";

    [WindowFact]
    public async Task TheBlockedLevelLooksAsItsReference()
    {
        using var ws = new WindowRun.Workspace("cascade-golden-");
        // The test's own level document, so the picture does not move when the shipped levels are redesigned.
        ws.UseLevels(WindowRun.Fixture("boards.xml"));
        var shot = ws.File("actual.png");
        await WindowRun.Script(WindowRun.Game("--scene", "InGame", "--level", "5", "--seed", "3", "--fixed-step",
            "--uncapped", "--frames", "240", "--screenshot", shot), ws.Dir, ws.Data);

        var reference = Golden("blocked-level.png");
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            File.Copy(shot, reference, overwrite: true);
            return;
        }
        Assert.True(File.Exists(reference), $"no reference picture at {reference}; make it with {UpdateVariable}=1");

        var actual = Png.Read(shot);
        var expected = Png.Read(reference);
        var result = Compare(expected, actual);
        if (result.Passed) return;

        var failures = Path.Combine(AppContext.BaseDirectory, "golden-failures");
        var diffPath = Path.Combine(failures, "blocked-level.diff.png");
        var actualPath = Path.Combine(failures, "blocked-level.actual.png");
        result.Diff.Write(diffPath);
        File.Copy(shot, actualPath, overwrite: true);
        Assert.Fail($"the screenshot differs from {reference}: {result.Summary}\n" +
            $"diff (differing pixels red): {diffPath}\nactual: {actualPath}\n" +
            $"if the change is intended: {UpdateVariable}=1 dotnet test Cascade.slnx -c Release --filter GoldenImage");
    }

    public sealed record Comparison(bool Passed, string Summary, Png Diff);

    /// <summary>
    /// Counts pixels whose any channel strays beyond the tolerance; the diff shows the reference dimmed
    /// to grey with every differing pixel red, so where the change is can be seen at a glance.
    /// </summary>
    public static Comparison Compare(Png expected, Png actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height)
            return new(false, $"size {actual.Width}x{actual.Height}, expected {expected.Width}x{expected.Height}", actual);
        var diff = new Png(expected.Width, expected.Height);
        int differing = 0, worst = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        var e = expected.Pixels;
        var a = actual.Pixels;
        for (int i = 0; i < e.Length; i += 4)
        {
            int d = Math.Max(Math.Max(Math.Abs(e[i] - a[i]), Math.Abs(e[i + 1] - a[i + 1])),
                Math.Max(Math.Abs(e[i + 2] - a[i + 2]), Math.Abs(e[i + 3] - a[i + 3])));
            worst = Math.Max(worst, d);
            byte grey = (byte)((e[i] * 30 + e[i + 1] * 59 + e[i + 2] * 11) / 100 / 3);
            if (d > ChannelTolerance)
            {
                differing++;
                int x = i / 4 % expected.Width, y = i / 4 / expected.Width;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                diff.Pixels[i] = 255;
                diff.Pixels[i + 1] = grey;
                diff.Pixels[i + 2] = grey;
            }
            else
            {
                diff.Pixels[i] = diff.Pixels[i + 1] = diff.Pixels[i + 2] = grey;
            }
            diff.Pixels[i + 3] = 255;
        }
        double share = (double)differing / (expected.Width * expected.Height);
        string where = differing > 0 ? $", within x {minX}-{maxX}, y {minY}-{maxY}" : "";
        string summary = $"{differing} pixels ({share:P2}) differ by more than {ChannelTolerance}, allowed {DifferingShare:P2}; largest difference {worst}{where}";
        return new(share <= DifferingShare, summary, diff);
    }

    // Rows: pixels changed (of 400, where half a percent is 2), by how much; whether the picture passes.
    public static TheoryData<int, int, bool> Changes => new()
    {
        { 0, 0, true },
        { 400, ChannelTolerance, true },      // everywhere at the tolerance: driver rounding
        { 2, 200, true },                     // a few edge pixels
        { 400, ChannelTolerance + 1, false }, // the whole picture shifted in colour
        { 3, 200, false },                    // more than the share allows
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheComparisonToleratesRoundingButNotAChangedPiece(int pixels, int by, bool passes)
    {
        var expected = new Png(20, 20);
        for (int i = 0; i < expected.Pixels.Length; i++) expected.Pixels[i] = (byte)(i % 4 == 3 ? 255 : 100);
        var actual = new Png(20, 20, (byte[])expected.Pixels.Clone());
        for (int p = 0; p < pixels; p++) actual.Pixels[p * 4 + 1] = (byte)(100 + by);

        var result = Compare(expected, actual);
        Assert.True(result.Passed == passes, result.Summary);
        int red = 0;
        for (int i = 0; i < result.Diff.Pixels.Length; i += 4) if (result.Diff.Pixels[i] == 255) red++;
        Assert.Equal(by > ChannelTolerance ? pixels : 0, red);
    }

    static string Golden(string name, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "golden", name);
}
