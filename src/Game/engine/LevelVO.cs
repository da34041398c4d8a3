namespace Cascade.Engine;

/// <summary>
/// The one record of the level being played. The level reader refills this same object for every level
/// and the target board resets part of it first, so a field that is neither reset nor written by the new
/// level's element keeps the previous level's value on purpose.
/// </summary>
public class LevelVO
{
    public string? levelName;
    public int activeCandyNums = 3;
    public string? myBoardID;
    public int takeOutsCounts;
    public int moves = 111;
    public int timebase;
    public List<int>? collectTargets;
    public int bwidth = 2;
    public int bheight = 2;
    public int score;
    public int treasuresCount;
    public int treasuresonStage;
    public int totalAvailbleLevels = 2;
    public int showhelp;
    public bool isGlassToBreak;
    public int starsGained;
    public int starsScoreNumber;
    public int rockCount;
    public int lockCount;
    public int FrozenCount;
    public int BearCount;
    public int prevScore;
    public int ShaddedpanelCount;
    public int mergeCount;
    public int CharCount;

    /// <summary>Grid shape from the level element's optional "boardtype": 1 is a hexagon board, anything else square.</summary>
    public int boardType;
}
