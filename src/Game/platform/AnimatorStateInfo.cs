namespace Cascade.Platform;

/// <summary>What an animator is playing, as a snapshot.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    /// <summary>Playback as a share of the length; counts past 1 on later loops.</summary>
    public readonly float normalizedTime;

    internal AnimatorStateInfo(AnimatorState? s, float normalized)
    {
        name = s?.name ?? "";
        length = s?.length ?? 0f;
        loop = s?.loop ?? false;
        normalizedTime = normalized;
    }

    public bool IsName(string stateName) => name == stateName;
}
