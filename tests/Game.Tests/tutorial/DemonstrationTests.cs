/*
 * Plays the help demonstrations on their own small board, outside any level, and checks which
 * cells their pieces take, when things happen and how the scene repeats. A test calls Kit first,
 * which builds the piece templates and the popup and keeps the manager in a field. Show then seeds
 * the generator and hangs a new Help under that manager, so it can't run before Kit. Tests read
 * positions back as cells through CellOf and move game time on with Frame or rt.Advance.
 */
namespace Cascade.Tests.Tutorial;

/// <summary>The lessons' demonstrations on their 5 x 4 board: layouts drawn once, timelines, replays.</summary>
public class DemonstrationTests : RuntimeTest
{
    HelpManager manager = null!;

    /// <summary>
    /// With effects off, the piece types are built without the lesson kit, which is the setup the
    /// last theory needs to play a demonstration with no effect templates.
    /// </summary>
    HelpManager Kit(bool effects = true)
    {
        if (effects) HelpPopup.BuildLessonKit(1f);
        else InGameScene.BuildPieceTypes(new GameObject("HelpPieceTypes"));
        manager = HelpPopup.Build(null, new Vector3(0, 0, -70), 1f);
        Frame();
        return manager;
    }

    /// <summary>
    /// Seeding comes before the component is added, so the same kind and seed give the same layout.
    /// The kind and slot are set before the frame runs, so the lesson's first frame already sees
    /// them.
    /// </summary>
    Help Show(HelpOf kind, int seed, int slot = 0)
    {
        Rand.Seed(seed);
        var lesson = new GameObject("Lesson");
        lesson.transform.SetParent(manager.transform, false);
        var help = lesson.AddComponent<Help>();
        help.HelpType = kind;
        help.SlotNum = slot;
        Frame();
        return help;
    }

    /// <summary>
    /// Rounding to the nearest cell absorbs small offsets: a local X of 2.1 times Distance gives
    /// column 2.
    /// </summary>
    static (int X, int Y) CellOf(Help h, Vector3 local) =>
        ((int)MathF.Round(local.X / HelpPopup.Distance), (int)MathF.Round(local.Y / HelpPopup.Distance));

    /// <summary>
    /// Crosses each value of HelpOf with eight seeds. A value added to the enum is tested at once,
    /// and falls under the default of two pieces in the test below unless it gets its own case.
    /// </summary>
    public static TheoryData<HelpOf, int> KindsAndSeeds()
    {
        var data = new TheoryData<HelpOf, int>();
        foreach (var kind in Enum.GetValues<HelpOf>())
            foreach (var seed in new[] { 1, 2, 3, 7, 11, 19, 42, 99 })
                data.Add(kind, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndSeeds))]
    public void EveryPieceStandsOnTheBoardAndNoScatteredPieceTouchesAnother(HelpOf kind, int seed)
    {
        Kit();
        var h = Show(kind, seed);
        int expected = kind switch
        {
            HelpOf.THREE_MATCH or HelpOf.HORIZONTAL_USE or HelpOf.VERTICAL_USE or HelpOf.TORL_USE => 3,
            HelpOf.HORIZONTAL or HelpOf.VERTICAL => 4,
            HelpOf.T_SHAPE or HelpOf.L_SHAPE or HelpOf.FIVEPOWER => 5,
            _ => 2,
        };
        Assert.Equal(expected, h.pieces.Count);
        var cells = h.piecesPositions.Concat(h.piecesTempPositions).Select(p => CellOf(h, p)).ToList();
        Assert.All(cells, c => Assert.True(c.X is >= 0 and < Help.Columns && c.Y is >= 0 and < Help.Rows, $"{kind} puts a piece on {c}"));
        // No two pieces share a cell. The neighbour check below leans on this, because it leaves a
        // piece out of its own comparison by cell value.
        Assert.Equal(cells.Count, cells.Distinct().Count());
        bool fivePower = kind is HelpOf.FIVEPOWER_USE or HelpOf.FIVE_H_MERGE or HelpOf.FIVE_V_MERGE or HelpOf.FIVE_T_MERGE;
        Assert.Equal(fivePower ? 3 : 0, h.tempPieces.Count);
        // Scattered pieces never share a row or column neighbour with one another or with the merge pair.
        var scattered = h.piecesTempPositions.Select(p => CellOf(h, p)).ToList();
        // A sum of 1 means the two cells share a side. (0,0) and (0,1) give 1 and fail, while the
        // diagonal (0,0) and (1,1) give 2 and pass.
        foreach (var s in scattered)
            foreach (var other in cells.Where(c => c != s))
                Assert.NotEqual(1, Math.Abs(s.X - other.X) + Math.Abs(s.Y - other.Y));
        // A merge pair lies side by side in columns 2 and 3, on one of the two middle rows of the
        // four.
        if (h.isPowerMerge)
        {
            Assert.Equal(new[] { (2, h.row), (3, h.row) }, h.piecesPositions.Select(p => CellOf(h, p)));
            Assert.InRange(h.row, 1, 2);
        }
    }

    [Theory]
    [InlineData(HelpOf.HORIZONTAL)]
    [InlineData(HelpOf.VERTICAL)]
    [InlineData(HelpOf.FIVEPOWER)]
    public void TheFixedLinesUseTheirFixedCells(HelpOf kind)
    {
        Kit();
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            var h = Show(kind, seed);
            var cells = h.piecesPositions.Select(p => CellOf(h, p)).ToList();
            switch (kind)
            {
                // With randVal 2 the expected cells are (0,0), (0,1), (1,2) and (0,3): the slider
                // stands one column to the right of its gap.
                case HelpOf.HORIZONTAL:
                    // Column 0, rows 0 to 3, the sliding piece starting in column 1.
                    Assert.Equal(Enumerable.Range(0, 4).Select(i => (i == h.randVal ? 1 : 0, i)), cells);
                    break;
                // Just the columns are compared here, so this line's row is left open.
                case HelpOf.VERTICAL:
                    Assert.Equal(new[] { 0, 1, 2, 3 }, cells.Select(c => c.X));
                    break;
                // The five span the whole width, and the slider is the middle one, index 2.
                case HelpOf.FIVEPOWER:
                    Assert.Equal(new[] { 0, 1, 2, 3, 4 }, cells.Select(c => c.X));
                    Assert.Equal(2, h.randVal);
                    break;
            }
            // Removed before the next seed, so that demonstrations don't pile up under the one
            // popup.
            GameObject.DestroyImmediate(h.gameObject);
        }
    }

    [Fact]
    public void TheSlidingPieceStartsBesideItsLineAndBelowItOnTheTopRow()
    {
        Kit();
        bool sawTop = false, sawOther = false;
        // Tries seeds until a line on the top row and a line on a lower row have both turned up,
        // and stops at 59 so that a missing case can't loop forever.
        for (int seed = 1; seed < 60 && !(sawTop && sawOther); seed++)
        {
            var h = Show(HelpOf.THREE_MATCH, seed);
            var start = CellOf(h, h.piecesPositions[h.randVal]);
            Assert.Equal(h.col + h.randVal, start.X);
            // A line on row 1 has its slider start on row 2. Row 3 is the top row with nothing
            // above it, so there the slider starts on row 2, below the line.
            Assert.Equal(h.row == 3 ? 2 : h.row + 1, start.Y);
            sawTop |= h.row == 3;
            sawOther |= h.row != 3;
            GameObject.DestroyImmediate(h.gameObject);
        }
        // Without this the test would pass even if the seeds had shown one of the two cases alone.
        Assert.True(sawTop && sawOther);
    }

    [Fact]
    public void TheMadePieceAppearsWhereTheSlideEnded()
    {
        Kit();
        var h = Show(HelpOf.HORIZONTAL, 5);
        var slider = h.pieces[h.randVal];
        // The slide takes 0.5 s, so this stops just after it, when the made piece has replaced the
        // slider.
        rt.Advance(0.55);
        var made = h.transform.Children.Select(c => c.gameObject).Single(o => o.name == "HelpMade");
        // The hidden slider still holds the position where its slide ended, so it serves as the
        // reference.
        Assert.Equal(slider.transform.position.X, made.transform.position.X, 3);
        Assert.Equal(slider.transform.position.Y, made.transform.position.Y, 3);
        Assert.False(slider.ActiveSelf);
    }

    /// <summary>
    /// Records the number of beams and converted pieces at each frame, then looks up when each
    /// count was first reached. The sampling runs past the restart, so the final checks see the
    /// second round.
    /// </summary>
    [Fact]
    public void TheFivePowerTimelineAndItsReplayOnTheSameLayout()
    {
        Kit();
        var h = Show(HelpOf.FIVE_H_MERGE, 3);
        var layout = h.piecesPositions.Concat(h.piecesTempPositions).ToList();
        // Marks are measured from the end of the half-second slide, and the loop's 3.2 s reach
        // just beyond the restart at 3.05 s.
        double slideEnd = rt.time + 0.5;
        int Beams() => h.transform.Children.Count(c => c.gameObject.name.StartsWith("ColourBeam", StringComparison.Ordinal));
        int Converted() => h.fivePowerAnims.Count(o => o.name.StartsWith("HelpConverted", StringComparison.Ordinal));
        var marks = new List<(double At, int Beams, int Converted)>();
        while (rt.time < slideEnd + 3.2)
        {
            Frame();
            marks.Add((rt.time - slideEnd, Beams(), Converted()));
        }
        // First throws when no frame matches, so an event that doesn't happen fails the test. The
        // times are compared to one decimal, which leaves room for the frame step.
        double When(Func<(double At, int Beams, int Converted), bool> test) => marks.First(test).At;
        Assert.Equal(0.0, When(m => m.Beams >= 1), 1);
        // Beams start 0.35 s apart, and each conversion follows its beam by 0.5 s: the second beam
        // at 0.35 gives the second conversion at 0.85.
        Assert.Equal(0.35, When(m => m.Beams >= 2), 1);
        Assert.Equal(0.7, When(m => m.Beams >= 3), 1);
        Assert.Equal(0.5, When(m => m.Converted >= 1), 1);
        Assert.Equal(0.85, When(m => m.Converted >= 2), 1);
        Assert.Equal(1.2, When(m => m.Converted >= 3), 1);
        // The beams and conversions go at 2.05 s, and at 3.05 s the same scene starts again.
        Assert.Equal(2.05, When(m => m.At > 1.5 && m.Beams == 0), 1);
        Assert.Equal(layout, h.piecesPositions.Concat(h.piecesTempPositions));
        Assert.True(h.pieces.Concat(h.tempPieces).All(p => p.ActiveSelf), "the pieces are not back after the replay");
        // The sliding piece is index 0 or 1, so this picks its partner. The slider is already
        // moving again by now, which is why its position is not compared.
        int still = 1 - h.powerMergePiece;
        Assert.Equal(h.piecesPositions[still], h.pieces[still].transform.localPosition);
        Assert.Equal(h.piecesTempPositions, h.tempPieces.Select(t => t.transform.localPosition));
        Assert.True(Tween.IsTweening(h.pieces[h.powerMergePiece]), "the same piece does not slide again");
    }

    [Fact]
    public void AKindTheGameDoesNotKnowShowsNothingAndEnds()
    {
        Kit();
        var h = Show((HelpOf)16, 1);
        // Five seconds is longer than a full round of the merge timeline above, so a pending
        // replay would have shown itself.
        rt.Advance(5);
        Assert.Empty(h.pieces);
        Assert.Null(h.piecesParent);
        Assert.False(h.IsInvoking());
    }

    [Theory]
    [InlineData(HelpOf.TORL_USE)]
    [InlineData(HelpOf.HORIZ_T_MERGE)]
    [InlineData(HelpOf.FIVE_T_MERGE)]
    [InlineData(HelpOf.FIVEPOWER)]
    public void WithoutEffectTemplatesTheDemonstrationStillPlaysAndReplays(HelpOf kind)
    {
        Kit(effects: false);
        var h = Show(kind, 4);
        // Reads the live state at each call, so the two loops below first wait for the pieces to
        // vanish and then for them to return. Both loops are capped in frames, so a stalled
        // demonstration fails instead of hanging.
        bool Shown() => h.pieces.Any(p => p.ActiveSelf);
        for (int i = 0; i < 180 && Shown(); i++) Frame();
        Assert.False(Shown(), "the demonstration never played its clear");
        for (int i = 0; i < 240 && !Shown(); i++) Frame();
        Assert.True(Shown(), "the demonstration did not come back");
    }

    [Fact]
    public void TheScatteredPiecesDrawingEndsEvenWhenNoCellIsFree()
    {
        Kit();
        var h = Show(HelpOf.FIVEPOWER_USE, 1);
        // Each row's list holds its taken columns, so listing 0 to 4 fills the row. The draw must
        // then give up with null instead of searching on.
        for (int r = 0; r < Help.Rows; r++) h.occupiedPieces[r] = Enumerable.Range(0, Help.Columns).ToList();
        Assert.Null(h.DrawFreeCell());
        // Rows 0 and 1 stay full. Any cell of row 2 would touch row 1 below it, and (3,3) would
        // touch (2,3), so (4,3) is the one cell left without a taken neighbour.
        h.occupiedPieces[3] = new List<int> { 0, 1, 2 };
        h.occupiedPieces[2] = new List<int>();
        Assert.Equal((4, 3), h.DrawFreeCell());
    }
}
