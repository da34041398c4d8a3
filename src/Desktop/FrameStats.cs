using System.Diagnostics;
using System.Globalization;

namespace Cascade.Desktop;

/// <summary>
/// What --frame-stats prints at exit: the median of each part of a frame over the run, how many quads
/// (glyphs among them) a frame sent, and how long the launch took to its first presented frame.
/// Samples go into arrays sized up front, so measuring adds nothing to the frames it measures.
/// </summary>
internal sealed class FrameStats
{
    float[] update, draw, present, frame, quads, glyphs;
    int count;

    /// <summary>Milliseconds from the process's start to the first frame on screen; negative until then.</summary>
    public double FirstFrameMs { get; private set; } = -1;

    public FrameStats(int expectedFrames = 4096)
    {
        int n = Math.Max(16, expectedFrames);
        update = new float[n]; draw = new float[n]; present = new float[n]; frame = new float[n];
        quads = new float[n]; glyphs = new float[n];
    }

    public int Frames => count;

    public void FirstFramePresented() => FirstFrameMs = SinceProcessStart();

    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public void Add(double updateMs, double drawMs, double presentMs, double frameMs, int quadCount, int glyphCount)
    {
        if (count == update.Length)
        {
            int n = count * 2;
            Array.Resize(ref update, n); Array.Resize(ref draw, n); Array.Resize(ref present, n); Array.Resize(ref frame, n);
            Array.Resize(ref quads, n); Array.Resize(ref glyphs, n);
        }
        update[count] = (float)updateMs;
        draw[count] = (float)drawMs;
        present[count] = (float)presentMs;
        frame[count] = (float)frameMs;
        quads[count] = quadCount;
        glyphs[count] = glyphCount;
        count++;
    }

    public string Line()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"frame-stats: frames={count} update_ms={Median(update):0.000} draw_ms={Median(draw):0.000} present_ms={Median(present):0.000} " +
            $"frame_ms={Median(frame):0.000} (medians) quads={Median(quads):0} glyphs={Median(glyphs):0} first_frame_ms={Math.Max(0, FirstFrameMs):0}");
    }

    double Median(float[] values)
    {
        if (count == 0) return 0;
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) * 0.5;
    }
}
