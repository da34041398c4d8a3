using Cascade.Desktop;

namespace Cascade.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void TheLineGivesTheMedianOfEachPartAndTheLaunchTime()
    {
        // Fewer slots than frames: the samples grow rather than drop frames.
        var stats = new FrameStats(expectedFrames: 2);
        // A slow first frame and a hitch must not move a median.
        stats.Add(updateMs: 9, drawMs: 30, presentMs: 40, frameMs: 400, quadCount: 10, glyphCount: 1);
        stats.Add(0.25, 1.5, 2.125, 4, 300, 50);
        stats.Add(0.5, 1, 2, 3.5, 320, 60);
        stats.Add(0.125, 2, 3, 5, 310, 55);
        stats.Add(0.75, 1.25, 2.5, 4.5, 330, 58);
        Assert.Equal(5, stats.Frames);
        Assert.Equal(
            "frame-stats: frames=5 update_ms=0.500 draw_ms=1.500 present_ms=2.500 frame_ms=4.500 (medians) quads=310 glyphs=55 first_frame_ms=0",
            stats.Line());

        stats.Add(0.5, 1, 2, 3, 300, 50);
        // An even count takes the mean of the middle two.
        Assert.Contains(" frame_ms=4.250 ", stats.Line());
    }

    [Fact]
    public void TheLaunchTimeIsCountedFromTheProcessStart()
    {
        var stats = new FrameStats();
        stats.FirstFramePresented();
        // This test process started before the test ran, and not hours ago.
        Assert.InRange(stats.FirstFrameMs, 1, 3_600_000);
        Assert.Matches(@"^frame-stats: frames=0 update_ms=0\.000 draw_ms=0\.000 present_ms=0\.000 frame_ms=0\.000 \(medians\) quads=0 glyphs=0 first_frame_ms=[1-9][0-9]*$", stats.Line());
    }
}
