namespace Cascade.Platform;

/// <summary>
/// A move between states. It fires when all its conditions hold and, with an exit time, once the state has
/// played <see cref="exitTime"/> of its length (1 = played once). Triggers it tests are used up when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Null for a transition from any state.</summary>
    public readonly AnimatorState? from;
    public readonly AnimatorState to;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf
    {
        get => toSelf;
        set
        {
            toSelf = value;
            Interlocked.Increment(ref Shape);
        }
    }

    bool toSelf;

    /// <summary>Moves on whenever any transition is added or gains a condition (animators keep answers worked out from them).</summary>
    internal static int Shape;

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        Interlocked.Increment(ref Shape);
        this.from = from;
        this.to = to;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        Interlocked.Increment(ref Shape);
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.Trigger);
    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);
    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransition WhenGreater(string parameter, float value) => When(parameter, AnimatorConditionMode.Greater, value);
    public AnimatorTransition WhenLess(string parameter, float value) => When(parameter, AnimatorConditionMode.Less, value);

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
