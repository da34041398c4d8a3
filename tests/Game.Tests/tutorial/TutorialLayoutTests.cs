/*
 * Lays tutorial steps out over a running level and checks what is lifted, shown and touchable, and
 * that the next layout puts it back. Some tests play from the level's start with taps and drags,
 * while others call LayOut with a step number to jump straight to it. Depth carries much of the
 * meaning: a smaller z is nearer the viewer, so lifted pieces get a negative z to stand before the
 * dark overlay, and 0 is a piece's resting depth. Number 100 means the tutorial is over.
 */
namespace Cascade.Tests.Tutorial;

/// <summary>Laying a step out over the live board, and what the next layout undoes.</summary>
public class TutorialLayoutTests : TutorialTest
{
    GameObject? ShownMessage()
    {
        // A message counts as shown when it is active and scaled above half size, so one that is
        // active but still tiny is left out. More than one fails the test, and none gives null.
        var shown = Holder.messageObject.Concat(Holder.message_Go).Where(m => m != null && m.activeInHierarchy && m.transform.lossyScale.X > 0.5f).ToList();
        Assert.True(shown.Count <= 1, "two messages show at once: " + string.Join(", ", shown.Select(m => m!.name)));
        return shown.SingleOrDefault();
    }

    [Fact]
    public void LevelOneShowsItsFirstStepWithAnOkButtonThePlayerCanTap()
    {
        Open(1);
        Seconds(4.2);
        Assert.Same(Holder.messageObject[1], ShownMessage());
        Assert.True(OverlayOn);
        Assert.True(OkTappable, "level 1's OK button is not up");
        // This piece has been lifted from its resting depth of 0 to stand in front of the overlay.
        Assert.Equal(-6f, PieceObject(3, 4).transform.position.Z);
        Assert.True(Holder.frame1!.ActiveSelf);
    }

    [Fact]
    public void TheFirstStepWaitsForTheGoalsToGoInsteadOfLyingAcrossThem()
    {
        OpenWithGoalsUp(1);
        Seconds(2);
        Assert.True(WinningConditions.obj!.StartDisplayOpen);
        Assert.Null(ShownMessage());
        Assert.False(OverlayOn);
        // Checked on each frame while the goals are up: the pause must hold for the whole time,
        // since the overlay isn't there yet to stop touches.
        while (WinningConditions.obj.StartDisplayOpen)
        {
            Assert.True(GameManager.gamePaused, "the board took touches before the first step was up");
            Frame();
        }
        // Laid out in the frame the goals went: the board was never free without the step's overlay.
        Assert.True(OverlayOn);
        Seconds(0.5);
        Assert.Same(Holder.messageObject[1], ShownMessage());
    }

    [Fact]
    public void OnlyTheLiftedCellsTakeTouches()
    {
        Open(1);
        Seconds(4.2);
        foreach (var (x, y, lifted) in new[] { (2, 2, true), (3, 2, true), (3, 3, true), (0, 0, false), (4, 4, false) })
        {
            var p = gm.board[x, y].position;
            // A lifted cell must be hit at its own piece. For the other cells it is enough that
            // something other than their piece takes the touch.
            Assert.Equal(lifted, rt.Input.HitTest(p.X, p.Y) == PieceObject(x, y));
        }
    }

    [Fact]
    public void LevelOnePlaysThroughItsTutorialAndThenTheBoardIsFree()
    {
        Open(1);
        Seconds(4.2);
        TapOk();
        Seconds(1.2);
        Assert.Equal(1, Number);
        // After the OK, step 1 waits for exactly this swap, and the drag below makes it. It also
        // counts as an ordinary move, hence the 1 at the end.
        Assert.Equal(new Swap(new Cell(2, 2), new Cell(3, 2)), Presenter.WaitingForMove?.Swap);
        Drag(2, 2, 3, 2);
        Assert.True(RunUntilSettled());
        Seconds(0.6);
        AssertTutorialOver();
        Assert.Equal(1, gm.moves);
    }

    [Fact]
    public void APlayerWhoSwapsBeforeTappingOkIsTakenToTheEndToo()
    {
        Open(1);
        Seconds(4.2);
        // The swap is made while step 0 still waits for its OK, so step 1 has no move left to wait
        // for.
        Drag(2, 2, 3, 2);
        Assert.True(RunUntilSettled());
        Seconds(0.6);
        // Step 1 asks nothing of the player: it shows, then moves on by itself.
        Assert.Equal(1, Number);
        Assert.False(OkTappable);
        Seconds(2.5);
        AssertTutorialOver();
    }

    [Fact]
    public void WhileTheDarkLayerIsUpOnlyTheLiftedPiecesAndTheTutorialsOwnThingsStandInFrontOfIt()
    {
        // The pause button, the combo buddy and the booster bar's arrows were drawn in front of it, bright over
        // the dimmed scene as if the tutorial pointed at them.
        Open(1);
        Seconds(4.2);
        AssertNothingElseInFront("the first step, with its OK");
        TapOk();
        Seconds(1.2);
        Assert.NotNull(Presenter.WaitingForMove);
        AssertNothingElseInFront("the step that waits for the swap");
    }

    /// <summary>
    /// Goes through the active, visible renderers and collects those that are in front of the
    /// overlay, within the camera's view, and belong neither to the tutorial nor to a board piece.
    /// They are gathered first and reported together, so one failure names them all.
    /// </summary>
    void AssertNothingElseInFront(string when)
    {
        Assert.True(OverlayOn, "no dark layer at " + when);
        float overlay = gm.transparentBg!.transform.position.Z;
        int overlayOrder = gm.transparentBg.GetComponent<SpriteRenderer>()!.sortingOrder;
        // Drawn from far to near, and at the same depth by sorting order: a tie with a higher order is in front too.
        bool InFront(Renderer r) => r.transform.position.Z < overlay || (r.transform.position.Z == overlay && r.sortingOrder >= overlayOrder);
        var view = Camera.main!;
        // Half the view's width is half its height times the screen's aspect: a half height of 10
        // on a screen half as wide as it is high gives 5.
        float halfH = view.orthographicSize, halfW = halfH * Screen.width / Screen.height;
        var own = new[] { Holder.okbtn, Holder.arrowdirection, Holder.frame1, Holder.bg2, gm.transparentBg }
            .Concat(Holder.messageObject).Concat(Holder.message_Go).Where(o => o != null).Select(o => o!.transform).ToList();
        // Climbs the parents, so anything hanging under an allowed object is allowed with it.
        bool Under(Transform t, Transform root)
        {
            for (var at = t; at != null; at = at.Parent) if (at == root) return true;
            return false;
        }
        // Pieces are exempt as a whole, because which of them are lifted is a matter for other
        // tests.
        var pieces = new List<Transform>();
        foreach (var cell in gm.board)
            if (cell.piece?.thisPiece is { } p) pieces.Add(p.transform);
        var offenders = new List<string>();
        foreach (var o in rt.AllObjects)
        {
            if (!o.activeInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is not Renderer r || !r.isVisible || !InFront(r)) continue;
                var b = r.bounds;
                // Some overlap with the view is enough to count as on screen. Things shrunk to a
                // scale of 0.01 or less are taken as hidden.
                bool onScreen = b.max.X > view.transform.position.X - halfW && b.min.X < view.transform.position.X + halfW &&
                                b.max.Y > view.transform.position.Y - halfH && b.min.Y < view.transform.position.Y + halfH &&
                                r.transform.lossyScale.X > 0.01f && r.transform.lossyScale.Y > 0.01f;
                if (!onScreen || own.Any(t => Under(o.transform, t)) || pieces.Any(t => Under(o.transform, t))) continue;
                offenders.Add(o.name + " at z " + r.transform.position.Z);
            }
        }
        Assert.True(offenders.Count == 0, $"in front of the dark layer (z {overlay}) at {when}: " + string.Join(", ", offenders));
    }

    /// <summary>
    /// The state to be in after any ending: the number at 100, no overlay or message, the arrow
    /// shrunk to nothing, and each piece back at depth 0. Call it on a settled board, since it
    /// looks up a piece in each cell.
    /// </summary>
    void AssertTutorialOver()
    {
        Assert.Equal(100, Number);
        Assert.False(TargetBoard.IsHelpShowing);
        Assert.False(OverlayOn);
        Assert.Null(ShownMessage());
        Assert.Equal(0f, Holder.arrowdirection!.transform.localScale.X);
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
                Assert.Equal(0f, PieceObject(x, y).transform.position.Z);
    }

    /// <summary>
    /// No step has these numbers, the negative one included. Laying one out must end the tutorial,
    /// because an overlay without a step would leave the player nothing to tap.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(41)]
    [InlineData(99)]
    [InlineData(-3)]
    public void ANumberWithoutARowEndsTheTutorialInsteadOfLeavingTheBoardBlocked(int number)
    {
        Open(1);
        Seconds(1.2);
        LayOut(number);
        Assert.Equal(100, Number);
        Assert.False(OverlayOn);
        Assert.False(TargetBoard.IsHelpShowing);
        Assert.Null(ShownMessage());
    }

    [Fact]
    public void AStepWhoseSwapTheBoardCannotMakeEndsTheTutorial()
    {
        Open(1);
        Seconds(1.2);
        // On level 1's board the swap of step 3 can't be made, so the layout logs a warning and
        // ends the tutorial instead of waiting for it.
        LayOut(3);
        Assert.True(Log.Contains("points at a swap the board cannot make", LogLevel.Warning));
        Assert.Equal(100, Number);
        Assert.False(OverlayOn);
    }

    [Fact]
    public void AStepWhoseSwapLinesUpOnlyThroughFrostEndsTheTutorial()
    {
        // Frost holds its piece out of every run, so the swap is swapped back: the step used to wait for good,
        // the board held under the overlay.
        Open(8);
        Seconds(1.2);
        LayOut(3);
        Assert.True(Log.Contains("points at a swap the board cannot make", LogLevel.Warning));
        Assert.Equal(100, Number);
        Assert.Null(Presenter.WaitingForMove);
    }

    [Fact]
    public void EveryLiftedObjectGoesBackToWhereItRestedAtTheNextLayout()
    {
        Open(3);
        var front = gm.board[3, 4].panel!.frontPanel!;
        // The front panel's own resting depth is the reference. Step 20 lifts it to -3 and step 24
        // to -2, and step 17 must bring it back to this value, not to a depth left by an earlier
        // lift.
        float rest = front.transform.position.Z;
        // The panel's front is lifted by itself (it used to be lifted without being recorded).
        LayOut(20);
        Assert.Equal(-3f, front.transform.position.Z);
        LayOut(19);
        LayOut(24);
        Assert.Equal(-2f, front.transform.position.Z);
        LayOut(17);
        Assert.Equal(rest, front.transform.position.Z);
    }

    [Fact]
    public void APairStandsInFrontOfTheSecondLayerAndTheRestOfTheListBehindIt()
    {
        Open(5);
        // Step 8 uses a second dark layer. The pair at (3,3) and (2,3) stands before it at -6,
        // while the other lifted cells, such as (0,3), stay behind it at -3.
        LayOut(8);
        Assert.True(Holder.bg2!.ActiveSelf);
        Assert.Equal((3, 2), (Presenter._index, Presenter._index2));
        Assert.Equal(-6f, PieceObject(3, 3).transform.position.Z);
        Assert.Equal(-6f, PieceObject(2, 3).transform.position.Z);
        Assert.Equal(-3f, PieceObject(0, 3).transform.position.Z);
        LayOut(17);
        Assert.False(Holder.bg2.ActiveSelf);
        Assert.Equal(0f, PieceObject(3, 3).transform.position.Z);
    }

    [Fact]
    public void APieceKeptFromTouchesTakesThemAgainAtTheNextLayout()
    {
        Open(5);
        // Step 42 switches off the collider of the piece at (1,6). Step 44 must switch it on again
        // and turn off the one at (7,3), which step 46 frees in turn.
        LayOut(42);
        var kept = PieceObject(1, 6).GetComponent<BoxCollider>()!;
        Assert.False(kept.enabled);
        Assert.Equal(Presenter.WaitingForMove, TutorialSteps.Row(42));
        LayOut(44);
        Assert.True(kept.enabled);
        Assert.False(PieceObject(7, 3).GetComponent<BoxCollider>()!.enabled);
        LayOut(46);
        Assert.True(PieceObject(7, 3).GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void AStoppedArrowLoopStaysStoppedEvenWhenItsFirstWaitWasStillRunning()
    {
        Open(1);
        Seconds(1.2);
        // The arrow's loop starts about a second after the layout. Stopping it at 0.5 s falls
        // inside that wait, and the 1.5 s after it run past the moment when the old loop would
        // have begun.
        LayOut(0);
        Seconds(0.5);
        LayOut(33);
        Seconds(1.5);
        var arrow = Holder.arrowdirection!;
        Assert.False(Tween.IsTweening(arrow), "the old loop started after the arrow was stopped");
        Assert.Equal(0.3f, arrow.GetComponent<SpriteRenderer>()!.color.a, 3);
    }

    [Fact]
    public void TheArrowLoopsOverTheMoveASecondAfterTheLayout()
    {
        Open(1);
        Seconds(1.2);
        LayOut(0);
        var arrow = Holder.arrowdirection!;
        // The first position is taken at 0.9 s, before the loop starts, and the second at 1.2 s,
        // when the arrow is under way.
        Seconds(0.9);
        float x = arrow.transform.position.X;
        Seconds(0.3);
        Assert.True(arrow.transform.position.X > x, "the arrow of a rightward swap does not slide right");
        Assert.True(Tween.IsTweening(arrow));
    }

    [Fact]
    public void ALastStepKeepsTheBoardHeldUntilItsOkIsTapped()
    {
        Open(2);
        // Set by hand, because calling LayOut directly skips the start of the tutorial. The number
        // reaches 100 at the layout, but this flag must hold until the OK is tapped.
        TargetBoard.IsHelpShowing = true;
        LayOut(33);
        Assert.Equal(100, Number);
        Assert.True(TargetBoard.IsHelpShowing, "the exit and boosters were freed before the player read the message");
        TapTheLastOk();
    }

    [Fact]
    public void TheClosingMessageFollowsTheFreedBoardAndItsOkEndsTheTutorial()
    {
        Open(2);
        TargetBoard.IsHelpShowing = true;
        LayOut(13);
        // Step 14 takes the overlay and message away at once and brings the closing message about
        // two and a half seconds later, with the overlay back behind it.
        LayOut(14);
        Assert.False(OverlayOn);
        Assert.Null(ShownMessage());
        Seconds(2.6);
        Assert.True(OverlayOn);
        Assert.Same(Holder.messageObject[10], ShownMessage());
        Assert.Equal(100, Number);
        TapTheLastOk();
    }

    /// <summary>The OK of a last step frees the board at the tap, and the layout after it takes everything away.</summary>
    void TapTheLastOk()
    {
        // The OK button needs about a second after the layout before it can be tapped.
        Seconds(1.1);
        Assert.True(OkTappable);
        TapOk();
        Assert.False(TargetBoard.IsHelpShowing);
        // The layout after a tap runs about 0.6 s later, so the overlay and the message are gone
        // by 0.7 s.
        Seconds(0.7);
        Assert.False(OverlayOn);
        Assert.Null(ShownMessage());
    }

    [Fact]
    public void ANewBoxReplacesTheLastOneAndAnEndingTakesItAway()
    {
        Open(5);
        LayOut(39);
        Seconds(1.1);
        Assert.Same(Holder.message_Go[8], ShownMessage());
        LayOut(26);
        Seconds(1.1);
        Assert.Same(Holder.message_Go[0], ShownMessage());
        Assert.False(Holder.message_Go[8]!.ActiveSelf);
        // Step 40 is an ending, so its message must go in the same call, with no wait, and the
        // holder must let go of its box as well.
        LayOut(40);
        Assert.Null(ShownMessage());
        Assert.Null(Holder.messagebox);
    }

    [Fact]
    public void TheMessageStaysClearOfTheBoard()
    {
        Open(1);
        LayOut(0);
        Seconds(1.1);
        var message = ShownMessage()!;
        float bottom = message.transform.position.Y - Holder.MessageSize.Y / 2f;
        // Position is a cell's centre, so half a cell is added to reach the board's edge: a top
        // row centred at 3 with cells of size 1 ends at 3.5.
        float top = gm.board[0, gm.boardHeight - 1].position.Y + gm.size / 2f;
        Assert.True(bottom >= top, $"the message reaches down to {bottom}, over the board's top at {top}");
    }

    [Fact]
    public void EveryMessagesTextFitsInsideItsPanel()
    {
        Open(1);
        foreach (var message in Holder.messageObject.Concat(Holder.message_Go).Where(m => m != null))
        {
            // Expects exactly one direct child with a sprite, the panel; a second one would make
            // Single throw.
            var panel = message!.transform.Children.Select(c => c.gameObject.GetComponent<SpriteRenderer>()).Single(r => r != null)!;
            // Most messages are hidden while this runs, so inactive children must be searched too.
            var text = message.GetComponentInChildren<TextMesh>(includeInactive: true)!;
            var room = panel.sprite!.size;
            var size = text.localSize;
            float top = text.transform.localPosition.Y + size.Y / 2f, bottom = text.transform.localPosition.Y - size.Y / 2f;
            // The text must leave half a unit of the panel's width free: a panel 8 wide takes text
            // up to 7.5. Height is checked by the text's top and bottom edges around the panel's
            // centre, so text that is off centre can fail even when it is short enough.
            Assert.True(size.X <= room.X - 0.5f, $"{message.name}: '{text.text}' is {size.X:0.0} wide in a panel {room.X:0.0} wide");
            Assert.True(top <= room.Y / 2f && bottom >= -room.Y / 2f, $"{message.name}: the text runs out of its panel");
        }
    }
}
