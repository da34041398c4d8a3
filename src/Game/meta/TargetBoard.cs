using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Meta;

/// <summary>
/// The pre-level target board of the level map. It keeps the board of the level being opened for the
/// play scene and resets the shared level record before each read.
/// </summary>
public partial class TargetBoard : Component
{
    public static TargetBoard? obj;

    /// <summary>The four per-cell lists of the level being opened: panel codes, strengths, piece codes, colours.</summary>
    public static List<int>[]? PregameValues { get => RunState.Current.PregameValues; set => RunState.Current.PregameValues = value; }

    /// <summary>True while the tutorial or a help lesson is laid over the play board.</summary>
    public static bool IsHelpShowing { get => PlayState.Current.IsHelpShowing; set => PlayState.Current.IsHelpShowing = value; }

    /// <summary>The hints setting ("Hintkey"); on until the settings say otherwise.</summary>
    public static bool Hint { get => RunState.Current.Hint; set => RunState.Current.Hint = value; }

    /// <summary>The number of the level last chosen on the map.</summary>
    public int LevelNo;

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    /// <summary>
    /// Clears the goals and counters that every level sets afresh before the level reader fills the record.
    /// Fields the reset leaves alone keep the previous level's values until the new level overwrites them.
    /// </summary>
    public static void Resettarget()
    {
        var lv = OrrinLevelParserXML.currentLevelVo;
        lv.treasuresonStage = 0;
        lv.score = 0;
        lv.treasuresCount = 0;
        lv.timebase = 0;
        lv.ShaddedpanelCount = 0;
        lv.showhelp = 0;
        lv.rockCount = 0;
        lv.lockCount = 0;
        lv.FrozenCount = 0;
        lv.BearCount = 0;
        lv.starsGained = 0;
        lv.starsScoreNumber = 0;
        lv.isGlassToBreak = false;
        lv.moves = 200;
        ExtraPack.Switchfreely = false;
        BoosterButtons.selectedPowerIs = "";
    }
}
