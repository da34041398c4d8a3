using Cascade.Tests.Engine;

namespace Cascade.Tests.Scenes;

/// <summary>The play scene's objects the board and the goals use: the texts, the hand, the key, the markers, the frame, the cut.</summary>
public class PlaySceneObjectTests : BoardPlayTest
{
    [Fact]
    public void TheHudShowsTheTargetAndTheMovesPlayedAndHidesTheTargetOfALevelWithout()
    {
        Play(Boards, 300);
        WaitUntilPlayable();
        var vm = BraskUtils.vm!;
        Seconds(0.3);
        Assert.Equal("100", vm.TargetTxtObject!.text);
        Assert.True(vm.TargetBoard!.ActiveSelf);
        Assert.Equal("0", vm.movesTxtObject!.text);
        Drag(2, 1, 2, 2);
        Seconds(0.5);
        Assert.Equal("1", vm.movesTxtObject.text);

        // A level without a score goal keeps no target line.
        WinningConditions.obj!.scoreToReach = 0;
        vm.txtUpdate();
        Assert.False(vm.TargetBoard.ActiveSelf);
    }

    [Fact]
    public void TheFreeSwitchHandSlidesFromPieceToPieceAndGoesBack()
    {
        Play(Boards, 300);
        WaitUntilPlayable();
        var hand = gm.animScript!.HandPower!;
        var home = hand.transform.position;
        ExtraPack.Switchfreely = true;
        BoosterButtons.selectedPowerIs = StoreManager.FREESWITCH;
        var from = Cell(0, 4).position;
        var to = Cell(1, 4).position;
        gm.draggedFromHere(Cell(0, 4).arrayRef, Cell(1, 4).arrayRef);
        Seconds(0.25);
        var mid = hand.transform.position;
        Assert.True(mid.X > from.X && mid.X < to.X, "the hand is not between the two pieces");
        Seconds(1.0);
        Assert.Equal(home, hand.transform.position);
    }

    [Fact]
    public void TheRescueKeyFliesFromTheBrokenIceToTheRescueGoalIcon()
    {
        Play(OrrinLevelParserXML.BuiltInText()!, 27);
        WaitUntilPlayable();
        var wc = WinningConditions.obj!;
        var icon = wc.TargetRef[wc.KeyTargetRef]!;
        gm.animScript!.doAnim(animType.FINDKEY, 2, 5, -1);
        var key = rt.AllObjects.Last(o => o.name.StartsWith("FindKey", StringComparison.Ordinal) && !o.isTemplate);
        Assert.Equal(Cell(2, 5).position.X, key.transform.position.X, 2);
        // Along its curve at 0.05 s a unit of distance; at the icon the flight's end puts it out of sight,
        // and it is taken away 2.5 s after it rose.
        var q = icon.transform.position;
        float Apart() => Vector2.Distance(new Vector2(key.transform.position.X, key.transform.position.Y), new Vector2(q.X, q.Y));
        float start = Apart();
        float flight = 0.05f * start;
        Seconds(flight * 0.9);
        Assert.True(Apart() < 0.35f * start, $"the key is still {Apart():0.0} from the icon near the end of its flight (from {start:0.0})");
        // At the icon it pops for half a second, then it is put out of sight.
        Seconds(flight * 0.1 + 0.1);
        Assert.True(Apart() < 0.3f, $"the key ended {Apart():0.0} from the icon");
        Seconds(0.6);
        Assert.True(key.transform.position.Y < Camera.main!.transform.position.Y - 40, "the key was not put away after its pop");
        Seconds(2.5 - flight - 0.7);
        Assert.True(key.isDestroyed);
    }

    [Fact]
    public void PiecesAreDrawnOnlyInsideTheBoard()
    {
        Play(Boards, 3);
        var clip = gm.pieceClip!.Value;
        foreach (var c in AllCells())
        {
            var r = c.piece!.thisPiece!.GetComponent<SpriteRenderer>()!;
            Assert.Equal(clip, r.clipRect);
            Assert.True(c.position.X > clip.X && c.position.X < clip.Z && c.position.Y > clip.Y && c.position.Y < clip.W);
        }
        // A cell's whole tile lies inside; the row above the top one does not.
        Assert.True(Cell(0, gm.boardHeight - 1).position.Y + gm.size / 2 <= clip.W);
        Assert.True(Cell(0, gm.boardHeight - 1).position.Y + gm.size > clip.W);
    }

    [Fact]
    public void TreasureGoalCellsAreMarkedUnderTheBoard()
    {
        Play(Boards, 66);
        WaitUntilPlayable();
        Seconds(1.5);
        var wc = WinningConditions.obj!;
        Assert.NotEmpty(wc.MyTreasurePanels);
        var holder = wc.TreasureArrowHolder!.transform;
        Assert.Equal(wc.MyTreasurePanels.Count, holder.childCount);
        var first = wc.MyTreasurePanels[0];
        Assert.Equal(Cell((int)first.X, (int)first.Y).position.X, holder.GetChild(0).position.X, 2);
        float y = holder.localPosition.Y;
        Seconds(0.3);
        Assert.NotEqual(y, holder.localPosition.Y); // the markers bob
    }

    [Fact]
    public void ALevelWithoutTreasuresHasNoMarkerHolderAwake()
    {
        Play(Boards, 3);
        Assert.False(WinningConditions.obj!.isTreasureGame);
        Assert.False(WinningConditions.obj.TreasureArrowHolder!.activeInHierarchy);
    }
}
