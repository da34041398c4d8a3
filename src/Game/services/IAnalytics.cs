namespace Cascade.Services;

/// <summary>The analytics network as the game sees it.</summary>
public interface IAnalytics
{
    /// <summary>Checks the service's own dependencies; the completion only reports how that went.</summary>
    void CheckDependencies(Action<string> onChecked);

    void LogEvent(string name);
}
