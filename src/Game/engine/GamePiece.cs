using Cascade.Goals;
using Cascade.Pieces;

namespace Cascade.Engine;

/// <summary>One piece on one cell: its type, its colour slot and its visual.</summary>
public class GamePiece
{
    public const string piecePoolName = "Pieces";

    public int slotNum;
    public GameObject? thisPiece;
    public Board? master;
    public int extraEffectID;
    public bool markedForDestroy;
    public bool justCreated;
    public PieceDefinition? pd;
    public Vector3 position;

    // Set while the piece waits in its board's store, so it can never be filed there twice.
    internal bool stored;

    [ThreadStatic] static long made;

    /// <summary>Piece objects constructed on this thread so far (a recycled piece is not a new one).</summary>
    public static long ObjectsMade => made;

    public GamePiece(PieceDefinition? newPd, Board? newMaster, int type, Vector3 newPosition)
    {
        made++;
        Reset(newPd, newMaster, type, newPosition);
    }

    /// <summary>
    /// Every field as a new piece has it: the constructor goes through here too, so a recycled piece can
    /// never keep anything of its last life.
    /// </summary>
    internal void Reset(PieceDefinition? newPd, Board? newMaster, int type, Vector3 newPosition)
    {
        slotNum = type;
        thisPiece = null;
        master = newMaster;
        extraEffectID = 0;
        markedForDestroy = false;
        justCreated = false;
        pd = newPd;
        position = newPosition;
        stored = false;
    }

    public void init() => dressMe();

    /// <summary>(Re)builds the visual from the type and the colour slot.</summary>
    public void dressMe()
    {
        destroyCall();
        if (pd == null) return;
        var gm = BraskUtils.gm!;
        GameObject? visual;
        if (BraskUtils.isPooling)
        {
            int index = ChooseSkinIndex(gm);
            var template = pd.getSkin(index);
            if (template == null) return;
            visual = Pools.Get(piecePoolName).Spawn(template, position, Quaternion.Identity, gm.transform);
        }
        else
        {
            var template = pd.getSkin(slotNum);
            if (template == null) return;
            visual = Pools.InstantiateNamed(template, position, gm.transform);
        }
        thisPiece = visual;
        // A piece is seen only on the board: one that comes in from above or drops below is cut at its edge.
        Renderer.ClipAll(visual, gm.pieceClip);
        pd.onPieceCreated(this);
        visual.transform.SetParent(gm.transform);
        visual.transform.position = position;
        // Nothing below takes a collider away, so the one found (or added) here is the one to switch on.
        var box = visual.GetComponent<BoxCollider>() ?? visual.AddComponent<BoxCollider>();
        BraskUtils.autoScalePadded(visual);
        pd.extraPiecePositioning(visual);
        var tracker = visual.GetComponent<PieceTracker>() ?? visual.AddComponent<PieceTracker>();
        box.enabled = true;
        if (master != null) tracker.arrayRef = master.arrayRef;
    }

    int ChooseSkinIndex(GameManager gm)
    {
        var wc = gm.GetComponent<WinningConditions>();
        if (wc != null && wc.ismergeGame)
            return slotNum == 3 && gm.gameState != GameState.GameFinalizing ? 9 : slotNum;
        var types = gm.pieceTypes;
        if (types.Length > 7 && pd == types[7] && slotNum >= 4) slotNum = Rand.Range(0, 4);
        if (types.Length > 8 && pd == types[8] && slotNum >= 4) slotNum = Rand.Range(0, 4);
        else if (pd is TreasurePiece) slotNum = 7;
        return slotNum;
    }

    /// <summary>Lets go of the visual: back to the pool with its animations cancelled, or destroyed.</summary>
    public void destroyCall()
    {
        if (thisPiece == null) return;
        if (BraskUtils.isPooling)
        {
            var tracker = thisPiece.GetComponent<PieceTracker>();
            if (tracker != null) tracker.enabled = true;
            Tween.Stop(thisPiece);
            thisPiece.transform.localScale = Vector3.One;
            Pools.Get(piecePoolName).Despawn(thisPiece);
        }
        else
        {
            GameObject.Destroy(thisPiece);
        }
        thisPiece = null;
    }

    public void resetMe(PieceDefinition pieceType, int skinNum)
    {
        if (pd != null && pd.ignoreReset) return;
        pd = pieceType;
        slotNum = skinNum;
        dressMe();
    }

    /// <summary>Turns the piece into another type keeping its colour; a character turned this way counts as rescued.</summary>
    public void specialMe(PieceDefinition specialType)
    {
        if (pd is ClimberPiece)
        {
            var wc = BraskUtils.wc;
            if (wc != null)
            {
                wc.charsCollected += 1;
                wc.collectChar();
                var lv = OrrinLevelParserXML.currentLevelVo;
                Log.Info($"{lv.CharCount}call new character  while converting to special character");
                if (lv.CharCount - wc.charsCollected > 0)
                {
                    Log.Info("call new!!");
                    wc.callNewCharpiece = true;
                }
            }
        }
        pd = specialType;
        dressMe();
    }

    /// <summary>The end of the piece's type: counted for the collect goal, its hook run, its visual released.</summary>
    public void destroy(bool destroyit)
    {
        var gm = BraskUtils.gm;
        if (pd != null && gm != null)
        {
            // Colour slots beyond the counters (the last merge stage) are not counted.
            if (!pd.isSpecial && slotNum >= 0 && slotNum < gm.matchCount.Length) gm.matchCount[slotNum] += 1;
            if (pd is not SpecialFive || gm.gameState == GameState.GameActive)
            {
                pd.onPieceDestroyed(this);
                pd = null;
            }
            else if (destroyit || (thisPiece != null && thisPiece.name == "splaa"))
            {
                pd.onPieceDestroyed(this);
                pd = null;
                PlayState.Current.prevY = -1;
            }
            else
            {
                // While the level ends a colour bomb stays on its cell until its delayed end. It keeps its
                // visual meanwhile: a bomb that kept its type but lost its visual could never be cleared, and
                // the end routine waited on it for good, popping it every ten seconds, with the result page
                // never shown.
                gm.DestroyItPel(this);
                return;
            }
            if (master != null) gm.animScript?.doAnim(animType.GLOBALDESTROY, master.x, master.y, slotNum);
        }
        destroyCall();
    }

    public void removePiece()
    {
        pd = null;
        destroyCall();
    }
}

/// <summary>
/// The piece objects of one board, recycled: a cascade spawns dozens of pieces a move. A piece a cell has let
/// go of for good (no type, no visual) is not reused at once: routines that fire specials, time clearings or
/// lock new pieces may still act on it through their own reference, and a reused piece would take their
/// actions to wherever it stands now. So it waits in quarantine until the board is at rest with none of those
/// routines running (each holds the store while it runs), and only then becomes free for the next spawn.
/// While the level ends nothing is freed: its pops recognise a colour bomb by the piece object across rests.
/// </summary>
public sealed class PieceStore
{
    readonly List<GamePiece> quarantine;
    readonly Stack<GamePiece> free;
    int holds;

    public PieceStore(int capacity = 256)
    {
        quarantine = new List<GamePiece>(capacity);
        free = new Stack<GamePiece>(capacity);
    }

    /// <summary>Pieces ready for reuse.</summary>
    public int FreeCount => free.Count;

    /// <summary>Pieces let go of and not yet free.</summary>
    public int QuarantineCount => quarantine.Count;

    /// <summary>Routines now running that may act on a piece through their own reference.</summary>
    public int Holds => holds;

    /// <summary>A piece for a cell, as a new one would be.</summary>
    public GamePiece Take(PieceDefinition? pd, Board? master, int type, Vector3 position)
    {
        if (free.Count == 0) return new GamePiece(pd, master, type, position);
        var p = free.Pop();
        p.Reset(pd, master, type, position);
        return p;
    }

    /// <summary>
    /// A cell let go of <paramref name="p"/> for good. Only a finished piece (no type, no visual) is taken,
    /// and none the goals still list: anything else may still be in use and is simply left to the collector.
    /// </summary>
    public void Retire(GamePiece? p)
    {
        if (p == null || p.stored || p.pd != null || p.thisPiece != null) return;
        var wc = BraskUtils.wc;
        if (wc != null && (wc.treasureList.Contains(p) || wc.CharList.Contains(p))) return;
        p.stored = true;
        quarantine.Add(p);
    }

    /// <summary>A routine that keeps a piece of its own across its waits starts; <see cref="Let"/> when it ends.</summary>
    public void Hold() => holds++;

    public void Let()
    {
        if (holds > 0) holds--;
    }

    /// <summary>The board is at rest: with no routine holding pieces, the quarantined ones become free.</summary>
    public void Rested(GameManager gm)
    {
        if (holds > 0 || quarantine.Count == 0 || gm.gameState != GameState.GameActive || !gm.AtRest) return;
        foreach (var p in quarantine) free.Push(p);
        quarantine.Clear();
    }
}
