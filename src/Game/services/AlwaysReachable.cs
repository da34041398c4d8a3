namespace Cascade.Services;

/// <summary>The demonstration ads need no network, so they count as reachable.</summary>
public sealed class AlwaysReachable : IReachability
{
    public bool IsReachable => true;
}
