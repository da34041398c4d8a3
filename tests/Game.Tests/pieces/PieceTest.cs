using Cascade.Tests.Engine;

namespace Cascade.Tests.Pieces;

/// <summary>
/// Helpers of the special-piece tests: put a special of a given type on a cell of a settled board, follow
/// pieces by identity (gravity moves piece objects between cells, a destroyed piece loses its type), and
/// see the board effects that powers spawn.
/// </summary>
public abstract class PieceTest : BoardPlayTest
{
    /// <summary>A colour the fixture levels do not play with, so a painted line is exactly the line painted.</summary>
    protected const int Paint = 6;

    protected PieceTest() => EffectRecorder.seen.Clear();

    /// <summary>Hand-counted cells of the four diagonals through (2, 2) on the 6 x 6 hexagon board (odd columns sit lower).</summary>
    protected static readonly (int x, int y)[] HexDiagonalsOf22 = { (1, 3), (0, 3), (3, 3), (4, 3), (5, 4), (1, 2), (0, 1), (3, 2), (4, 1), (5, 1) };

    protected PieceDefinition Type<T>() where T : PieceDefinition => gm.pieceTypes.OfType<T>().First();

    /// <summary>Turns the piece on (x, y) into type <typeparamref name="T"/>, keeping its colour.</summary>
    protected GamePiece Put<T>(int x, int y) where T : PieceDefinition
    {
        var p = Cell(x, y).piece!;
        p.pd = Type<T>();
        p.dressMe();
        return p;
    }

    /// <summary>
    /// Opens the level and lets it settle; then emptied cells wait a minute for their refill and the match pass
    /// is held back as during a cascade, so what a test sees cleared is exactly what the special cleared.
    /// </summary>
    protected void Open(int level, int seed = 1)
    {
        Play(Boards, level, seed);
        AssertSettles();
        gm.gravityDelayTime = 60f;
        foreach (var c in AllCells()) c.mustWait = true;
        Quiet();
    }

    protected static void Quiet() => BraskRelay.CanCheckPossibleMatches = false;

    /// <summary>Every piece now on the board, by cell.</summary>
    protected Dictionary<(int x, int y), GamePiece> Snapshot()
    {
        var map = new Dictionary<(int, int), GamePiece>();
        foreach (var c in AllCells())
            if (c.isFilled) map[(c.x, c.y)] = c.piece!;
        return map;
    }

    protected static bool Gone(GamePiece p) => p.pd == null;

    /// <summary>The cells of the snapshot whose piece has been destroyed since.</summary>
    protected static HashSet<(int x, int y)> GoneCells(Dictionary<(int x, int y), GamePiece> snapshot) =>
        snapshot.Where(kv => Gone(kv.Value)).Select(kv => kv.Key).ToHashSet();

    protected IEnumerable<(int x, int y)> Row(int y) => Enumerable.Range(0, gm.boardWidth).Select(x => (x, y));
    protected IEnumerable<(int x, int y)> Column(int x) => Enumerable.Range(0, gm.boardHeight).Select(y => (x, y));

    /// <summary>Cells within square distance <paramref name="r"/> of (x, y) that lie on the board.</summary>
    protected IEnumerable<(int x, int y)> Square(int x, int y, int r)
    {
        for (int i = x - r; i <= x + r; i++)
            for (int j = y - r; j <= y + r; j++)
                if (i >= 0 && j >= 0 && i < gm.boardWidth && j < gm.boardHeight) yield return (i, j);
    }

    /// <summary>Installs recording templates for the line, bomb and diagonal effects of the board.</summary>
    protected void RecordEffects()
    {
        var fx = gm.animScript!;
        GameObject Template(string kind)
        {
            var t = GameObject.CreateTemplate("fx" + kind);
            t.AddComponent<EffectRecorder>().kind = kind;
            return t;
        }
        fx.horizontalAnim = Template("ARROWH");
        fx.verticalAnim = Template("ARROWV");
        fx.bombAnim = Template("BOMB");
        fx.TRBLAnim = Template("ARROWTRBL");
        fx.TLBRAnim = Template("ARROWTLBR");
    }

    /// <summary>The effects of one kind seen so far, each at the cell it is drawn over (lines only give their row or column).</summary>
    protected List<(int x, int y)> Effects(string kind)
    {
        var list = new List<(int, int)>();
        foreach (var e in EffectRecorder.seen.Where(e => e.kind == kind))
        {
            var near = AllCells().OrderBy(c => kind switch
            {
                "ARROWH" => MathF.Abs(c.position.Y - e.at.Y),
                "ARROWV" => MathF.Abs(c.position.X - e.at.X),
                _ => Vector3.Distance(c.position, e.at),
            }).First();
            list.Add(kind switch { "ARROWH" => (-1, near.y), "ARROWV" => (near.x, -1), _ => (near.x, near.y) });
        }
        return list;
    }
}
