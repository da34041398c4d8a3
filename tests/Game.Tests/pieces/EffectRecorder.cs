using Cascade.Tests.Engine;

namespace Cascade.Tests.Pieces;

/// <summary>Notes every board effect of the kinds a test installs it for, with where and when it appeared.</summary>
public class EffectRecorder : Component
{
    public static readonly List<(string kind, Vector3 at, double time)> seen = new();
    public string kind = "";

    protected internal override void OnEnable() => seen.Add((kind, transform.position, Runtime.Current!.time));
}
