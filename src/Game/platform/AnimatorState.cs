namespace Cascade.Platform;

/// <summary>One state of a controller: a clip of <see cref="length"/> seconds, looping or held at its end.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public float length;
    public bool loop;
    /// <summary>When set, entering the state shows this picture on the object's sprite renderer.</summary>
    public string? spriteName;
    public readonly List<AnimationEvent> events = new();
    /// <summary>
    /// The clip's motion: called with the animator's object and the seconds into the state whenever the
    /// playback moves (and on entry), so a state can pose a figure's parts as well as show a picture.
    /// </summary>
    public Action<GameObject, float>? pose;

    internal AnimatorState(string name, float length, bool loop, string? spriteName)
    {
        this.name = name;
        this.length = Math.Max(0f, length);
        this.loop = loop;
        this.spriteName = spriteName;
    }

    public AnimatorState AddEvent(float time, string functionName, object? argument = null)
    {
        events.Add(new AnimationEvent(time, functionName, argument));
        return this;
    }

    public override string ToString() => name;
}
