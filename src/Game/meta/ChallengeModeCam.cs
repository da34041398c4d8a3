using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>The daily-challenge map.</summary>
public partial class ChallengeModeCam : Component
{
    /// <summary>Number of daily-challenge levels; the level document may change it.</summary>
    public static int DailyChallengeTotlevels { get => RunState.Current.DailyChallengeTotlevels; set => RunState.Current.DailyChallengeTotlevels = value; }
}
