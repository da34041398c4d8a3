using static Cascade.Platform.SceneKit;
using Cascade.Engine;
using Cascade.Pieces;

namespace Cascade.Scenes;

// The board's parts: the piece-type and panel-type lists (the index is the code of the level document)
// and the board effects.
public static partial class InGameScene
{
    /// <summary>The piece-type list on <paramref name="host"/>; the index is the piece code of the level document.</summary>
    internal static PieceDefinition[] BuildPieceTypes(GameObject host)
    {
        var normal = host.AddComponent<NormalPiece>();
        normal.skin = BoardArt.PlainSkins();
        // The specials long and crossing runs make: offered runs, never part of a same-colour run themselves.
        PieceDefinition Special<T>(List<GameObject> skins) where T : PieceDefinition, new()
        {
            var t = host.AddComponent<T>();
            t.createdByMatch = true;
            t.isSpecial = true;
            t.skin = skins;
            return t;
        }
        // Goal and hazard pieces come only from the level layout or the spawn, never from a run.
        PieceDefinition Goal<T>(List<GameObject> skins, bool special, bool destructible) where T : PieceDefinition, new()
        {
            var t = host.AddComponent<T>();
            t.createdByMatch = false;
            t.isSpecial = special;
            t.isDestructible = destructible;
            t.skin = skins;
            return t;
        }
        var list = new List<PieceDefinition>
        {
            normal,
            Special<HorizontalPiece>(MarkedPieceArt.Marked("H", new PictureSpec(Shape.Stripe, Color.White, default, 0f, 0f))),
            Special<VerticalPiece>(MarkedPieceArt.Marked("V", new PictureSpec(Shape.Stripe, Color.White, default, 0f, 90f))),
            Special<BombPiece>(MarkedPieceArt.Marked("Bomb", new PictureSpec(Shape.Bomb, Color.FromBytes(40, 40, 52), new Color(1f, 1f, 1f, 0.8f)), 0.7f)),
            Special<SpecialFive>(BoardArt.SingleSkin("ColourBomb", new PictureSpec(Shape.Ring, Color.White, new Color(0, 0, 0, 0.5f), 1f), "specialFive")),
            Special<SpecialSix>(BoardArt.SingleSkin("Wave", new PictureSpec(Shape.Spark, Color.FromBytes(120, 220, 255), new Color(0, 0, 0, 0.5f)))),
            Goal<TreasurePiece>(BoardArt.SingleSkin("Treasure", new PictureSpec(Shape.Gift, Color.FromBytes(214, 160, 60), new Color(0, 0, 0, 0.5f))), special: true, destructible: false),
            Goal<ClimberPiece>(ClimberPiece.Skins(), special: false, destructible: true),
            Goal<TimerBombPiece>(TimerBombPiece.Skins(), special: false, destructible: true),
        };
        for (int i = 0; i < list.Count; i++) list[i].scorePerCube = ScorePerCube[i];
        normal.scorePerCube = ScorePerCube[0];
        return list.ToArray();
    }

    static PanelDefinition[] BuildPanelTypes(GameObject host)
    {
        // The panel-type list; the index is the panel code of the level document.
        // Columns: starts with a piece, skin in front of the piece, background tile under it, no skin at all.
        T Panel<T>(bool startingPiece, bool inFront, bool defaultTile, bool noSkin, List<GameObject>? skin = null) where T : PanelDefinition, new()
        {
            var t = host.AddComponent<T>();
            t.hasStartingPiece = startingPiece;
            t.isInFront = inFront;
            t.hasDefaultPanel = defaultTile;
            t.hasNoSkin = noSkin;
            if (skin != null) t.skin = skin;
            return t;
        }
        GameObject Portal(string name, Color c) => BoardArt.Template(name, BoardArt.TileSize, new PictureSpec(Shape.Portal, c), sortingOrder: 1);
        return new PanelDefinition[]
        {
            Panel<BasicPanel>(true, false, true, true),
            Panel<EmptyPanel>(false, false, false, true),
            Panel<FrostPanel>(true, true, true, false, BoardArt.Layers("Frost", Shape.Frost, new Color(0.7f, 0.9f, 1f, 0.75f), 3, 20, "Frost")),
            Panel<LockedPanel>(true, true, true, false, BoardArt.Layers("Lock", Shape.Lock, Color.FromBytes(200, 170, 90), 3, 20)),
            Panel<RockPanel>(false, true, true, false, BoardArt.Layers("Rock", Shape.Rock, Color.FromBytes(130, 110, 100), 3, 20)),
            Panel<ShadedPanel>(true, false, true, false, BoardArt.Layers("Glass", Shape.Glass, new Color(0.55f, 0.75f, 1f, 0.8f), 3, 1)),
            Panel<PortalA>(false, false, true, false, new List<GameObject> { Portal("PortalIn", Color.FromBytes(90, 200, 255)) }),
            Panel<PortalB>(false, false, true, false, new List<GameObject> { Portal("PortalOut", Color.FromBytes(255, 150, 60)) }),
            Panel<RescueIcePanel>(true, true, true, false, BoardArt.Layers("RescueIce", Shape.Frost, new Color(0.6f, 1f, 0.85f, 0.8f), 3, 20)),
            Panel<bearRescue>(true, false, true, false, BoardArt.Layers("Bear", Shape.Glass, new Color(1f, 0.8f, 0.5f, 0.8f), 3, 1)),
        };
    }

    static void WireEffects(CustomAnimations fx)
    {
        foreach (var (name, _, color) in BoardArt.Colours)
            fx.PieceDestroyEffects.Add(BoardArt.Burst("Pop" + name, color));
        fx.PieceDestroyEffect = BoardArt.Burst("PopWhite", Color.White);
        fx.rockAnim = BoardArt.Burst("RockDust", Color.FromBytes(150, 130, 120), 18, 7f);
        fx.lockAnim = BoardArt.Burst("LockSparks", Color.FromBytes(240, 210, 120), 12, 8f);
        fx.iceAnim = BoardArt.Burst("IceShards", new Color(0.8f, 0.95f, 1f, 1f), 18, 10f);
        fx.shadedAnim = BoardArt.Burst("GlassShards", new Color(0.6f, 0.8f, 1f, 1f), 16, 9f);
        fx.convertingAnim = BoardArt.Burst("Convert", Color.FromBytes(255, 240, 150), 20, 6f);
        fx.treasureCollectedAnim = BoardArt.Burst("Treasure", Color.FromBytes(255, 210, 80), 24, 8f);
        fx.bombAnim = BoardArt.Burst("Blast", Color.FromBytes(255, 180, 80), 30, 14f);
        // Each copy is laid over the board it crosses when it is spawned; the lengths here only serve a board
        // with no cells.
        var beam = new Color(1f, 0.95f, 0.75f, 0.95f);
        fx.horizontalAnim = BoardArt.Beam("BeamRow", 40f, 0f, beam);
        fx.verticalAnim = BoardArt.Beam("BeamColumn", 80f, 90f, beam);
        fx.TRBLAnim = BoardArt.Beam("BeamRising", 50f, 30f, beam);
        fx.TLBRAnim = BoardArt.Beam("BeamFalling", 50f, -30f, beam);
    }
}
