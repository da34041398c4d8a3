using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>The level-node tap script of the map; it remembers which level was opened last.</summary>
public partial class LoadThisLevel : Component
{
    /// <summary>
    /// The level most recently opened from the map (daily-challenge level n as 999 + n); the level reader
    /// reads this one. Level 1 until a node is tapped, so a play scene started on its own has a level.
    /// </summary>
    public static int lvlnum { get => RunState.Current.lvlnum; set => RunState.Current.lvlnum = value; }
}
