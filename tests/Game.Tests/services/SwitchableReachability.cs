/*
 * Reports the network as reachable until a test says otherwise.
 */
namespace Cascade.Tests.Services;

public sealed class SwitchableReachability : IReachability
{
    public bool IsReachable { get; set; } = true;
}
