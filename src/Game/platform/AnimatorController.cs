namespace Cascade.Platform;

/// <summary>
/// A state machine built by code. It is data only: several animators may share one controller, each with
/// its own parameters and playback. The first state added is the default one.
/// </summary>
public sealed class AnimatorController
{
    public const string AnyState = "any";

    public readonly string name;
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> transitions = new();

    public AnimatorController(string name = "Controller") { this.name = name; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    public AnimatorState? defaultState => states.Count > 0 ? states[0] : null;

    /// <summary>Whether any state sends events: set by the first event added, and events are never taken away.</summary>
    internal bool hasEvents;

    public AnimatorState AddState(string stateName, float length, bool loop = false, string? spriteName = null)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"State {stateName} already exists in {name}");
        var s = new AnimatorState(this, stateName, length, loop, spriteName);
        states.Add(s);
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    /// <summary>A transition from a state, or from any state when <paramref name="from"/> is <see cref="AnyState"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var target = FindState(to) ?? throw new ArgumentException($"No state {to} in {name}");
        AnimatorState? source = null;
        if (from != AnyState)
            source = FindState(from) ?? throw new ArgumentException($"No state {from} in {name}");
        var t = new AnimatorTransition(source, target);
        transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to) => AddTransition(AnyState, to);
}
