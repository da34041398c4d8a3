using Cascade.Meta;
using Cascade.Services;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

/// <summary>The exit page kept across scenes: "Leave the game?" with "ExtiYes" and "ExitNo", over a tint that takes every other tap.</summary>
public static class ExitPopup
{
    public const string ObjectName = "ExitPage";

    public static ExitPage Ensure()
    {
        if (ExitPage.Obj is { destroyed: false } alive) return alive;
        var root = new GameObject(ObjectName);
        var page = Node("newExitBG", root.transform, Vector3.Zero);
        var tint = Cover("ExitTint", page.transform, new Vector3(0, 0, 0.5f), new Color(0.02f, 0.01f, 0.06f, 0.78f), 900);
        tint.AddComponent<BoxCollider>();
        Picture(Node("ExitPanel", page.transform, Vector3.Zero), Panel(7.6f, 5.6f), 910);
        Text("ExitTitle", page.transform, new Vector3(0, 1.6f, -0.1f), "Leave the game?", 0.62f, Cream, 912);
        Text("ExitNote", page.transform, new Vector3(0, 0.65f, -0.1f), "Your progress is saved.", 0.36f, Soft, 912);
        CommandButton<TapCommand>("ExtiYes", page.transform, new Vector3(-1.8f, -1.3f, -0.2f), 3.1f, 1.2f, RedButton, "Quit", 0.5f, 914);
        CommandButton<TapCommand>("ExitNo", page.transform, new Vector3(1.8f, -1.3f, -0.2f), 3.1f, 1.2f, GreenButton, "Stay", 0.5f, 914);
        page.SetActive(false);
        PageMark.Mark(page);
        var exit = root.AddComponent<ExitPage>();
        exit.newExitBG = page;
        exit.designHalfHeight = ScreenHalfHeight;
        return exit;
    }
}
