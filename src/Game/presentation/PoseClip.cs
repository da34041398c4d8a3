namespace Cascade.Presentation;

/// <summary>
/// The rest pose of a figure's moving parts, shared by all the clips of that figure: a clip first puts
/// every part the figure's clips move back to rest, then applies its own keys, so a part one clip moved
/// never stays bent in the next.
/// </summary>
public sealed class PoseSet
{
    internal readonly List<(Transform part, Vector3 pos, Vector3 angles, Vector3 scale)> rest = new();

    internal int IndexOf(Transform part)
    {
        for (int i = 0; i < rest.Count; i++)
            if (rest[i].part == part) return i;
        rest.Add((part, part.localPosition, part.localEulerAngles, part.localScale));
        return rest.Count - 1;
    }

    /// <summary>Back to rest, except what <paramref name="covered"/> (three flags per part: move, turn, scale) says the clip sets right after.</summary>
    internal void Reset(bool[] covered)
    {
        for (int i = 0; i < rest.Count; i++)
        {
            var (part, pos, angles, scale) = rest[i];
            // A part that is gone gets no keys, so it goes back to rest whatever the clip covers.
            bool keyed = !part.gameObject.isDestroyed;
            if (!(keyed && covered[3 * i])) part.localPosition = pos;
            if (!(keyed && covered[3 * i + 1])) part.localEulerAngles = angles;
            if (!(keyed && covered[3 * i + 2])) part.localScale = scale;
        }
    }

    /// <summary>A new clip of this figure, <paramref name="length"/> seconds long.</summary>
    public PoseClip Clip(float length) => new(this, length);
}

/// <summary>
/// One clip of a drawn figure: key frames for its parts (offsets from the rest position, turns in degrees
/// about the view axis, scale factors), eased smoothly between keys. An animator state plays it through
/// <see cref="AnimatorState.pose"/>; key times are seconds into the state.
/// </summary>
public sealed class PoseClip
{
    enum Channel { Move, Turn, Scale }

    readonly struct Key(float t, Vector3 v)
    {
        public readonly float t = t;
        public readonly Vector3 v = v;
    }

    sealed class Track(int part, Channel channel, Key[] keys)
    {
        public readonly int part = part;
        public readonly Channel channel = channel;
        public readonly Key[] keys = keys;
    }

    readonly PoseSet set;
    readonly List<Track> tracks = new();
    public readonly float length;

    internal PoseClip(PoseSet set, float length)
    {
        this.set = set;
        this.length = length;
    }

    /// <summary>Moves a part by the given offsets from its rest position, at the given times.</summary>
    public PoseClip Move(Transform part, params (float t, float x, float y)[] keys) =>
        Add(part, Channel.Move, keys.Select(k => new Key(k.t, new Vector3(k.x, k.y, 0))).ToArray());

    /// <summary>Turns a part about the view axis by the given degrees from its rest angle.</summary>
    public PoseClip Turn(Transform part, params (float t, float degrees)[] keys) =>
        Add(part, Channel.Turn, keys.Select(k => new Key(k.t, new Vector3(0, 0, k.degrees))).ToArray());

    /// <summary>Scales a part by the given factors of its rest scale.</summary>
    public PoseClip Scale(Transform part, params (float t, float x, float y)[] keys) =>
        Add(part, Channel.Scale, keys.Select(k => new Key(k.t, new Vector3(k.x, k.y, 1))).ToArray());

    PoseClip Add(Transform part, Channel channel, Key[] keys)
    {
        if (keys.Length == 0) return this;
        Array.Sort(keys, (a, b) => a.t.CompareTo(b.t));
        tracks.Add(new Track(set.IndexOf(part), channel, keys));
        return this;
    }

    /// <summary>Poses the figure <paramref name="t"/> seconds into the clip.</summary>
    public void Apply(float t)
    {
        set.Reset(Covered());
        foreach (var track in tracks)
        {
            var (part, pos, angles, scale) = set.rest[track.part];
            if (part.gameObject.isDestroyed) continue;
            var v = Sample(track.keys, t);
            switch (track.channel)
            {
                case Channel.Move: part.localPosition = pos + v; break;
                case Channel.Turn: part.localEulerAngles = new Vector3(angles.X, angles.Y, angles.Z + v.Z); break;
                case Channel.Scale: part.localScale = new Vector3(scale.X * v.X, scale.Y * v.Y, scale.Z); break;
            }
        }
    }

    // Which part channels this clip's tracks set, so the rest pose is not written first only to be written
    // over (parts and tracks grow while a figure's clips are built, so it is worked out again when they have).
    bool[] covered = [];
    int coveredParts = -1, coveredTracks = -1;

    bool[] Covered()
    {
        int n = set.rest.Count;
        if (coveredParts == n && coveredTracks == tracks.Count) return covered;
        covered = new bool[3 * n];
        foreach (var track in tracks) covered[3 * track.part + (int)track.channel] = true;
        coveredParts = n;
        coveredTracks = tracks.Count;
        return covered;
    }

    /// <summary>The clip as an animator state's motion.</summary>
    public Action<GameObject, float> AsPose() => (_, t) => Apply(t);

    static Vector3 Sample(Key[] keys, float t)
    {
        if (t <= keys[0].t) return keys[0].v;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].t) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.t - a.t;
            float u = span <= 0f ? 1f : (t - a.t) / span;
            u = u * u * (3f - 2f * u);
            return Vector3.Lerp(a.v, b.v, u);
        }
        return keys[^1].v;
    }
}
