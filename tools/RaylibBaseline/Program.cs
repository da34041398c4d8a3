using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Cascade.Tools;

/// <summary>
/// Draws the frames recorded by the game (CASCADE_RECORD_QUADS) in order with nothing but raylib: one
/// window of the recorded size, the recorded atlas as one texture (bilinear, no mipmaps), the same blend,
/// each frame's quads as one rlgl quad list, no scene, no sort, no transform. Prints the same medians as the game's
/// --frame-stats, so the two can be set side by side.
/// usage: raylib-baseline RECORDING [--frames K] [--capped] [--levels]
/// --levels gives the texture its smaller levels and samples it the way the game does (bilinear within the
/// nearest level), to tell the cost of that sampling from the cost of the game's own work.
/// </summary>
public static class Program
{
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public static int Main(string[] args)
    {
        var start = Stopwatch.GetTimestamp();
        if (args.Length == 0) { Console.Error.WriteLine("usage: raylib-baseline RECORDING [--frames K] [--capped] [--levels]"); return 2; }
        int frames = 600;
        bool capped = false, levels = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--capped") capped = true;
            else if (args[i] == "--levels") levels = true;
        }

        using var r = new BinaryReader(File.OpenRead(args[0]));
        if (new string(r.ReadChars(4)) != "CQD2") { Console.Error.WriteLine("not a quad recording"); return 2; }
        int width = r.ReadInt32(), height = r.ReadInt32(), recorded = r.ReadInt32();
        // Every recorded frame's quads, one after the other; firstQuad[i] is where frame i starts.
        var firstQuad = new int[recorded + 1];
        var fl = new List<float>();
        var cl = new List<Color>();
        for (int fr = 0; fr < recorded; fr++)
        {
            int n = r.ReadInt32();
            firstQuad[fr + 1] = firstQuad[fr] + n;
            for (int q = 0; q < n; q++)
            {
                for (int k = 0; k < 12; k++) fl.Add(r.ReadSingle());
                for (int k = 0; k < 4; k++) cl.Add(new Color(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte()));
            }
        }
        var f = fl.ToArray();
        var c = cl.ToArray();
        if (recorded == 0) { Console.Error.WriteLine("the recording has no frames"); return 2; }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "baseline");
        if (capped) Raylib.SetTargetFPS(60);
        var atlas = Raylib.LoadTexture(args[0] + ".atlas.png");
        if (levels) Raylib.GenTextureMipmaps(ref atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);

        var draw = new double[frames];
        var present = new double[frames];
        var frame = new double[frames];
        var quads = new double[frames];
        double firstFrame = 0;
        long last = Stopwatch.GetTimestamp();
        for (int n = 0; n < frames && !Raylib.WindowShouldClose(); n++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(10, 10, 14, 255));
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(atlas.Id);
            Rlgl.Begin(DrawMode.Quads);
            // The recorded frames in order, from the start again when the run is longer.
            int shown = n % recorded;
            for (int q = firstQuad[shown]; q < firstQuad[shown + 1]; q++)
            {
                int o = q * 12;
                Corner(c[q * 4], f[o + 8], f[o + 9], f[o], f[o + 1]);
                Corner(c[q * 4 + 1], f[o + 8], f[o + 11], f[o + 2], f[o + 3]);
                Corner(c[q * 4 + 2], f[o + 10], f[o + 11], f[o + 4], f[o + 5]);
                Corner(c[q * 4 + 3], f[o + 10], f[o + 9], f[o + 6], f[o + 7]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t2 = Stopwatch.GetTimestamp();
            if (n == 0) firstFrame = Ms(start, t2);
            quads[n] = firstQuad[shown + 1] - firstQuad[shown];
            draw[n] = Ms(t0, t1);
            present[n] = Ms(t1, t2);
            frame[n] = Ms(last, t2);
            last = t2;
        }
        Raylib.UnloadTexture(atlas);
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"baseline: frames={frames} draw_ms={Median(draw):0.000} present_ms={Median(present):0.000} frame_ms={Median(frame):0.000} (medians) quads={Median(quads):0} first_frame_ms={firstFrame:0}"));
        return 0;
    }

    static void Corner(Color c, float u, float v, float x, float y)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
