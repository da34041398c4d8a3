using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Cascade.Desktop;

/// <summary>
/// Keeps every quad of every frame and, at exit, writes them and the atlas they sample, so a bare raylib
/// loop (tools/RaylibBaseline) can draw exactly the same work frame by frame and the renderer's overhead
/// can be measured against it. Only on when CASCADE_RECORD_QUADS names a file.
/// File: "CQD2", window width and height, frame count (int32 each); per frame its quad count, then per quad
/// four corners (x, y), u0 v0 u1 v1 (float32 each) and four RGBA colours. The atlas goes beside it as
/// PATH.atlas.png.
/// </summary>
internal sealed class QuadRecorder
{
    public const string Variable = "CASCADE_RECORD_QUADS";

    readonly string path;
    readonly List<int> perFrame = new();
    float[] floats = new float[12 << 12];
    RColor[] colours = new RColor[4 << 12];
    int count;

    QuadRecorder(string path) { this.path = path; }

    public static QuadRecorder? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } p ? new QuadRecorder(Path.GetFullPath(p)) : null;

    public void StartFrame() => perFrame.Add(0);

    public void Add(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1,
        RColor ctl, RColor cbl, RColor cbr, RColor ctr)
    {
        if (perFrame.Count == 0) return;
        if ((count + 1) * 12 > floats.Length)
        {
            Array.Resize(ref floats, floats.Length * 2);
            Array.Resize(ref colours, colours.Length * 2);
        }
        var f = floats.AsSpan(count * 12, 12);
        f[0] = tl.X; f[1] = tl.Y; f[2] = bl.X; f[3] = bl.Y; f[4] = br.X; f[5] = br.Y; f[6] = tr.X; f[7] = tr.Y;
        f[8] = u0; f[9] = v0; f[10] = u1; f[11] = v1;
        colours[count * 4] = ctl; colours[count * 4 + 1] = cbl; colours[count * 4 + 2] = cbr; colours[count * 4 + 3] = ctr;
        count++;
        perFrame[^1]++;
    }

    public void Write(Texture2D atlas)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var w = new BinaryWriter(File.Create(path)))
        {
            w.Write("CQD2"u8);
            w.Write(Raylib.GetScreenWidth());
            w.Write(Raylib.GetScreenHeight());
            w.Write(perFrame.Count);
            int q = 0;
            foreach (int n in perFrame)
            {
                w.Write(n);
                for (int end = q + n; q < end; q++)
                {
                    for (int k = 0; k < 12; k++) w.Write(floats[q * 12 + k]);
                    for (int k = 0; k < 4; k++)
                    {
                        var c = colours[q * 4 + k];
                        w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A);
                    }
                }
            }
        }
        var img = Raylib.LoadImageFromTexture(atlas);
        Raylib.ExportImage(img, path + ".atlas.png");
        Raylib.UnloadImage(img);
        Console.WriteLine($"recorded {count} quads in {perFrame.Count} frames to {path}");
    }
}
