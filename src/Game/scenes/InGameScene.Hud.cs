using static Cascade.Platform.SceneKit;
using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Scenes;

// The heads-up display: moves or time, score and level, the goal panel, the start display of the goals and
// the score bar.
public static partial class InGameScene
{
    static readonly Color Soft = new(0.8f, 0.8f, 1f, 1f);

    /// <summary>Moves or time left on the left, the score on the right, the level number on top.</summary>
    static void BuildHud(VisualManager vm, WinningConditions wc)
    {
        var hudBack = Node("HudBack", null, ViewCentre + new Vector3(0, 28.5f, 5));
        hudBack.transform.localScale = new Vector3(38, 9, 1);
        Picture(hudBack, Art("art_HudPanel", 1, 1, new PictureSpec(Shape.RoundedRect, new Color(0.16f, 0.12f, 0.3f, 0.9f), default, 0.25f)), 0);
        // The number under MOVES is what is left, which the goal keeper writes; the engine's count of moves
        // made has no text of its own here.
        wc.movesLabel2 = Label("MovesLabel", null, ViewCentre + new Vector3(-13, 30.5f, 0), "MOVES", 2f, Soft).gameObject;
        wc.movesText = Label("MovesText", null, ViewCentre + new Vector3(-13, 26.8f, 0), "", 3.6f, Color.White);
        wc.timeLabel = Label("TimeLabel", null, ViewCentre + new Vector3(-13, 30.5f, 0), "TIME", 2f, Soft).gameObject;
        wc.timeText = Label("TimeText", null, ViewCentre + new Vector3(-13, 26.8f, 0), "", 3.6f, Color.White);
        Label("ScoreLabel", null, ViewCentre + new Vector3(13, 30.5f, 0), "SCORE", 2f, Soft);
        vm.scoreTxtObject = Label("ScoreText", null, ViewCentre + new Vector3(13, 26.8f, 0), "0", 3.6f, Color.White);
        // The score to reach stays in sight under the score (hidden on a level without one), and the moves
        // played so far under what is left.
        var target = Node("TargetBoard", null, ViewCentre + new Vector3(13, 24.6f, 0));
        Label("TargetCaption", target.transform, new Vector3(-2.2f, 0, 0), "target", 1.3f, Soft);
        vm.TargetTxtObject = Label("TargetText", target.transform, new Vector3(2.4f, 0, 0), "", 1.3f, new Color(1f, 0.86f, 0.4f));
        vm.TargetBoard = target;
        Label("PlayedCaption", null, ViewCentre + new Vector3(-14.6f, 24.6f, 0), "played", 1.3f, Soft);
        vm.movesTxtObject = Label("PlayedText", null, ViewCentre + new Vector3(-10.6f, 24.6f, 0), "0", 1.3f, Color.White);
        var level = Label("LevelNo", null, ViewCentre + new Vector3(0, 34.6f, 0), "Level " + OrrinLevelParserXML.currentLevel, 1.7f, Color.White);
        level.outlineColor = new Color(0.2f, 0.1f, 0.35f, 0.9f);
    }

    /// <summary>Five slot frames between the moves and the score; the goal keeper fills and centres the used ones.</summary>
    static void BuildGoalPanel(WinningConditions wc)
    {
        var root = Node("CollectGamePanel", null, ViewCentre + new Vector3(0, 32f, -1));
        var slots = Node("GoalSlots", root.transform, new Vector3(0, 0.45f, 0));
        wc.placeholderPanel = slots;
        wc.CollectObjBoards = new GameObject?[5];
        for (int s = 0; s < 5; s++)
        {
            var frame = Node("GoalFrame" + s, slots.transform, new Vector3(-5.6f + 2.8f * s, 0, 0));
            Picture(Node("FrameBack", frame.transform, new Vector3(0, -3.9f, 0.5f)), GoalArt.Frame, 90);
            wc.CollectObjBoards[s] = frame;
        }
        // The treasure and merge counts are scene texts the goal panel only moves into a slot; a level
        // without a merge text would count its merge goal as met.
        wc.treasureText = Label("TreasureCount", root.transform, Vector3.Zero, "", 1.5f, Color.White, 101);
        wc.MergeText = Label("MergeCount", root.transform, Vector3.Zero, "", 1.5f, Color.White, 101);
        wc.textHolder = GoalArt.TextTemplate("GoalCount", 1.5f, 101);
        wc.textHolder2 = GoalArt.TextTemplate("StartGoalText", 0.9f, 121);
    }

    /// <summary>The goals shown large at the start: a dark tint and a holder that slides up from below.</summary>
    static void BuildStartDisplay(WinningConditions wc)
    {
        var tint = Node("TargetTint", null, ViewCentre + new Vector3(0, 0, -29));
        tint.transform.localScale = new Vector3(50, 80, 1);
        Picture(tint, GoalArt.Tint, 110, new Color(1, 1, 1, 0));
        wc.TargetTint = tint;
        // The holder slides from below the screen to a height given in its parent's space, so the parent sits
        // at the view's centre.
        var display = Node("StartDisplay", null, ViewCentre + new Vector3(4, 0, 0));
        var holder = Node("HintTargetHolder", display.transform, new Vector3(0, -60, -30));
        holder.transform.localScale = new Vector3(2.5f, 2.5f, 1);
        wc.HintTargetHolder = holder;
    }

    /// <summary>The fill grows to the right with the bar value; the stars pop out of its middle and fly to their marks.</summary>
    static void BuildScoreBar()
    {
        const float width = 31f;
        var root = Node("ScoreBar", null, ViewCentre + new Vector3(-width / 2, 21.8f, -1));
        Picture(Node("BarTrack", root.transform, new Vector3(width / 2, 0, 0.5f)), GoalArt.Track(width), 80);
        Picture(Node("Barscale", root.transform, Vector3.Zero), GoalArt.Fill, 81);
        var b = root.AddComponent<ScoreBar>();
        for (int i = 0; i < 3; i++)
        {
            float x = width * ScoreBar.StarThresholds[i] / ScoreBar.MaxValue;
            var slot = Node("StarSlot" + i, root.transform, new Vector3(x, 0, -0.2f));
            slot.transform.localScale = new Vector3(1.4f, 1.4f, 1);
            Picture(slot, GoalArt.StarSlot, 82);
            b.starposi[i] = slot;
            var star = Node("Star" + i, root.transform, new Vector3(width / 2, 0, -0.5f));
            star.transform.localScale = Vector3.Zero;
            Picture(Node("StarGlow", star.transform, new Vector3(0, 0, 0.05f)), GoalArt.StarGlow, 83);
            Picture(star, GoalArt.Star, 84);
            b.Stars[i] = star;
        }
        var flash = Node("StarFlash", root.transform, new Vector3(0, 0, -0.4f));
        Picture(flash, GoalArt.Flash, 83);
        b.YellowCircle = flash;
    }
}
