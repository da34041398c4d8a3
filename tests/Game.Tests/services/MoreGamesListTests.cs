using Cascade.Scenes;
using ListComponent = Cascade.Services.MoreGamesList;

namespace Cascade.Tests.Services;

/// <summary>The more-games tiles and their dragged list, built as the map's page holds them.</summary>
public class MoreGamesListTests : ServiceTest
{
    const float Width = 7f, Height = 9f;
    ListComponent list = null!;

    public override void Dispose()
    {
        foreach (var o in rt.AllObjects.ToArray()) GameObject.DestroyImmediate(o);
        base.Dispose();
    }

    public MoreGamesListTests()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 8.32f;
        cam.transform.position = new Vector3(0, 0, -50);
    }

    /// <summary>A parsed configuration naming <paramref name="games"/> games, and the list built from it.</summary>
    void Build(int games)
    {
        var go = new GameObject(gameConfigs.ObjectName);
        var configs = go.AddComponent<gameConfigs>();
        go.AddComponent<GameConfigs2015>();
        configs.gameXML_ID = 1;
        configs.testingBuild = false;
        // Parsed by hand: the fetch of a started configuration would replace the document with the built-in one.
        configs.enabled = false;
        // No picture folder that answers: the tiles do not wait on pictures.
        string entries = string.Concat(Enumerable.Range(0, games).Select(i => $"<moregame packageID=\"game-{i}/id{i}\" />"));
        configs.xmlparseNSetData(Doc("<moregamepngs FolderLocation=\"\" />" + entries));
        // Nor may it bring up the title after its delays.
        configs.CancelInvoke();
        configs.StopAllCoroutines();
        var page = new GameObject("MoreGamePage");
        rt.BeginBuild();
        try { PromotionPages.MoreGamesList(page.transform, Vector3.Zero, Width, Height, 10); }
        finally { rt.EndBuild(); }
        Frame();
        list = GameObject.FindObjectOfType<ListComponent>()!;
    }

    GameObject Tile(int n) => list.transform.Find(n.ToString())!.gameObject;

    Vector2 ScreenOf(GameObject o)
    {
        var p = Camera.main!.WorldToScreenPoint(o.GetComponent<BoxCollider>()!.bounds.center);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press, <paramref name="steps"/> frames of movement by <paramref name="by"/> in all, and a release.</summary>
    void Drag(Vector2 from, Vector2 by, int steps = 10)
    {
        rt.Input.Press(from);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            rt.Input.Move(from + by * i / steps);
            Frame();
        }
        rt.Input.Release();
        Frame();
    }

    // entries, lowest height of the list
    [Theory]
    [InlineData(0, 0.4f)]
    [InlineData(4, 0.4f)]
    [InlineData(5, -15f)]
    [InlineData(6, -15f)]
    [InlineData(7, -24f)]
    [InlineData(8, -24f)]
    [InlineData(9, -30f)]
    [InlineData(10, -30f)]
    [InlineData(11, -40f)]
    [InlineData(12, -40f)]
    [InlineData(13, -50f)]
    public void TheListsTravelFollowsTheNumberOfGames(int entries, float minVal)
    {
        Assert.Equal(minVal, ListComponent.MinValFor(entries));
        if (entries is not (7 or 12)) return;
        Build(entries);
        Assert.Equal(minVal, list.MinVal);
        Assert.Equal(0.4f, list.MaxVal);
    }

    [Fact]
    public void SevenGamesMoveBetweenTheirBoundsAndTheListFollowsThePointer()
    {
        Build(7);
        Assert.Equal(7, GameObject.FindObjectsOfType<TryitButton>().Length);
        var start = ScreenOf(Tile(0));
        float before = list.transform.localPosition.Y;
        // Up by 100 px: the list goes up with the finger, 1.3 units in its own scale.
        rt.Input.Press(start);
        Frame();
        for (int i = 1; i <= 10; i++)
        {
            rt.Input.Move(start + new Vector2(0, 10 * i));
            Frame();
        }
        Assert.Equal(before - 1.3f, list.transform.localPosition.Y, 3);
        Assert.True(ScreenOf(Tile(0)).Y > start.Y, "the tiles did not follow the finger up");
        rt.Input.Release();
        Frame();

        // A long fling to the end and back: the height stays within its bounds.
        Drag(start, new Vector2(0, 3000), 30);
        Seconds(3);
        Assert.Equal(-24f, list.transform.localPosition.Y, 3);
        Drag(start, new Vector2(0, -3000), 30);
        Seconds(3);
        Assert.Equal(0.4f, list.transform.localPosition.Y, 3);
    }

    [Fact]
    public void TwelveGamesCanBeScrolledToTheLastTile()
    {
        Build(12);
        var last = Tile(11);
        Assert.False(last.GetComponent<BoxCollider>()!.enabled, "the last tile is outside the window at first");
        Assert.True(Tile(0).GetComponent<BoxCollider>()!.enabled);
        for (int i = 0; i < 8; i++)
        {
            Drag(new Vector2(360, 500), new Vector2(0, 600), 20);
            Seconds(2);
        }
        Assert.Equal(list.MinVal, list.transform.localPosition.Y, 3);
        Assert.True(last.GetComponent<BoxCollider>()!.enabled, "the last tile never came into the window");
        Assert.True(last.GetComponentInChildren<SpriteRenderer>()!.enabled);
        Assert.False(Tile(0).GetComponent<BoxCollider>()!.enabled);
        // It is on screen, inside the window's height.
        float y = last.transform.position.Y;
        Assert.InRange(y, -Height / 2, Height / 2);
    }

    [Fact]
    public void TheGlideSlowsByTheSecondWhateverTheFrameRate()
    {
        float Glide(double step)
        {
            Build(12);
            list.transform.localPosition = list.transform.localPosition with { Y = -10 };
            list.offset = 0.05f;
            rt.Advance(1.0, step);
            float travelled = -10 - list.transform.localPosition.Y;
            foreach (var o in rt.AllObjects.ToArray()) GameObject.DestroyImmediate(o);
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().orthographicSize = 8.32f;
            return travelled;
        }
        float at60 = Glide(1.0 / 60), at30 = Glide(1.0 / 30), at120 = Glide(1.0 / 120);
        // Frame by frame at 60 frames a second: 0.05 x (0.95 + 0.95^2 + ... + 0.95^60).
        Assert.Equal(0.906f, at60, 2);
        Assert.InRange(at30 / at60, 0.95f, 1.05f);
        Assert.InRange(at120 / at60, 0.95f, 1.05f);
    }

    // pointer travel during the press (pixels), whether the release opens the store page
    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, true)]
    [InlineData(7.5f, true)]
    [InlineData(8.5f, false)]
    [InlineData(40f, false)]
    public void ATapSurvivesAJitterBelowEightPixels(float jitter, bool opens)
    {
        Build(4);
        var tile = Tile(3);
        var at = ScreenOf(tile);
        // The jitter goes out and comes back: what counts is how far the pointer wandered.
        rt.Input.Press(at);
        Frame();
        rt.Input.Move(at + new Vector2(jitter * 0.6f, jitter * 0.8f));
        Frame();
        rt.Input.Move(at);
        Frame();
        rt.Input.Release();
        Frame();
        Seconds(0.3);
        if (opens) Assert.Equal("https://apps.apple.com/app/game-3/id3", browser.Opened.Single().AbsoluteUri);
        else Assert.Empty(browser.Opened);
        Assert.True(ListComponent.CanMoreGamesClick, "a new press must be able to tap again");
    }

    [Fact]
    public void ATileIgnoresTapsWhileTheMarkerFlightIsPending()
    {
        Build(2);
        WinningConditions.Maxlevelplayed = true;
        Drag(ScreenOf(Tile(1)), Vector2.Zero, 1);
        Seconds(0.3);
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void ATileWhoseNameIsNotANumberIsLeftOutWithALogLine()
    {
        Build(2);
        var odd = new GameObject("two");
        odd.transform.SetParent(list.transform, false);
        odd.AddComponent<BoxCollider>();
        var button = odd.AddComponent<TryitButton>();
        Assert.True(Log.Contains("More-games tile \"two\" has no number for a name"));
        Assert.Equal(-1, button.no);
        Assert.False(odd.ActiveSelf);
        odd.SetActive(true);
        button.AfterClick();
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void OnlyShownTilesCloseTheFreeLivesPageOnAClaimAndAHiddenTileForgetsItsPendingTap()
    {
        Build(2);
        int closed = 0;
        TryitButton.CloseFreeLivesPage = () => closed++;
        try
        {
            Tile(1).SetActive(false);
            RaiseClaimed();
            Assert.Equal(1, closed);

            Drag(ScreenOf(Tile(0)), Vector2.Zero, 1);
            Tile(0).SetActive(false);
            Seconds(0.5);
            Assert.Empty(browser.Opened);
        }
        finally { TryitButton.CloseFreeLivesPage = null; }
    }

    /// <summary>What a successful free-lives claim raises.</summary>
    static void RaiseClaimed()
    {
        var field = typeof(GameConfigs2015).GetField(nameof(GameConfigs2015.ClaimedSuccessEvent), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        (field.GetValue(null) as GameConfigs2015.ClaimedSuccess)?.Invoke();
    }
}
