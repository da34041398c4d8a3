using System.Reflection;
using System.Text.Json;
using Cascade.Engine;
using Cascade.Goals;
using Cascade.Meta;
using Cascade.Services;
using Cascade.Tutorial;

namespace Cascade.Scenes;

/// <summary>
/// Writes the game's state as one JSON object, so tools and window tests can find cells and buttons, drive
/// real taps and drags and check what happened. It works in every scene: the play keys (level, moves, score,
/// cells, the tutorial's step ...) describe the play scene and stay empty elsewhere; the screen keys (scene, coins, lives, stars,
/// pages, buttons) are always filled. Lists of cells run in the level document's order (top row first).
/// The file is written beside its place and renamed over it, so a reader never sees half a dump.
/// </summary>
public sealed class PlayStateDump : IStateDumper
{
    /// <summary>Where the design picture sits in the window, so cell positions come out in window pixels; the host sets it.</summary>
    public static Letterbox Window = new(1f, 0f, 0f);

    public void DumpState(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string temp = full + ".tmp";
            using (var stream = File.Create(temp)) Write(stream);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the state to {path}: {e.Message}");
        }
    }

    public static void Write(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        WriteScreen(w);
        WritePlay(w);
        w.WriteEndObject();
    }

    static void WriteScreen(Utf8JsonWriter w)
    {
        w.WriteString("scene", SceneSwitcher.ActiveSceneName);
        w.WriteNumber("coins", Prefs.GetInt(StoreManager.KEY_COINS, 0));
        w.WriteNumber("lives", Prefs.GetInt(CountTimer.LivesKey, CountTimer.MAX_NO_OF_LIVES));
        w.WriteNumber("unlocked", Prefs.GetInt(StoreManager.levelsUnlockedStr, 1));
        w.WriteString("stars", Prefs.GetString(StoreManager.levelstarsStr, ""));

        w.WriteStartArray("pages");
        foreach (var page in ShownPages()) w.WriteStringValue(page);
        w.WriteEndArray();

        w.WriteStartArray("overlays");
        foreach (var overlay in ShownOverlays()) w.WriteStringValue(overlay);
        w.WriteEndArray();

        w.WriteStartArray("buttons");
        var cam = Camera.main;
        foreach (var b in Buttons())
        {
            var c = b.GetComponent<BoxCollider>()!.bounds.center;
            var screen = cam?.WorldToScreenPoint(c) ?? Vector3.Zero;
            var px = Window.ToWindow(new Vector2(screen.X, screen.Y));
            w.WriteStartObject();
            w.WriteString("name", b.name);
            w.WriteNumber("px", MathF.Round(px.X, 1));
            w.WriteNumber("py", MathF.Round(px.Y, 1));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Names of the pages now open, the one on top first.</summary>
    public static List<string> ShownPages()
    {
        var pages = new List<GameObject>();
        Runtime.Current?.Pages.OpenPages(pages);
        return pages.Select(p => p.name).ToList();
    }

    /// <summary>The screens drawn over the game whatever scene is up (ads, the consent dialog, the fake loading page), nearest first.</summary>
    public static List<string> ShownOverlays()
    {
        var shown = GameObject.FindObjectsOfType<ScreenOverlay>().Where(o => o.isActiveAndEnabled).ToList();
        shown.Sort((a, b) => a.depth.CompareTo(b.depth));
        return shown.Select(o => o.gameObject.name).ToList();
    }

    /// <summary>Objects a tap can reach now that answer taps themselves (the board's pieces are in "cells"), nearest first.</summary>
    public static List<GameObject> Buttons()
    {
        var reachable = new List<GameObject>();
        Runtime.Current?.Input.ReachableObjects(reachable);
        var cam = Camera.main;
        reachable.RemoveAll(o => !AnswersTaps(o) || !OnScreen(o, cam));
        return reachable;
    }

    /// <summary>A button shrunk to nothing or outside the view cannot be tapped.</summary>
    static bool OnScreen(GameObject o, Camera? cam)
    {
        var b = o.GetComponent<BoxCollider>()!.bounds;
        if (b.size.X < 0.01f || b.size.Y < 0.01f || cam == null) return false;
        var p = cam.WorldToScreenPoint(b.center);
        return p.X >= 0 && p.X <= Screen.width && p.Y >= 0 && p.Y <= Screen.height;
    }

    static readonly Dictionary<Type, bool> answers = new();
    static readonly Type[] boardTrackers = { typeof(PieceTracker), typeof(PanelTracker), typeof(FXTracker) };

    static bool AnswersTaps(GameObject o)
    {
        foreach (var c in o.Components)
        {
            var t = c.GetType();
            if (!c.enabled) continue;
            if (!answers.TryGetValue(t, out bool yes))
            {
                yes = !boardTrackers.Contains(t) && new[] { "OnMouseDown", "OnMouseUp", "OnMouseUpAsButton" }.Any(m =>
                    t.GetMethod(m, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType is { } d && d != typeof(Component));
                answers[t] = yes;
            }
            if (yes) return true;
        }
        return false;
    }

    static void WritePlay(Utf8JsonWriter w)
    {
        var gm = GameManager.mee;
        if (gm != null && gm.destroyed) gm = null;
        var keeper = WinningConditions.obj;
        w.WriteNumber("level", OrrinLevelParserXML.currentLevel);
        w.WriteNumber("moves", gm?.moves ?? 0);
        w.WriteNumber("score", gm?.score ?? 0);
        w.WriteBoolean("paused", GameManager.gamePaused);
        w.WriteBoolean("settled", gm != null && gm.AtRest);
        w.WriteString("result", keeper != null && !keeper.destroyed ? keeper.Outcome : "playing");
        WriteTutorial(w);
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
                    var px = Window.ToWindow(new Vector2(screen.X, screen.Y));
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
    }

    /// <summary>The tutorial's help number, the help lesson shown (0: none), whether the tutorial holds the board, and the swap its step waits for (x1, y1, x2, y2), if any.</summary>
    static void WriteTutorial(Utf8JsonWriter w)
    {
        w.WriteNumber("helpNumber", NewUserHelp.CurrenthelpNumber);
        w.WriteNumber("lesson", HelpManager.Instance?.ShownLesson ?? 0);
        w.WriteBoolean("helpShowing", TargetBoard.IsHelpShowing);
        w.WriteStartArray("helpMove");
        var presenter = ButtonsHandler.mee;
        if (presenter != null && !presenter.destroyed && presenter.WaitingForMove?.Swap is { } swap)
            foreach (var v in new[] { swap.From.X, swap.From.Y, swap.To.X, swap.To.Y }) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    static void WriteList(Utf8JsonWriter w, string name, List<int> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }
}
