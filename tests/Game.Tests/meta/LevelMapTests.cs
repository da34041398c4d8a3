/*
 * Loads the map over stored progress and checks what it builds, where the marker goes and which
 * taps open a target board. A test first writes the unlocked level, the stars and the static
 * flags, then calls OpenMap, since the map works from them as it loads.
 * WinningConditions.Maxlevelplayed says a new level was just won, and LController.isnextClicked
 * decides whether the marker flies there and opens the board or simply stands there. A chosen
 * level shows up in both LoadThisLevel.lvlnum and OrrinLevelParserXML.currentLevel, so the tap
 * tests check the two together.
 */
namespace Cascade.Tests.Meta;

/// <summary>The level map: nodes from the level count, locks and stars, the marker and its flight, node taps and drags.</summary>
public class LevelMapTests : MapTest
{
    Vector3 MarkerAt => Map.MovingIcon1!.transform.position;

    /// <summary>
    /// Gives the place where the marker should stand for a level: the label's x and y with the
    /// marker's own depth. With the depth swapped in, a test can compare whole vectors instead of
    /// single coordinates.
    /// </summary>
    Vector3 LabelOf(int level)
    {
        var p = Node(level).LabelObject!.transform.position;
        return new Vector3(p.X, p.Y, LController.MarkerZ);
    }

    [Fact]
    public void TheStarsTextIsPaddedAndEachNodeShowsItsDigit()
    {
        // Four digits are stored for six levels, so the map must add two zeros. The digit at place
        // n is the star count of level n: "3102" gives level 4 two stars and levels 5 and 6 none.
        Progress(5, "3102");
        OpenMap();
        Assert.Equal("310200", Prefs.GetString(StoreManager.levelstarsStr, ""));
        Assert.Equal(new[] { 3, 1, 0, 2, 0, 0 }, Enumerable.Range(1, 6).Select(StarsOf));
    }

    [Fact]
    public void NodesPastTheLevelCountStayLockedAndStarless()
    {
        // Ten unlocked levels are more than the six that exist, so a lock on nodes 7 to 10 can
        // come only from the level count and not from the progress.
        Progress(10, "333333");
        OpenMap();
        Assert.Equal(10, Map.levels.Count);   // two pieces of five nodes cover six levels
        Assert.Equal("Level7", NodeOf(7).name);
        for (int level = 7; level <= 10; level++)
        {
            Assert.True(Node(level).isLocked, "node " + level + " has no level to open");
            Assert.Equal(0, StarsOf(level));
        }
        Assert.False(Node(6).isLocked);
    }

    [Fact]
    public void LocksFollowTheHighestUnlockedLevel()
    {
        Progress(3);
        OpenMap();
        // The highest unlocked level is itself open: with 3 stored, nodes 1 to 3 are free and the
        // lock begins at 4.
        Assert.Equal(new[] { false, false, false, true, true, true }, Enumerable.Range(1, 6).Select(l => Node(l).isLocked));
        Assert.Equal(LoadThisLevel.LockedAlpha, NodeOf(4).transform.Find("Level_Icon")!.gameObject.GetComponent<SpriteRenderer>()!.color.a);
    }

    [Fact]
    public void TheMarkerStandsOnTheHighestUnlockedLevel()
    {
        Progress(1);
        OpenMap();
        Assert.Equal(LabelOf(1), MarkerAt);
        Assert.False(WinningConditions.Maxlevelplayed);
        Assert.False(BoardOpen);
    }

    [Fact]
    public void AfterANextTheMarkerFliesToTheNewLevelAndItsBoardOpens()
    {
        Progress(5);
        // Both flags must be up before the map loads. Together they start the flight from level 4
        // to 5; without isnextClicked the marker stands on level 5 at once.
        WinningConditions.Maxlevelplayed = true;
        LController.isnextClicked = true;
        OpenMap();
        // OpenMap has already run a frame, so the marker may have left its start a little. The
        // distance allows for that and leaves depth out.
        Assert.True(Vector2.Distance(new Vector2(LabelOf(4).X, LabelOf(4).Y), new Vector2(MarkerAt.X, MarkerAt.Y)) < 0.3f, "the flight starts on the won level");
        Assert.True(Node(5).isLocked, "the new node opens when the marker arrives");

        Tap(NodeOf(3), wait: 0.3);   // taps during the flight do nothing
        // Together with the 0.3 s after the tap this is about 1.6 s into the flight. The marker
        // has arrived by then, but the node stays locked until a later step, and the board opens
        // later still, by about 2.6 s.
        Seconds(1.3);
        Assert.Equal(LabelOf(5).X, MarkerAt.X, 2);
        Assert.Equal(LabelOf(5).Y, MarkerAt.Y, 2);
        Assert.True(Node(5).isLocked);
        Seconds(0.5);   // 2.1 s after the map opened
        Assert.False(Node(5).isLocked);
        Assert.False(BoardOpen);
        Seconds(0.5);
        Assert.True(BoardOpen);
        Assert.Equal(5, Board.LevelNo);
        Assert.Equal(5, LoadThisLevel.lvlnum);
        Assert.Equal("LEVEL 5", Board.levelno_text!.text);
        Assert.False(WinningConditions.Maxlevelplayed);
    }

    [Fact]
    public void AfterACloseTheMarkerStandsOnTheNewLevelAndNothingOpens()
    {
        Progress(5);
        WinningConditions.Maxlevelplayed = true;
        OpenMap();
        Assert.Equal(LabelOf(5), MarkerAt);
        Assert.False(WinningConditions.Maxlevelplayed);
        // Longer than the 2.6 s in which the flight of the test above ends with an open board, so
        // a late opening would be caught here.
        Seconds(3);
        Assert.False(BoardOpen);
    }

    [Fact]
    public void AfterTheLastLevelTheMarkerStandsOnItAndTheMapTakesTaps()
    {
        // Winning level 6 stores 7, one past the last level. No node can take the marker there, so
        // it has to stay on 6, and both flags must drop or the map would go on refusing taps.
        Progress(7);
        WinningConditions.Maxlevelplayed = true;
        LController.isnextClicked = true;
        OpenMap();
        Assert.Equal(LabelOf(6), MarkerAt);
        Assert.False(WinningConditions.Maxlevelplayed);
        Assert.False(LController.isnextClicked);
        Tap(NodeOf(2));
        Assert.True(BoardOpen);
        Assert.Equal(2, Board.LevelNo);
    }

    [Fact]
    public void ATapOpensTheTargetBoardOfItsLevel()
    {
        Progress(3);
        OpenMap();
        Tap(NodeOf(2));
        Assert.True(BoardOpen);
        Assert.Equal(2, LoadThisLevel.lvlnum);
        Assert.Equal(2, OrrinLevelParserXML.currentLevel);
        Assert.False(LController.ChallengeMode);
        Assert.NotNull(TargetBoard.PregameValues);
        // An open board hides the marker and switches the map's own input off through isEnabled.
        Assert.False(Map.MovingIcon1!.ActiveSelf);
        Assert.False(LController.isEnabled);
    }

    [Fact]
    public void ARefusedTapLeavesTheChosenLevelAlone()
    {
        Progress(2);
        OpenMap();
        // A known choice is set first, so a refused tap that still wrote its level would show as 5
        // instead of 2.
        LoadThisLevel.lvlnum = 2;
        OrrinLevelParserXML.currentLevel = 2;
        Tap(NodeOf(5));
        Assert.False(BoardOpen);
        Assert.Equal(2, LoadThisLevel.lvlnum);
        Assert.Equal(2, OrrinLevelParserXML.currentLevel);
    }

    // challenge node number, challenge levels unlocked, level chosen after the tap (2: unchanged)
    [Theory]
    [InlineData(4, 3, 2)]
    [InlineData(2, 3, 1001)]
    [InlineData(3, 3, 1002)]
    public void AChallengeNodeHandsOnItsLevelOnlyWhenItIsOpen(int number, int unlocked, int chosen)
    {
        Prefs.SetInt(StoreManager.levelsUnlockedDaillyChallenge, unlocked);
        OpenMap();
        LoadThisLevel.lvlnum = 2;
        OrrinLevelParserXML.currentLevel = 2;
        // Builds a bare node outside the column: the script gets its number from the text of the
        // child Lev_No. Number 2 becomes level 999 + 2 = 1001, and number 4 is refused because 3
        // are unlocked.
        var node = new GameObject("ChallengeNode");
        var label = new GameObject("Lev_No").AddComponent<TextMesh>();
        label.text = number.ToString();
        label.transform.SetParent(node.transform, false);
        var script = node.AddComponent<LoadThisLevel>();
        script.IsChallengeMode = true;
        // The script gets a frame to start up, with its label and mode already in place, before it
        // is clicked.
        Frame();
        // AfterClickUp is called directly, without a press through the input layer, so the flag
        // that marks a direct click is raised by hand.
        LController.directClick = true;
        script.AfterClickUp();
        Assert.Equal(chosen, LoadThisLevel.lvlnum);
        Assert.Equal(chosen, OrrinLevelParserXML.currentLevel);
        Assert.Equal(chosen > 1000, LController.ChallengeMode);
    }

    [Fact]
    public void WithoutLivesATapOpensNoBoard()
    {
        Progress(3);
        Prefs.SetInt(CountTimer.LivesKey, 0);
        OpenMap();
        Seconds(1);
        // The map opened the lives page by itself; put it away and tap the node behind it.
        Board.LifesPage!.SetActive(false);
        // The node is clicked through its script, so the outcome rests on the lives check and not
        // on what lies over the node on screen.
        LController.directClick = true;
        Node(1).AfterClickUp();
        Assert.False(BoardOpen);
        Assert.True(Board.LifesPage!.ActiveSelf, "the lives page opens instead");
    }

    [Fact]
    public void ADragScrollsTheMapAndOpensNothing()
    {
        Progress(6);
        OpenMap();
        var cam = Map.levelCam!;
        // The height is read before the press, as the check compares the camera with where it
        // stood before the finger moved.
        float before = cam.transform.position.Y;
        var at = ScreenOf(NodeOf(3));
        rt.Input.Press(at);
        Frame();
        for (int i = 1; i <= 10; i++)
        {
            rt.Input.Move(at + new Vector2(0, -12 * i));
            Frame();
        }
        rt.Input.Release();
        Frame();
        Seconds(1);
        Assert.False(BoardOpen);
        Assert.True(cam.transform.position.Y > before, "dragging down did not move the map up the path");
    }

    [Fact]
    public void TheMapReadsTheLevelDocumentWhenItIsNotReadYet()
    {
        // Undoes what the base class prepared: no document, no ready flag and no level count. The
        // map can then get its levels only by reading the document itself.
        OrrinLevelParserXML.GameIsReadyToplay = false;
        OrrinLevelParserXML.xmlDoc = null;
        LController.totallevels = 0;
        OpenMap();
        Assert.True(LController.totallevels > 0);
        // Nodes come in whole pieces, so there may be more of them than levels, but never fewer.
        Assert.True(Map.levels.Count >= LController.totallevels);
        Assert.Equal("Level" + Map.levels.Count, Map.levels[^1].name);
    }

    [Fact]
    public void TheHeaderCoversANodeScrolledUnderItToTheEyeAndToTaps()
    {
        // The node at the top peeked over the header bar and round its corners, and took taps through it.
        Progress(6);
        OpenMap();
        var cam = Map.levelCam!.transform;
        var bar = GameObject.Find("HeaderBar")!.transform;
        var node = NodeOf(6); // the last node: the camera may climb that far
        // The camera climbs by the gap between node and bar, and the bar climbs with it. If the
        // node stood 3 above the bar, both camera and bar rise 3 and the bar ends at the node's
        // height.
        cam.position += new Vector3(0, node.transform.position.Y - bar.position.Y, 0);
        Frame();
        Assert.Equal(bar.position.Y, node.transform.position.Y, 1);

        var at = node.transform.position;
        // Asks for the hit at the node's own centre, the spot a finger would aim at, and it must
        // be something else.
        Assert.NotSame(node, rt.Input.HitTest(at.X, at.Y));
        Assert.DoesNotContain(node, PlayStateDump.Buttons());

        // From the bar's middle to the screen's top, one opaque picture of the header stands in front of the node.
        var view = Camera.main!;
        // The orthographic size is half the height of the view, and the aspect ratio turns it into
        // half the width. A size of 5 on a screen twice as high as wide gives 2.5.
        float halfH = view.orthographicSize, halfW = halfH * Screen.width / Screen.height;
        // A smaller z lies nearer to the viewer, so the smallest z among the node's pictures is
        // the one the header has to beat.
        float nearestNode = node.GetComponentsInChildren<Renderer>().Min(r => r.transform.position.Z);
        // One renderer must pass all the tests alone: visible, opaque, in front, as wide as the
        // view and reaching from the bar's middle to the top. Two pictures that cover half each
        // would not count.
        bool Covers(Renderer r)
        {
            var b = r.bounds;
            return r.isVisible && r.color.a >= 0.999f && r.transform.position.Z < nearestNode &&
                   b.min.X <= view.transform.position.X - halfW && b.max.X >= view.transform.position.X + halfW &&
                   b.min.Y <= bar.position.Y && b.max.Y >= view.transform.position.Y + halfH;
        }
        Assert.Contains(bar.Parent!.gameObject.GetComponentsInChildren<Renderer>(), Covers);
    }
}
