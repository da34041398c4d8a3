namespace Cascade.Services;

/// <summary>Whether the internet can be reached, asked before every ad is requested.</summary>
public interface IReachability
{
    bool IsReachable { get; }
}
