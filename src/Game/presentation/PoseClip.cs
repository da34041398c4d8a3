namespace Cascade.Presentation;

/// <summary>
/// The rest pose of a figure's moving parts, shared by all the clips of that figure: a clip first puts
/// every part the figure's clips move back to rest, then applies its own keys, so a part one clip moved
/// never stays bent in the next.
/// </summary>
public sealed class PoseSet
{
    /// <summary>One moving part and its rest values.</summary>
    internal sealed class Part(Transform transform)
    {
        public readonly Transform transform = transform;
        public readonly GameObject gameObject = transform.gameObject;
        public readonly Vector3 pos = transform.localPosition, angles = transform.localEulerAngles, scale = transform.localScale;
        // The part's local stamp right after the last pose was struck.
        public int posedStamp;
    }

    // An array rather than a list: every pose walks it once or twice.
    internal Part[] parts = [];
    internal int count;

    internal int IndexOf(Transform part)
    {
        for (int i = 0; i < count; i++)
            if (parts[i].transform == part) return i;
        if (count == parts.Length) Array.Resize(ref parts, Math.Max(4, 2 * count));
        parts[count] = new Part(part);
        posedBy = null;
        return count++;
    }

    /// <summary>Back to rest, except what <paramref name="covered"/> (three flags per part: move, turn, scale) says the clip sets right after.</summary>
    internal void Reset(bool[] covered)
    {
        for (int i = 0; i < count; i++)
        {
            var p = parts[i];
            var part = p.transform;
            // A part that is gone gets no keys, so it goes back to rest whatever the clip covers.
            bool keyed = !p.gameObject.isDestroyed;
            if (!(keyed && covered[3 * i])) part.localPosition = p.pos;
            if (!(keyed && covered[3 * i + 1])) part.localEulerAngles = p.angles;
            if (!(keyed && covered[3 * i + 2])) part.localScale = p.scale;
        }
    }

    // The clip that posed the figure last and the time it posed it at. While the same clip plays and every
    // part still has the stamp it had right after, nothing else has moved a part since: the parts the clip
    // does not key are still at rest, and each of its channels holds what the clip last wrote there.
    PoseClip? posedBy;
    internal float posedAt;

    /// <summary>Whether the figure is as <paramref name="clip"/> left it (no part moved by anything else, none gone).</summary>
    internal bool PosedBy(PoseClip clip)
    {
        if (posedBy != clip) return false;
        var all = parts;
        for (int i = 0; i < count; i++)
        {
            var p = all[i];
            if (p.transform.localStamp != p.posedStamp || p.gameObject.isDestroyed) return false;
        }
        return true;
    }

    internal bool PosedAt(float t) => BitConverter.SingleToInt32Bits(t) == BitConverter.SingleToInt32Bits(posedAt);

    internal void Posed(PoseClip clip, float t)
    {
        for (int i = 0; i < count; i++) parts[i].posedStamp = parts[i].transform.localStamp;
        posedBy = clip;
        posedAt = t;
    }

    internal void Forget() => posedBy = null;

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

    sealed class Track(int index, PoseSet.Part part, Channel channel, Key[] keys)
    {
        public readonly int index = index;
        public readonly PoseSet.Part part = part;
        public readonly Channel channel = channel;
        public readonly Key[] keys = keys;
        // The ends of the keys, read by every pose (most tracks of a clip sit before or after theirs).
        public readonly float firstT = keys[0].t, lastT = keys[^1].t;
        // Whether no other track of the clip sets the same part's same channel, and where the last value
        // written came from: -1 the first key, 1 the last key (times outside the keys), 0 between keys.
        public bool sole;
        public int region;
        // Key times in order, none NaN: then a time after the last key gives the last key's value, and a time
        // between two keys tells that no earlier key ends its segment.
        public readonly bool ordered = Array.TrueForAll(keys, k => !float.IsNaN(k.t));
        // The key the last sample between keys ended at: playback mostly stays between the same two keys from
        // one pose to the next.
        int segment = 1;

        /// <summary>The keyed value at <paramref name="t"/>, which is not before the first key: eased between the two keys round it, or the last key's.</summary>
        public Vector3 After(float t)
        {
            var keys = this.keys;
            int i = segment;
            if (!(ordered && i < keys.Length && keys[i - 1].t < t && t <= keys[i].t))
            {
                for (i = 1; i < keys.Length; i++)
                    if (!(t > keys[i].t)) break;
                if (i == keys.Length) return keys[^1].v;
                segment = i;
            }
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.t - a.t;
            float u = span <= 0f ? 1f : (t - a.t) / span;
            u = u * u * (3f - 2f * u);
            return Vector3.Lerp(a.v, b.v, u);
        }
    }

    readonly PoseSet set;
    Track[] tracks = [];
    int trackCount;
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
        int index = set.IndexOf(part);
        if (trackCount == tracks.Length) Array.Resize(ref tracks, Math.Max(4, 2 * trackCount));
        tracks[trackCount++] = new Track(index, set.parts[index], channel, keys);
        return this;
    }

    /// <summary>Poses the figure <paramref name="t"/> seconds into the clip.</summary>
    public void Apply(float t) => Pose(null, t);

    // The motion an animator state calls (its object is the figure this clip was made for).
    void Pose(GameObject? _, float t)
    {
        if (coveredParts != set.count || coveredTracks != trackCount) Cover();
        bool asLeft = set.PosedBy(this);
        if (!asLeft) set.Reset(covered);
        else if (set.PosedAt(t)) return;
        var all = tracks;
        for (int k = 0; k < trackCount; k++)
        {
            var track = all[k];
            var p = track.part;
            // A figure as the clip left it has no part that is gone.
            if (!asLeft && p.gameObject.isDestroyed) continue;
            int region = t <= track.firstT ? -1 : t > track.lastT ? 1 : 0;
            // Before its first key or after its last a track gives that key's value itself, bit for bit:
            // when it gave the same one last time and the part is as it was left, it is in place already.
            if (asLeft && region != 0 && region == track.region && track.sole) continue;
            track.region = region;
            var v = region < 0 ? track.keys[0].v : region > 0 && track.ordered ? track.keys[^1].v : track.After(t);
            var part = p.transform;
            switch (track.channel)
            {
                case Channel.Move: part.localPosition = p.pos + v; break;
                case Channel.Turn: part.localEulerAngles = new Vector3(p.angles.X, p.angles.Y, p.angles.Z + v.Z); break;
                case Channel.Scale: part.localScale = new Vector3(p.scale.X * v.X, p.scale.Y * v.Y, p.scale.Z); break;
            }
            if (asLeft) p.posedStamp = part.localStamp;
        }
        // From a figure as the clip left it only the parts just written have new stamps.
        if (asLeft) set.posedAt = t;
        else set.Posed(this, t);
    }

    // Which part channels this clip's tracks set, so the rest pose is not written first only to be written
    // over (parts and tracks grow while a figure's clips are built, so it is worked out again when they have).
    bool[] covered = [];
    int coveredParts = -1, coveredTracks = -1;

    void Cover()
    {
        int n = set.count;
        covered = new bool[3 * n];
        for (int k = 0; k < trackCount; k++)
        {
            var track = tracks[k];
            covered[3 * track.index + (int)track.channel] = true;
            track.sole = true;
            for (int o = 0; o < trackCount; o++)
                if (o != k && tracks[o].index == track.index && tracks[o].channel == track.channel) track.sole = false;
        }
        coveredParts = n;
        coveredTracks = trackCount;
        set.Forget();
    }

    /// <summary>The clip as an animator state's motion.</summary>
    public Action<GameObject, float> AsPose() => Pose;
}
