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
        AssertNoRunLeft();
        Assert.True(RunUntilSettled(), "the board never settled");
        AssertOnePiecePerPlayableCell();
        Assert.Equal(0, gm.score);
    }
}
