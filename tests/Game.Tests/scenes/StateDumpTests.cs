/*
 * Reads back the JSON that PlayStateDump writes and compares it with the scene it was taken from.
 * Most tests put the map in a known state, call Dump and reduce its lists to names with Names; the
 * last one writes to disk through DumpState instead. A dump is a snapshot, so each change to the
 * scene needs a new call to Dump.
 */
using System.Text.Json;
using Cascade.Tests.Meta;

namespace Cascade.Tests.Scenes;

/// <summary>The state dump in every scene: the screen keys, the pages shown and the buttons a tap can reach.</summary>
public class StateDumpTests : MapTest
{
    /// <summary>
    /// Clone copies the element out of its JsonDocument, so the caller can keep it without holding
    /// on to the document.
    /// </summary>
    static JsonElement Dump()
    {
        using var stream = new MemoryStream();
        PlayStateDump.Write(stream);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    /// <summary>
    /// Takes both shapes of list: entries that are bare strings, and entries that are objects with
    /// a "name", as the buttons are.
    /// </summary>
    static string[] Names(JsonElement list) => list.EnumerateArray().Select(b => b.ValueKind == JsonValueKind.String ? b.GetString()! : b.GetProperty("name").GetString()!).ToArray();

    [Fact]
    public void TheMapsDumpNamesTheSceneTheProgressAndItsButtons()
    {
        // Coins, lives and unlocked level get different numbers (120, 4 and 3), so a value written
        // under the wrong key would be noticed.
        Coins = 120;
        Progress(3, "320000");
        Prefs.SetInt(CountTimer.LivesKey, 4);
        OpenMap();
        var d = Dump();
        Assert.Equal("LevelSelection", d.GetProperty("scene").GetString());
        Assert.Equal(120, d.GetProperty("coins").GetInt32());
        Assert.Equal(4, d.GetProperty("lives").GetInt32());
        Assert.Equal(3, d.GetProperty("unlocked").GetInt32());
        Assert.Equal("320000", d.GetProperty("stars").GetString());
        Assert.Empty(Names(d.GetProperty("pages")));
        var buttons = Names(d.GetProperty("buttons"));
        Assert.Contains("Level1", buttons);
        Assert.Contains("CoinsPlus", buttons);
        Assert.DoesNotContain("TR_Play", buttons);   // the target page's buttons are shrunk to nothing until it opens
        // The play keys stay, empty outside a level.
        Assert.Equal(0, d.GetProperty("width").GetInt32());
        Assert.Equal(0, d.GetProperty("cells").GetArrayLength());
    }

    [Fact]
    public void ScreensDrawnOverTheGameAreListedWhileTheyAreUp()
    {
        OpenMap();
        Assert.Empty(Names(Dump().GetProperty("overlays")));
        var ad = OverlayKit.Root(DemoAdService.InterstitialPage, OverlayKit.AdDepth);
        var consent = OverlayKit.Root(ConsentDialog.Page, OverlayKit.DialogDepth);
        Frame();
        // The dialog was made after the ad but is expected first, so the order of this list is
        // part of the check.
        Assert.Equal(new[] { ConsentDialog.Page, DemoAdService.InterstitialPage }, Names(Dump().GetProperty("overlays")));
        // No frame runs between this and the next dump: an overlay drops out of the list as soon
        // as it is inactive or destroyed.
        consent.SetActive(false);
        Assert.Equal(new[] { DemoAdService.InterstitialPage }, Names(Dump().GetProperty("overlays")));
        GameObject.DestroyImmediate(ad);
        Assert.Empty(Names(Dump().GetProperty("overlays")));
    }

    [Fact]
    public void AnOpenPageIsListedAndCoversWhatIsUnderIt()
    {
        Progress(3);
        OpenMap();
        // The long wait lets the target page finish opening, since its buttons count as reachable
        // only at full size.
        Tap(NodeOf(2), wait: 2.5);
        var d = Dump();
        Assert.Equal(new[] { "LS_TargetBoard" }, Names(d.GetProperty("pages")));
        var buttons = Names(d.GetProperty("buttons"));
        Assert.Contains("TR_Play", buttons);
        Assert.Contains("TR_Close", buttons);
        Assert.DoesNotContain("Level1", buttons);
        Assert.DoesNotContain("CoinsPlus", buttons);
        foreach (var b in d.GetProperty("buttons").EnumerateArray())
        {
            // The coordinates must fall inside the screen, or a tap aimed at them would miss the
            // window.
            Assert.InRange(b.GetProperty("px").GetSingle(), 0, Screen.width);
            Assert.InRange(b.GetProperty("py").GetSingle(), 0, Screen.height);
        }
    }

    [Fact]
    public void TheExitPageIsTopMostAndOnlyItsAnswersAreReachable()
    {
        OpenMap();
        // Ensure has to come first, because the next line uses ExitPage.Obj without a null check.
        ExitPopup.Ensure();
        ExitPage.Obj!.showNewExitU5();
        Frame();
        var d = Dump();
        Assert.Equal("newExitBG", Names(d.GetProperty("pages"))[0]);
        // Sorted before comparing, so this checks which buttons are reachable and not their order.
        Assert.Equal(new[] { "ExitNo", "ExtiYes" }, Names(d.GetProperty("buttons")).OrderBy(n => n).ToArray());
    }

    [Fact]
    public void ADumpReplacesTheFileWhole()
    {
        OpenMap();
        var path = Path.Combine(Path.GetTempPath(), "cascade-dump-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The old content is not JSON, so any of it left in the file would make the parse
            // below fail. The missing .tmp file shows that no temporary copy is left beside the
            // target.
            File.WriteAllText(path, "old");
            new PlayStateDump().DumpState(path);
            Assert.Equal("LevelSelection", JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("scene").GetString());
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { File.Delete(path); }
    }
}
