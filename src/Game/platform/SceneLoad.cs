namespace Cascade.Platform;

/// <summary>Progress of a scene load; a routine can wait on it.</summary>
public sealed class SceneLoad : IWaitable
{
    public readonly string sceneName;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool keepWaiting => !isDone;
    internal int framesLeft;
    public SceneLoad(string name) { sceneName = name; }
}
