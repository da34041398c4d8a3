using Cascade.Tests.Engine;

namespace Cascade.Tests.Pieces;

/// <summary>
/// The timer bomb, the climbing character and the treasure played on small fixture boards: the swap of
/// (2, 1) with (2, 2) lines up three 0s at the left of row 1, and further moves are found on the board.
/// Goal and hazard pieces carry colour 3, which the levels do not play with, so runs never take them by chance.
/// </summary>
public class HazardPieceTests : BoardPlayTest
{
    public HazardPieceTests()
    {
        TapCommand.EndCLick = false;
        PopUpNavigator.isContinuedGame = false;
        WinningConditions.prevX = WinningConditions.prevY = -1;
        TimerBombPiece.TimerStop = false;
        ClimberPiece.switchChar = false;
        ClimberPiece.ReadyForDie = false;
        ClimberPiece.Charcheckgotofail = true;
        LController.ChallengeMode = false;
    }

    WinningConditions wc => WinningConditions.obj!;

    static int Lives => Prefs.GetInt(CountTimer.LivesKey, CountTimer.MAX_NO_OF_LIVES);
    static int Stat(int index) => GSConfig.objCollectList[index];

    void Open(int level, int seed = 1)
    {
        Play(Boards, level, seed);
        WaitUntilPlayable();
        AssertSettles();
    }

    void SwapAndSettle(int x1, int y1, int x2, int y2)
    {
        int before = gm.moves;
        Drag(x1, y1, x2, y2);
        Assert.True(FramesUntil(() => gm.moves > before, 2), $"the swap ({x1},{y1})<->({x2},{y2}) was not counted");
        AssertSettles();
    }

    void MakeTheRun() => SwapAndSettle(2, 1, 2, 2);

    /// <summary>Plays some move that keeps clear of the given column, so the piece there stays where it is.</summary>
    void MoveAwayFrom(int column)
    {
        var move = LegalMoves().First(m => m.x1 != column && m.x2 != column && Math.Abs(m.x1 - column) > 1 && Math.Abs(m.x2 - column) > 1);
        SwapAndSettle(move.x1, move.y1, move.x2, move.y2);
    }

    IEnumerable<Board> CellsOf<T>() => AllCells().Where(c => c.isFilled && c.pd is T);

    // ----- timer bomb -----

    PieceTracker BombTracker(int x, int y)
    {
        var cell = Cell(x, y);
        Assert.IsType<TimerBombPiece>(cell.pd);
        return cell.piece!.thisPiece!.GetComponent<PieceTracker>()!;
    }

    string ShownCount(int x, int y) => Cell(x, y).piece!.thisPiece!.GetComponentInChildren<TextMesh>()!.text;

    [Fact]
    public void TheTimerBombLoadsItsCountAtTheFirstSettleAndLosesOnePerCountedMove()
    {
        Open(60);
        Assert.Equal(3, BombTracker(4, 4).Counter);
        Assert.Equal("3", ShownCount(4, 4));

        MakeTheRun();
        Assert.Equal(2, BombTracker(4, 4).Counter);
        Assert.Equal("2", ShownCount(4, 4));

        // A settle with no move behind it does not count.
        gm.notifyBoardHasChanged();
        AssertSettles();
        Assert.Equal(2, BombTracker(4, 4).Counter);
        Assert.Equal("playing", wc.Outcome);
    }

    [Theory]
    [InlineData("no move")]
    [InlineData("colour bomb running")]
    [InlineData("character climbing")]
    public void ASettleThatIsNoCountedMoveLeavesTheCountAlone(string why)
    {
        Open(60);
        GameManager.PlayerMadeAMoveCheck = why != "no move";
        if (why == "colour bomb running") SpecialFive.HoldSettle();
        PieceTracker.EnemyMoving = why == "character climbing";
        BraskRelay.onBoardStabilize();
        Assert.Equal(3, BombTracker(4, 4).Counter);

        // The same settle once nothing holds it back counts the move.
        GameManager.PlayerMadeAMoveCheck = true;
        if (why == "colour bomb running") SpecialFive.ReleaseSettle(gm);
        PieceTracker.EnemyMoving = false;
        BraskRelay.onBoardStabilize();
        Assert.Equal(2, BombTracker(4, 4).Counter);
    }

    [Theory]
    [InlineData(62, 0)] // stored as 0: lost at the level's first settle
    [InlineData(61, 1)] // counts 1: lost at the settle after the first move, with moves left
    public void ATimerBombAtZeroEndsTheLevelAsLostOnce(int level, int movesBeforeZero)
    {
        int destroyed = Stat(15);
        Open(level);
        if (movesBeforeZero > 0)
        {
            Assert.Equal("playing", wc.Outcome);
            MakeTheRun();
        }
        Assert.Equal("lost", wc.Outcome);
        Assert.True(TimerBombPiece.TimerStop);
        Assert.False(wc.CanMakeMove());
        Assert.Equal("0", ShownCount(4, 4));
        Assert.True(gm.moves < wc.allowedMoves);

        // Later settles with the count still at zero ask for nothing more.
        BraskRelay.onBoardStabilize();
        Assert.True(FramesUntil(() => GameObject.Find("LevelFailNew") != null, 10), "the lost page did not open");
        Seconds(5);
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES - 1, Lives);
        Assert.Equal(1, Log.Captured.Count(e => e.Message.Contains(">>>>DecreaseLive>>>>")));
        Assert.Equal(destroyed, Stat(15));
    }

    [Fact]
    public void ClearingATimerBombCountsItsStatistic()
    {
        Open(60);
        int before = Stat(15);
        Cell(4, 4).forceDestroyBox();
        Assert.Equal(before + 1, Stat(15));
        Assert.Equal(Stat(15), PrefsArray.GetIntArray(GSConfig.StatsKey)[15]);
    }

    // ----- climbing character -----

    int CharacterRow(int x) => Enumerable.Range(0, gm.boardHeight).Single(y => Cell(x, y).pd is ClimberPiece);

    [Fact]
    public void TheCharacterClimbsOneRowAfterEachMatchingMove()
    {
        Open(63);
        Assert.Equal(0, CharacterRow(4));
        Assert.Equal("Pel_char", Cell(4, 0).piece!.thisPiece!.tag);
        Assert.Single(wc.CharList);

        MakeTheRun();
        Assert.Equal(1, CharacterRow(4));
        // The climb itself settles the board again without climbing a second time.
        AssertSettles();
        Assert.Equal(1, CharacterRow(4));

        MoveAwayFrom(4);
        Assert.Equal(2, CharacterRow(4));
        Assert.Equal("playing", wc.Outcome);
    }

    [Fact]
    public void TwoCharactersClimbAtTheSameSettle()
    {
        Open(68);
        Assert.Equal(2, wc.CharList.Count);

        MakeTheRun();
        Assert.Equal(1, CharacterRow(4));
        Assert.Equal(1, CharacterRow(0));
    }

    [Fact]
    public void ACharacterUnderARockStaysAndThePlayersNextSwapIsStillSwappedBack()
    {
        Open(69);
        MakeTheRun();
        Assert.Equal(0, CharacterRow(4));
        Assert.False(PieceTracker.EnemyMoving);

        var noRun = Cell(0, 4).piece!;
        Drag(0, 4, 1, 4); // 1 and 2 change places on the top row: no run
        AssertSettles();
        Assert.Equal(1, gm.moves);
        Assert.Same(noRun, Cell(0, 4).piece);
    }

    [Fact]
    public void UnderTheTutorialOverlayTheCharacterDoesNotClimb()
    {
        Open(63);
        gm.transparentBg = new GameObject("Overlay");
        MakeTheRun();
        Assert.Equal(0, CharacterRow(4));
    }

    [Fact]
    public void OnTheTopRowTheCharacterWaitsOneMoveThenEscapesAndTheLevelIsLost()
    {
        Open(64);
        Assert.Equal(4, CharacterRow(4));

        MakeTheRun();
        Assert.True(ClimberPiece.ReadyForDie);
        Assert.Equal("playing", wc.Outcome);
        Assert.False(wc.PelCharEscaped);

        MoveAwayFrom(4);
        Assert.True(wc.PelCharEscaped);
        Assert.Equal(0, wc.allowedMoves);
        Assert.Equal("lost", wc.Outcome);
        Assert.False(wc.CanMakeMove());
        Assert.True(FramesUntil(() => GameObject.Find("LevelFailNew") != null, 10), "the lost page did not open");
    }

    [Fact]
    public void ARunThroughTheCharacterRescuesItAndANewOneStartsOnTheBottomRow()
    {
        int destroyed = Stat(16);
        Open(65);
        var first = Cell(0, 1).piece!;
        Assert.IsType<ClimberPiece>(first.pd);

        MakeTheRun();
        Assert.Equal(1, wc.charsCollected);
        Assert.Equal(destroyed + 1, Stat(16));
        Assert.DoesNotContain(first, wc.CharList);
        Assert.False(wc.callNewCharpiece);
        var next = Assert.Single(CellsOf<ClimberPiece>());
        // The new one is placed on the bottom row; it may already have climbed with a cascade's run.
        Assert.Contains(next.piece!, wc.CharList);
        Assert.Equal("playing", wc.Outcome);
    }

    [Fact]
    public void ANewCharacterAskedForWhileAnotherClimbsIsPlacedOnce()
    {
        Open(63);
        Assert.Single(CellsOf<ClimberPiece>());
        ClimberPiece.switchChar = false;
        wc.callNewCharpiece = true;

        BraskRelay.onBoardStabilize();

        // The climbing character's own settle hook places the new one on (3, 0); the relay adds none.
        Assert.Equal(2, CellsOf<ClimberPiece>().Count());
        Assert.IsType<ClimberPiece>(Cell(3, 0).pd);
        Assert.False(wc.callNewCharpiece);
        Assert.Equal(0, wc.charsCollected);
    }

    [Fact]
    public void ASpecialTurnedIntoACharacterBetweenTwoOfItsColourIsMatchedBeforeTheBoardRests()
    {
        Open(73);
        Assert.IsType<HorizontalPiece>(Cell(3, 0).pd);
        Assert.True(gm.AtRest);
        ClimberPiece.switchChar = false;
        wc.callNewCharpiece = true;

        BraskRelay.onBoardStabilize();

        Assert.IsType<ClimberPiece>(Cell(3, 0).pd);
        Assert.False(gm.AtRest, "the board rests with the new character in a run");
        Assert.True(RunUntilSettled());
        // The run through it rescued it (a later cascade may rescue the other one too).
        Assert.True(wc.charsCollected >= 1, "the character in the run was not rescued");
    }

    [Fact]
    public void TheRelayNeverPlacesANewCharacterOnACharacter()
    {
        Open(63);
        // Every bottom cell but (1, 0) holds a character.
        foreach (int x in new[] { 0, 2, 3 }) Cell(x, 0).piece!.specialMe(gm.pieceTypes[7]);
        Assert.Equal(4, CellsOf<ClimberPiece>().Count());
        ClimberPiece.switchChar = false;
        wc.callNewCharpiece = true;

        BraskRelay.onBoardStabilize();

        Assert.IsType<ClimberPiece>(Cell(1, 0).pd);
        Assert.Equal(5, CellsOf<ClimberPiece>().Count());
        Assert.Equal(0, wc.charsCollected);
        Assert.False(wc.callNewCharpiece);
    }

    // ----- the older character -----

    // Columns: the row the older character stands on (4 is the top), whether the level ends.
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void TheOlderCharacterOnTheTopRowEndsTheLevelASecondAfterASettle(int row, bool ends)
    {
        Open(2);
        var type = GameObject.Find("PieceTypes")!.AddComponent<SpecialCharPiece>();
        var piece = Cell(1, row).piece!;
        piece.specialMe(type);
        Assert.False(type.matchConditions(1, row, new(), new(), new(), new()));

        BraskRelay.onBoardStabilize();
        Seconds(0.9);
        Assert.Equal("playing", wc.Outcome);
        Seconds(0.2);
        Assert.Equal(ends, TapCommand.EndCLick || wc.Outcome == "lost");
        if (!ends) return;
        Assert.True(FramesUntil(() => wc.Outcome == "lost", 5), "the level did not end as lost");
        // Lost without the out-of-moves offers.
        Assert.Null(GameObject.Find("NoMovesPopup"));
        Assert.True(SpecialCharPiece.Charcheckgotofail);
        // It never climbs by itself.
        Assert.Same(type, Cell(1, row).pd);
    }

    // ----- treasure -----

    [Fact]
    public void ATreasureBroughtDownToTheBottomRowIsCollected()
    {
        int collected = Stat(14);
        Open(66);
        var treasure = Cell(0, 1).piece!;
        Assert.IsType<TreasurePiece>(treasure.pd);
        Assert.Equal(new[] { treasure }, wc.treasureList);

        SwapAndSettle(2, 0, 2, 1);
        Seconds(1.1); // the goal cells are scanned once a second
        Frame();
        Assert.Equal(1, wc.treasuresCollected);
        Assert.Empty(wc.treasureList);
        Assert.Empty(CellsOf<TreasurePiece>());
        Assert.Equal(collected + 1, Stat(14));
    }

    [Fact]
    public void ATreasureIsNeverPartOfARunAndAPowerDoesNotClearIt()
    {
        Open(66);
        Cell(0, 1).destroyBox();
        Assert.IsType<TreasurePiece>(Cell(0, 1).pd);
        Assert.False(Cell(0, 1).canBeMatched());
    }

    [Theory]
    [InlineData(0, 1, 1)] // one at a time on the board
    [InlineData(0, 5, 3)] // every refilled cell may take one while the total allows
    [InlineData(2, 5, 1)] // two of three already collected: only one more comes
    public void TreasuresSpawnWhileTheGoalKeeperAllows(int alreadyCollected, int atOnce, int expected)
    {
        Open(67);
        Assert.Empty(CellsOf<TreasurePiece>());
        wc.chanceToSpawn = 100;
        wc.treasuresCollected = alreadyCollected;
        wc.maxOnScreen = atOnce;

        MakeTheRun(); // three cells of columns 0 to 2 are refilled
        Assert.Equal(expected, CellsOf<TreasurePiece>().Count());
        Assert.Equal(expected, wc.treasureList.Count);
        Assert.Equal(expected, wc.treasuresSpawned);

        MoveAwayFrom(4);
        Assert.True(CellsOf<TreasurePiece>().Count() <= atOnce);
        Assert.True(wc.treasuresCollected + CellsOf<TreasurePiece>().Count() <= wc.numOfTreasures);
    }
}
