/*
 * Builds the daily-challenge page as a child of the hub: a full-screen sheet, a column of level
 * nodes and a top strip that covers the column's upper end. BuildChallengePage makes the first
 * piece of the column itself and gives ChallengeModeCam a template piece together with the
 * distances for placing more. Both pieces come from ChallengePiece, which calls ChallengeNode for
 * each stop and dots the path between stops. The page ends at zero scale and is stored on the hub,
 * so it stays out of sight until something scales it up.
 */
using Cascade.Meta;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

// The daily-challenge page: a full-screen sheet holding the column of challenge nodes, which the player drags.
public static partial class LevelSelectionScene
{
    public const int ChallengeNodesPerPiece = 5;
    /// <summary>
    /// Must stay twice ChallengeNodesPerPiece, because nodes stand 2 apart: the last node is at 9
    /// and the next piece's first at 10 + 1 = 11, which keeps the spacing even across the joint.
    /// </summary>
    public const float ChallengePieceHeight = 10f;
    /// <summary>Where the first piece stands on the page, and how high the last node may come: just under the top strip.</summary>
    const float ChallengeBottom = -5.6f, ChallengeTopNode = 4.3f;
    /// <summary>
    /// Sideways position of each node, indexed by its place in the piece, so it needs at least
    /// ChallengeNodesPerPiece entries. First and last are equal, which makes the path run straight
    /// up from one piece into the next.
    /// </summary>
    static readonly float[] ChallengeWind = { -1.2f, 0.6f, 1.9f, 0.6f, -1.2f };

    /// <summary>
    /// Picture orders keep the layers apart: sheet and glow at 305 and 306, the column from 318 to
    /// 325, the strip from 340 up. A new part of the column must stay below 340 or it would show
    /// over the strip.
    /// </summary>
    static void BuildChallengePage(TargetBoard hub)
    {
        var page = Node("DailyChallengePage", hub.transform, new Vector3(0, 0, -10f));
        var sheet = Cover("ChallengeSheet", page.transform, new Vector3(0, 0, 0.5f), Color.FromBytes(30, 22, 64), 305);
        // Gives the whole sheet a touch surface behind the nodes, so a press that misses them
        // lands on the page and not on the map beneath.
        sheet.AddComponent<BoxCollider>();
        Light("ChallengeGlow", page.transform, new Vector3(0, 2, 0.4f), 12, 16, new Color(1f, 0.6f, 0.3f, 0.25f), 306);

        var all = Node(ChallengeModeCam.ParentName, page.transform, new Vector3(0, 0, 0));
        var first = ChallengePiece(all.transform, template: false);
        first.transform.localPosition = new Vector3(0, ChallengeBottom, 0);
        var cam = all.AddComponent<ChallengeModeCam>();
        cam.pieces.Add(first);
        cam.Themes = new[] { ChallengePiece(null, template: true) };
        // Where the second piece's base belongs: -5.6 + 10 = 4.4. Its first node then stands at
        // 5.4, two above the first piece's last node at 3.4.
        cam.PathStartVal = ChallengeBottom + ChallengePieceHeight;
        cam.PathDistance = ChallengePieceHeight;
        cam.PieceX = 0f;
        cam.ColumnX = 0f;
        cam.MaxVal = 0f;
        // The last piece's base comes down to here, which puts its top node under the strip.
        cam.CameraOccupancy = ChallengeTopNode - (1f + 2f * (ChallengeNodesPerPiece - 1));

        // The top strip stands in front of the column, which slides under it.
        var strip = Node("ChallengeTop", page.transform, new Vector3(0, ScreenHalfHeight - 1.55f, -1f));
        // A tenth wider than the screen, and its top reaches 0.45 above the screen's edge (-1.55 +
        // 0.2 + 1.8), so no gap shows around it.
        Picture(Node("StripBack", strip.transform, new Vector3(0, 0.2f, 0.1f)), Art("map_ChallengeStrip", ScreenHalfWidth * 2.2f, 3.6f,
            new PictureSpec(Shape.Rect, Color.FromBytes(44, 30, 92))), 340);
        Picture(Node("StripEdge", strip.transform, new Vector3(0, -1.6f, 0.05f)), Art("map_ChallengeEdge", ScreenHalfWidth * 2.2f, 0.12f,
            new PictureSpec(Shape.Rect, new Color(1f, 0.85f, 0.4f, 0.8f))), 341);
        Picture(Node("ChallengeRibbon", strip.transform, new Vector3(0, 0.35f, -0.1f)), Ribbon(6.6f, 1.4f), 342);
        Text("ChallengeTitle", strip.transform, new Vector3(0, 0.37f, -0.2f), "Daily challenge", 0.56f, Color.White, 344).bold = true;
        Text("ChallengeNote", strip.transform, new Vector3(0, -0.85f, -0.2f), "Win a level to open the next: each win pays coins", 0.27f, Cream, 344);
        RoundButton<TapCommand>("ChallengeClose", strip.transform, new Vector3(3.85f, 0.35f, -0.3f), 1.0f, RedButton, Cross(0.55f, Color.White), 346);
        Text("DragHint", page.transform, new Vector3(0, -ScreenHalfHeight + 0.45f, -0.5f), "Drag to see every level", 0.26f, Soft, 347);

        page.transform.localScale = new Vector3(0, 0, 1);
        PageMark.Mark(page);
        hub.ChallengeMode = page;
    }

    /// <summary>A piece of the challenge column: five nodes along a gentle curve, each with its reward.</summary>
    static GameObject ChallengePiece(Transform? parent, bool template)
    {
        // A template has no parent, so the parent argument is ignored in that case; everything
        // below is the same for both kinds.
        var root = template ? GameObject.CreateTemplate("ChallengePiece") : Node("ChallengePiece", parent, Vector3.Zero);
        var dot = Dot(0.2f, new Color(1f, 0.9f, 0.7f, 0.5f));
        for (int i = 0; i < ChallengeNodesPerPiece; i++)
        {
            float y = 1f + 2f * i;
            var node = ChallengeNode(root.transform, new Vector3(ChallengeWind[i], y, 0));
            node.name = "DCNode" + i;
            // The last node wraps to the first entry, since the next piece starts with the same
            // curve.
            float nx = ChallengeWind[(i + 1) % ChallengeNodesPerPiece];
            for (int k = 1; k <= 2; k++)
            {
                // Two dots at one and two thirds of the way. From node 0 (-1.2, 1) to node 1 (0.6,
                // 3) they fall at (-0.6, 1.67) and (0, 2.33).
                float t = k / 3f;
                Picture(Make("PathDot", root.transform, new Vector3(ChallengeWind[i] + (nx - ChallengeWind[i]) * t, y + 2f * t, 0.3f)), dot, 318);
            }
        }
        return root;
    }

    static GameObject ChallengeNode(Transform parent, Vector3 at)
    {
        var node = Make("DCNode", parent, at);
        Picture(Make("Level_Icon", node.transform, Vector3.Zero), Round(1.35f, Color.FromBytes(255, 170, 60)), 320);
        // Number and coin texts start empty and must be filled per level. At order 322 the number
        // draws over both the orange and the grey disc.
        var number = Text("Lev_No", node.transform, new Vector3(0, 0.02f, -0.1f), "", 0.5f, Color.White, 322);
        number.bold = true;
        // A locked node is grey with a lock badge; its number still shows.
        var locked = Make("Lock", node.transform, Vector3.Zero);
        Picture(locked, Round(1.35f, Color.FromBytes(90, 80, 120)), 320);
        Picture(Make("LockIcon", locked.transform, new Vector3(0.48f, -0.42f, -0.15f)), MetaArt.Lock(0.55f), 323);
        var reward = Make("Reward", node.transform, new Vector3(1.35f, -0.05f, -0.1f));
        Picture(Make("RewardBack", reward.transform, new Vector3(0.12f, 0, 0.05f)), Art("map_RewardBack", 1.35f, 0.62f,
            new PictureSpec(Shape.Bar, new Color(0.1f, 0.06f, 0.22f, 0.85f))), 323);
        Picture(Make("RewardCoin", reward.transform, new Vector3(-0.3f, 0, 0)), Coin(0.48f), 324);
        Text("Coins", node.transform, new Vector3(1.75f, -0.05f, -0.15f), "", 0.3f, Gold, 325);
        // The touch area is slightly larger than the 1.35 disc but smaller than the spacing of 2,
        // so neighbours do not overlap. Only the challenge flag is set here, not the level.
        Tappable<LoadThisLevel>(node, 1.45f, 1.45f).IsChallengeMode = true;
        return node;
    }
}
