using System.Runtime.CompilerServices;

namespace Cascade.Tests.Meta;

/// <summary>
/// The screens around the levels on the road fixture: the map, its target board and the play scene's result
/// pages, built from the real scenes and tapped through the input layer.
/// </summary>
public abstract class MapTest : MetaTest
{
    protected MapTest()
    {
        GameBoot.RegisterScenes();
        UseRoad();
    }

    public override void Dispose()
    {
        Application.ResetQuit();
        base.Dispose();
    }

    protected static string Fixture(string name, [CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "..", "fixtures", name));

    /// <summary>The road fixture as the level document, counted as the reader counts it.</summary>
    protected static void UseRoad()
    {
        OrrinLevelParserXML.xmlDoc = Xml.Load(Fixture("road.xml"));
        OrrinLevelParserXML.GameIsReadyToplay = true;
        LController.totallevels = 6;
        ChallengeModeCam.DailyChallengeTotlevels = 3;
    }

    protected void OpenMap()
    {
        rt.Scenes.LoadSceneImmediate(SceneManager.LevelSelection);
        Frame();
    }

    protected LController Map => LController.obj!;
    protected static TargetBoard Board => TargetBoard.obj!;

    protected GameObject NodeOf(int level) => Map.levels[level - 1];
    protected LoadThisLevel Node(int level) => NodeOf(level).GetComponent<LoadThisLevel>()!;

    protected static bool StarShown(GameObject node, int star) => node.transform.Find("Star" + star)!.gameObject.ActiveSelf;
    protected int StarsOf(int level) => Enumerable.Range(1, 3).Count(s => StarShown(NodeOf(level), s));

    protected static bool BoardOpen => TargetPage.obj is { isOpen: true } && Board.LS_TargetBoard!.ActiveSelf;

    /// <summary>Presses and releases on the object where it is on screen, then waits for taps to act.</summary>
    protected void Tap(GameObject o, double wait = 0.6)
    {
        Press(o);
        Seconds(wait);
    }

    protected void Tap(string name, double wait = 0.6)
    {
        var o = GameObject.Find(name);
        Assert.True(o != null, "no " + name + " is shown");
        Tap(o!, wait);
    }

    protected static void Progress(int unlocked, string stars = "")
    {
        Prefs.SetInt(StoreManager.levelsUnlockedStr, unlocked);
        if (stars.Length > 0) Prefs.SetString(StoreManager.levelstarsStr, stars);
    }
}
