namespace Cascade.Engine;

/// <summary>
/// Base of every piece type. The board engine only knows pieces through these operations: whether a run
/// makes this type, what its power does, how two swapped specials combine, and the board event hooks.
/// A type's identity is the component itself.
/// </summary>
public abstract class PieceDefinition : Component
{
    public bool createdByMatch = true;
    public bool isSpecial;
    public bool isDestructible = true;
    public bool allowGravity = true;
    public bool landslideEffect;
    public bool ignoreReset;
    public int scorePerCube;
    public List<GameObject> skin = new();
    public GameObject? FivepowerAnim;

    public GameManager gm => PlayState.Current.board!;

    /// <summary>True when this type took the run through (x, y): it made, converted or destroyed that cell.</summary>
    public abstract bool matchConditions(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR);

    public virtual bool performPower(int[] arrayRef) => false;
    public virtual void onPieceClicked(GamePiece gp) { }
    public virtual bool powerMatched(int x1, int y1, int x2, int y2, bool execute, PieceDefinition pdMain, PieceDefinition pdSub) => false;
    public virtual bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp) => false;
    public virtual void onGameStart(Board board) { }
    public virtual void onPieceCreated(GamePiece gp) { }
    public virtual void onPieceDestroyed(GamePiece gp) { }
    public virtual void onPlayerClick(Board board) { }
    public virtual void onPlayerMove(Board board) { }
    public virtual void onBoardStabilize(Board board) { }
    public virtual void splashDamage(Board board) { }

    public virtual GameObject? getSkin(int index)
    {
        if (index >= 0 && index < skin.Count) return skin[index];
        Log.Error($"{GetType().Name} has no skin at index {index}");
        return skin.Count > 0 ? skin[0] : null;
    }

    public virtual PieceDefinition? chanceToSpawnThis(int x, int y) => null;
    public virtual int skinToUseDuringSpawn(int x, int y) => 0;
    public virtual void extraPiecePositioning(GameObject visual) { }

    /// <summary>Collects the runs through (x, y) and hands them to the engine's run validation.</summary>
    public virtual bool checkPattern(int x, int y, int checkNum) => gm.checkPatternRuns(x, y, checkNum);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool quiet, bool baseCheck)> testKinds = new();

    // The kind of run test is a fact of the type's code, so it is learnt once per component and then read as
    // plain fields on every call of the match pass.
    bool testKindKnown, quietTest, baseTest;

    void LearnTestKind()
    {
        (quietTest, baseTest) = testKinds.GetOrAdd(GetType(), static t =>
        {
            const System.Reflection.BindingFlags f = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public;
            var check = t.GetMethod(nameof(checkPattern), f, new[] { typeof(int), typeof(int), typeof(int) });
            var match = t.GetMethod(nameof(matchConditions), f,
                new[] { typeof(int), typeof(int), typeof(List<Board>), typeof(List<Board>), typeof(List<Board>), typeof(List<Board>) });
            bool baseCheck = check?.DeclaringType == typeof(PieceDefinition);
            return (baseCheck && match != null && Attribute.IsDefined(match, typeof(DeclinesQuietlyAttribute), inherit: false), baseCheck);
        });
        testKindKnown = true;
    }

    /// <summary>
    /// Whether a false answer of this type's run test changes nothing: the base <see cref="checkPattern"/> and
    /// a <see cref="DeclinesQuietlyAttribute"/> on the type's own <c>matchConditions</c>.
    /// </summary>
    internal bool declinesQuietly
    {
        get
        {
            if (!testKindKnown) LearnTestKind();
            return quietTest;
        }
    }

    /// <summary>Whether the type tests runs with the base <see cref="checkPattern"/> (which refuses every cell of a type not made by runs).</summary>
    internal bool checksByBase
    {
        get
        {
            if (!testKindKnown) LearnTestKind();
            return baseTest;
        }
    }
}
