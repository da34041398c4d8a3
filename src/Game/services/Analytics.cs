namespace Cascade.Services;

/// <summary>The analytics network as the game sees it.</summary>
public interface IAnalytics
{
    /// <summary>Checks the service's own dependencies; the completion only reports how that went.</summary>
    void CheckDependencies(Action<string> onChecked);

    void LogEvent(string name);
}

/// <summary>The desktop sends no analytics anywhere: events are written to the game's own log only.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    public void CheckDependencies(Action<string> onChecked) => onChecked("Available");

    public void LogEvent(string name) => Log.Info("Analytics event (kept local): " + name);
}
