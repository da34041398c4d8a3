using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Cascade.Tools;

/// <summary>
/// Draws a frame recorded by the game (CASCADE_RECORD_QUADS) over and over with nothing but raylib: one
/// window of the recorded size, the recorded atlas as one texture (bilinear, no mipmaps), the same blend,
/// the quads as one rlgl quad list, no scene, no sort, no transform. Prints the same medians as the game's
/// --frame-stats, so the two can be set side by side.
/// usage: raylib-baseline RECORDING [--frames K] [--capped]
/// </summary>
public static class Program
{
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public static int Main(string[] args)
    {
        var start = Stopwatch.GetTimestamp();
        if (args.Length == 0) { Console.Error.WriteLine("usage: raylib-baseline RECORDING [--frames K] [--capped]"); return 2; }
        int frames = 600;
        bool capped = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--capped") capped = true;
        }

        using var r = new BinaryReader(File.OpenRead(args[0]));
        if (new string(r.ReadChars(4)) != "CQD1") { Console.Error.WriteLine("not a quad recording"); return 2; }
        int width = r.ReadInt32(), height = r.ReadInt32(), count = r.ReadInt32();
        var f = new float[count * 12];
        var c = new Color[count * 4];
        for (int q = 0; q < count; q++)
        {
            for (int k = 0; k < 12; k++) f[q * 12 + k] = r.ReadSingle();
            for (int k = 0; k < 4; k++) c[q * 4 + k] = new Color(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "baseline");
        if (capped) Raylib.SetTargetFPS(60);
        var atlas = Raylib.LoadTexture(args[0] + ".atlas.png");
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);

        var draw = new double[frames];
        var present = new double[frames];
        var frame = new double[frames];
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
            for (int q = 0; q < count; q++)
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
            draw[n] = Ms(t0, t1);
            present[n] = Ms(t1, t2);
            frame[n] = Ms(last, t2);
            last = t2;
        }
        Raylib.UnloadTexture(atlas);
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"baseline: frames={frames} draw_ms={Median(draw):0.000} present_ms={Median(present):0.000} frame_ms={Median(frame):0.000} (medians) quads={count} first_frame_ms={firstFrame:0}"));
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
