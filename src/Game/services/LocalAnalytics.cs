namespace Cascade.Services;

/// <summary>The desktop sends no analytics anywhere: events are written to the game's own log only.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    public void CheckDependencies(Action<string> onChecked) => onChecked("Available");

    public void LogEvent(string name) => Log.Info("Analytics event (kept local): " + name);
}
