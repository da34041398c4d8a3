/*
 * Plays the short visual effects of board events. Callers reach the component through Instance and
 * call doAnim, which checks the cell, picks a template by kind and passes it to SpawnFor, where a
 * pooled object or a fresh instance is placed. Beams are then also fitted to the board's clip
 * area. The key flight bypasses the pool and is destroyed on a timer, while the hand slide is a
 * coroutine that moves one existing object and puts it back.
 */
using System.Collections;
using Cascade.Goals;

namespace Cascade.Engine;

public enum animType
{
    GLOBALDESTROY = 0, NOMOREMOVES = 1, ARROWH = 2, ARROWV = 3, ARROWVH = 4, ARROWTX = 5, STAR = 6, RAINBOW = 7, BOMB = 8,
    ARROWTRBL = 9, ARROWTLBR = 10, ROCKHIT = 11, LOCKHIT = 12, ICEHIT = 13, SHADEHIT = 14, CONVERTSPEC = 15, TREASURECOLLECTED = 16, FINDKEY = 17,
}

/// <summary>Spawns the short effects of the board at a cell.</summary>
public partial class CustomAnimations : Component
{
    public GameObject? PieceDestroyEffect;
    /// <summary>
    /// Indexed by the slotNum given to doAnim and read only while pooling is on; otherwise the
    /// single PieceDestroyEffect serves every slot.
    /// </summary>
    public List<GameObject> PieceDestroyEffects = new();
    public GameObject? noMoreMoves, horizontalAnim, verticalAnim, TRBLAnim, TLBRAnim, starAnim, rainbowAnim, bombAnim;
    public GameObject? rockAnim, lockAnim, iceAnim, shadedAnim, convertingAnim, treasureCollectedAnim, HandPower, ShuffleRotator, FindKeyAnim;
    public GameManager? gm;
    /// <summary>
    /// Holds no storage of its own: the reference lives in the current PlayState, so it changes
    /// along with that state.
    /// </summary>
    static CustomAnimations? _instance { get => PlayState.Current.effects; set => PlayState.Current.effects = value; }

    public static CustomAnimations? Instance
    {
        get
        {
            // A destroyed component can still be referenced, so the flag is tested as well as
            // null. The search may find nothing, so callers must handle null.
            if (_instance == null || _instance.destroyed) _instance = GameObject.FindObjectOfType<CustomAnimations>();
            return _instance;
        }
    }

    protected internal override void Awake()
    {
        _instance = this;
        // Stays null when the manager is not on this object; doAnim then falls back to the shared
        // reference.
        gm = GetComponent<GameManager>();
    }

    protected internal override void OnDestroy()
    {
        // Clears only its own registration, so the late end of an old component does not wipe out
        // a newer one.
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// The slot -1 fails the range test of GLOBALDESTROY, so with pooling on that kind spawns
    /// nothing through this overload.
    /// </summary>
    public void doAnim(animType kind, int[] cell) => doAnim(kind, cell[0], cell[1], -1);

    public void doAnim(animType kind, int x, int y, int slotNum)
    {
        var g = gm ?? BraskUtils.gm;
        // Cells off the board are ignored silently: with a width of 9, x may be 0 to 8.
        if (g == null || x < 0 || y < 0 || x >= g.boardWidth || y >= g.boardHeight) return;
        var at = g.board[x, y].position;
        switch (kind)
        {
            case animType.GLOBALDESTROY:
                if (BraskUtils.isPooling)
                {
                    if (slotNum >= 0 && slotNum < PieceDestroyEffects.Count && PieceDestroyEffects[slotNum] != null)
                        SpawnFor(PieceDestroyEffects[slotNum], at, 1f);
                }
                else if (PieceDestroyEffect != null) SpawnFor(PieceDestroyEffect, at, 0f);
                break;
            case animType.NOMOREMOVES:
                // Appears at the template's own position, not at the cell, yet the cell passed in
                // must still be on the board to get here.
                if (noMoreMoves != null) SpawnFor(noMoreMoves, noMoreMoves.transform.position, 0f);
                ShuffleAnimation.Instance?.StartShuffleNotice();
                break;
            case animType.ARROWH:
                if (horizontalAnim != null) Beam(g, horizontalAnim, at, 0f);
                break;
            case animType.ARROWV:
                if (verticalAnim != null) Beam(g, verticalAnim, at, 0f);
                break;
            case animType.ARROWVH:
                if (horizontalAnim != null && verticalAnim != null)
                {
                    Beam(g, verticalAnim, at, 0f);
                    Beam(g, horizontalAnim, at, 0f);
                }
                break;
            case animType.ARROWTX:
                // Three columns and three rows crossing at the cell, six beams in all. Neighbours
                // off the board are skipped, so the corner 0,0 gets four: its own two, the column
                // at x 1 and the row at y 1.
                if (horizontalAnim != null && verticalAnim != null)
                {
                    Beam(g, verticalAnim, at, 3f);
                    Beam(g, horizontalAnim, at, 3f);
                    if (x - 1 >= 0) Beam(g, verticalAnim, g.board[x - 1, y].position, 3f);
                    if (x + 1 < g.boardWidth) Beam(g, verticalAnim, g.board[x + 1, y].position, 3f);
                    if (y + 1 < g.boardHeight) Beam(g, horizontalAnim, g.board[x, y + 1].position, 3f);
                    if (y - 1 >= 0) Beam(g, horizontalAnim, g.board[x, y - 1].position, 3f);
                }
                break;
            case animType.STAR: Simple(starAnim, at, 0f); break;
            case animType.RAINBOW: Simple(rainbowAnim, at, 0f); break;
            case animType.BOMB: Simple(bombAnim, at, 0f); break;
            case animType.ARROWTRBL:
                if (TRBLAnim != null) Beam(g, TRBLAnim, at, 0f);
                break;
            case animType.ARROWTLBR:
                if (TLBRAnim != null) Beam(g, TLBRAnim, at, 0f);
                break;
            case animType.ROCKHIT: Simple(rockAnim, at, 2f); break;
            case animType.LOCKHIT: Simple(lockAnim, at, 2f); break;
            case animType.ICEHIT: Simple(iceAnim, at, 2f); break;
            case animType.SHADEHIT: Simple(shadedAnim, at, 2f); break;
            case animType.CONVERTSPEC: Simple(convertingAnim, at, 3f); break;
            case animType.TREASURECOLLECTED: Simple(treasureCollectedAnim, at, 3f); break;
            case animType.FINDKEY: FindKey(at); break;
        }
    }

    /// <summary>A beam through <paramref name="at"/> across the board, ending at the board's edges.</summary>
    void Beam(GameManager g, GameObject template, Vector3 at, float pooledLifetime)
    {
        var e = SpawnFor(template, at, pooledLifetime);
        // With no clip area set, the beam keeps the size its template gives it.
        if (g.pieceClip is { } area) BoardArt.FitBeam(e, at, area);
    }

    void Simple(GameObject? template, Vector3 at, float pooledLifetime)
    {
        if (template != null) SpawnFor(template, at, pooledLifetime);
    }

    /// <summary>
    /// Pooled effects go back after their lifetime (0: the effect's own lifespan returns it; a plain burst
    /// without one goes back once its last particle is gone, or every blast would stay out for good). The
    /// pool's own delayed hand-back does it, so an effect that went back early and came out again for another
    /// cell keeps its full time.
    /// </summary>
    GameObject SpawnFor(GameObject template, Vector3 at, float pooledLifetime)
    {
        if (BraskUtils.isPooling)
        {
            var pool = Pools.Get(BraskUtils.particlePoolName);
            var e = pool.Spawn(template, at, Quaternion.Identity);
            // Only a lifetime of 0 is replaced here. A caller passing 3 gets the object handed
            // back after 3 seconds whatever its particles do.
            if (pooledLifetime <= 0 && e.GetComponent<Lifespan>() == null && e.GetComponent<ParticleSystem>() is { } ps)
                pooledLifetime = ps.totalTime;
            if (pooledLifetime > 0) pool.Despawn(e, pooledLifetime);
            return e;
        }
        // The lifetime concerns pooled objects only; a fresh instance gets no timed removal here.
        return GameObject.Instantiate(template, at);
    }

    void FindKey(Vector3 at)
    {
        if (FindKeyAnim == null) return;
        var effect = GameObject.Instantiate(FindKeyAnim, at);
        var wc = WinningConditions.obj;
        GameObject? icon = null;
        // An index outside the target list leaves the icon null; the effect then stays at the cell
        // until its timed destruction.
        if (wc != null && wc.KeyTargetRef >= 0 && wc.KeyTargetRef < wc.TargetRef.Count) icon = wc.TargetRef[wc.KeyTargetRef];
        if (icon?.transform.Parent != null) effect.transform.SetParent(icon.transform.Parent);
        // Set again after the parent change, so the flight starts at the cell whatever the new
        // parent's transform is.
        effect.transform.position = at;
        effect.transform.localScale *= 1.5f;
        // On this path FlightPath ignores the time and scale passed and flies 0.05 seconds per
        // unit of distance, so 20 units take 1 second.
        if (icon != null)
            FlightPath.FollowTarget(effect, MovePath.Perabolic, icon.transform.position, 1f, icon.transform.localScale, icon.transform.Parent);
        // Leaves room for the flight and the half-second pop that EndTweeen adds: 40 units need 2
        // + 0.5 seconds.
        GameObject.Destroy(effect, 2.5f);
    }

    /// <summary>The hand of the free-switch booster slides from one piece to the other.</summary>
    public IEnumerator HandAnimSwitchFree(Vector3 from, Vector3 to)
    {
        var hand = HandPower;
        if (hand == null) yield break;
        var home = hand.transform.position;
        // The hand keeps its own depth; only x and y follow the pieces.
        float z = hand.transform.position.Z;
        var a = new Vector3(from.X, from.Y, z);
        var b = new Vector3(to.X, to.Y, z);
        hand.transform.position = a;
        Tween.ValueTo(hand, Tween.Hash("from", a, "to", b, "time", 0.5f,
            "onupdate", (Action<Vector3>)(v => { if (!hand.isDestroyed) hand.transform.position = v; })));
        // Slightly longer than the 0.5 second slide, so the tween has finished before the hand is
        // sent home and cannot pull it back.
        yield return WaitForSeconds.Cached(0.55f);
        if (!hand.isDestroyed) hand.transform.position = home;
    }
}
