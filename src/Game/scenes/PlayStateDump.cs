using System.Text.Json;
using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Scenes;

/// <summary>
/// Writes the play scene's state as one JSON object, so tools and window tests can find cells, drive
/// real drags and check what happened. The keys are fixed; lists run in the level document's order
/// (top row first, left to right).
/// </summary>
public sealed class PlayStateDump : IStateDumper
{
    /// <summary>Maps a design-screen point (origin bottom-left) to window pixels; the host sets it.</summary>
    public static Func<Vector2, Vector2> DesignToWindow = p => new Vector2(p.X, Screen.height - p.Y);

    public void DumpState(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var stream = File.Create(path);
            Write(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the state to {path}: {e.Message}");
        }
    }

    public static void Write(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        var gm = GameManager.mee;
        w.WriteStartObject();
        w.WriteNumber("level", OrrinLevelParserXML.currentLevel);
        w.WriteNumber("moves", gm?.moves ?? 0);
        w.WriteNumber("score", gm?.score ?? 0);
        w.WriteBoolean("settled", gm != null && BraskRelay.isStabled && gm.checkedPossibleMove && !Board.IsShuffling);
        w.WriteString("result", WinningConditions.obj?.Outcome ?? "playing");
        int width = gm?.boardWidth ?? 0, height = gm?.boardHeight ?? 0;
        w.WriteNumber("width", width);
        w.WriteNumber("height", height);

        var cam = Camera.main;
        var panels = new List<int>();
        var strengths = new List<int>();
        var pieces = new List<int>();
        var colours = new List<int>();
        w.WriteStartArray("cells");
        if (gm != null)
        {
            for (int y = height - 1; y >= 0; y--)
                for (int x = 0; x < width; x++)
                {
                    var c = gm.board[x, y];
                    panels.Add(c.panel?.pnd == null ? 0 : Array.IndexOf(gm.panelTypes, c.panel.pnd));
                    strengths.Add((c.panel?.durability ?? -1) + 1);
                    pieces.Add(c.isFilled ? Array.IndexOf(gm.pieceTypes, c.pd) : -1);
                    colours.Add(c.isFilled ? c.piece!.slotNum : -1);
                    var screen = cam?.WorldToScreenPoint(c.position) ?? Vector3.Zero;
                    var px = DesignToWindow(new Vector2(screen.X, screen.Y));
                    w.WriteStartObject();
                    w.WriteNumber("x", x);
                    w.WriteNumber("y", y);
                    w.WriteNumber("px", MathF.Round(px.X, 1));
                    w.WriteNumber("py", MathF.Round(px.Y, 1));
                    w.WriteEndObject();
                }
        }
        w.WriteEndArray();
        WriteList(w, "panels", panels);
        WriteList(w, "strengths", strengths);
        WriteList(w, "pieces", pieces);
        WriteList(w, "colours", colours);
        w.WriteEndObject();
    }

    static void WriteList(Utf8JsonWriter w, string name, List<int> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }
}
