/*
 * Keeps logged event names in call order and answers each dependency check at once with
 * "Available".
 */
namespace Cascade.Tests.Services;

public sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<string> Events = new();
    public int Checks;
    public void CheckDependencies(Action<string> onChecked) { Checks++; onChecked("Available"); }
    public void LogEvent(string name) => Events.Add(name);
}
