namespace Cascade.Platform;

/// <summary>One state of a controller: a clip of <see cref="length"/> seconds, looping or held at its end.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public float length;
    public bool loop;
    /// <summary>When set, entering the state shows this picture on the object's sprite renderer.</summary>
    public string? spriteName;
    // The calls playback makes, in the order added: only through AddEvent, which tells the controller it has events.
    internal AnimationEvent[] eventArray = [];
    internal int eventCount;
    readonly AnimatorController owner;
    /// <summary>
    /// The clip's motion: called with the animator's object and the seconds into the state whenever the
    /// playback moves (and on entry), so a state can pose a figure's parts as well as show a picture.
    /// </summary>
    public Action<GameObject, float>? pose;

    internal AnimatorState(AnimatorController owner, string name, float length, bool loop, string? spriteName)
    {
        this.owner = owner;
        this.name = name;
        this.length = Math.Max(0f, length);
        this.loop = loop;
        this.spriteName = spriteName;
    }

    public AnimatorState AddEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(time, functionName, argument);
        if (eventCount == eventArray.Length) Array.Resize(ref eventArray, Math.Max(2, 2 * eventCount));
        eventArray[eventCount++] = e;
        owner.hasEvents = true;
        return this;
    }

    public override string ToString() => name;
}
