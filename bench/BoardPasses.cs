/*
 * Setup plays a board to rest before timing starts, and the benchmarks then call its engine
 * directly with no frames between, so what one call changes is still there for the next.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using System.Diagnostics;
using Cascade.Engine;
using Cascade.Goals;
using Cascade.Pieces;

namespace Cascade.Bench;

/// <summary>The three board passes under BenchmarkDotNet, on the same settled 9 x 9 board.</summary>
[MemoryDiagnoser]
public class BoardPasses
{
    PlayBoard board = null!;

    [GlobalSetup]
    public void Setup()
    {
        board = new PlayBoard(seed: 7);
        if (!board.RunUntilSettled()) throw new InvalidOperationException("the bench board never settled");
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public void MatchPass()
    {
        // The marking counts towards this figure, whereas Quick does it before starting its timer.
        board.MarkAllActive();
        board.gm.boardChecker();
    }

    [Benchmark]
    public void GravityPass() => board.gm.gravityCheck();

    [Benchmark]
    public void SettleCheck()
    {
        // Timed along with the move search, again unlike Quick.
        board.gm.notifyBoardHasChanged();
        board.gm.detectPossibleMoves();
    }
}
