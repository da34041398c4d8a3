/*
 * Plays levels of the boards.xml fixture under fixed seeds and checks the state in which play
 * begins. One class looks for runs on random boards and then lets them settle; the other checks
 * that preset specials keep their type whatever the seed. Each case calls Play first, since the
 * cell and colour lookups read the board it opens.
 */
namespace Cascade.Tests.Engine;

public class BoardSetupTests : PlayTest
{
    static string Levels => Fixture("boards.xml");

    // level, seed: random boards of both shapes start without a run
    public static TheoryData<int, int> Starts => new()
    {
        { 3, 1 }, { 3, 2 }, { 3, 3 }, { 3, 99 },
        { 4, 1 }, { 4, 2 }, { 4, 3 }, { 4, 99 },
        { 7, 5 }, { 8, 6 },
    };

    [Theory, MemberData(nameof(Starts))]
    public void ARandomBoardStartsWithoutARunAndSettles(int level, int seed)
    {
        Play(Levels, level, seed);
        // Checked before settling, which could clear a run and hide it; the zero score at the end
        // then shows that nothing scored on the way.
        AssertNoRunLeft();
        Assert.True(RunUntilSettled(), "the board never settled");
        AssertOnePiecePerPlayableCell();
        Assert.Equal(0, gm.score);
    }
}

public class PresetPieceTests : PlayTest
{
    static string Levels => Fixture("boards.xml");

    // The level's piece codes by cell (top row first): 1 row, 2 column, 3 bomb, 4 colour bomb.
    static readonly int[] Codes =
    {
        1, 0, 0, 0, 0, 2,
        0, 3, 0, 0, 4, 0,
        0, 0, 0, 0, 0, 0,
        0, 0, 1, 2, 0, 0,
        0, 4, 0, 0, 3, 0,
        2, 0, 0, 0, 0, 1,
    };

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    public void EveryPresetSpecialIsStillThatSpecialWhenPlayStarts(int seed)
    {
        Play(Levels, 24, seed);
        WaitUntilPlayable();
        for (int i = 0; i < Codes.Length; i++)
        {
            if (Codes[i] == 0) continue;
            // The table starts at the top row but y grows upwards, so rows are flipped: index 7
            // (code 3) gives x = 1, y = 5 - 1 = 4.
            int x = i % 6, y = 5 - i / 6;
            Assert.Same(gm.pieceTypes[Codes[i]], Cell(x, y).pd);
        }
        AssertNoRunLeft();
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)]
    public void APresetUnderAPairOfItsColourOnAFixedBoardStaysItsSpecial(int seed)
    {
        Play(Levels, 25, seed);
        // Each special sits at y 0 below two cells of one colour, at y 1 and 2, so sharing that
        // colour lines up three in the column.
        Assert.IsType<HorizontalPiece>(Cell(0, 0).pd);
        Assert.IsType<BombPiece>(Cell(2, 0).pd);
        Assert.IsType<VerticalPiece>(Cell(4, 0).pd);
        // The fixed colours above are the level's too.
        Assert.Equal(new[] { 0, 0, 2, 2, 1, 1 }, new[] { Colour(0, 1), Colour(0, 2), Colour(2, 1), Colour(2, 2), Colour(4, 1), Colour(4, 2) });
    }
}
