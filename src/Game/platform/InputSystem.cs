namespace Cascade.Platform;

/// <summary>
/// Pointer, touch and key state fed by the host (or a test) and the dispatch of pointer events to colliders.
///
/// The host sets what it sees before each frame; <see cref="Process"/>, the first step of the frame, turns
/// that into this frame's state and edges. An edge (down, up, key down) is true only during the frame whose
/// input step found it, so code that runs before the input step of the next frame never sees a stale one.
/// Presses and releases fed between two frames each get a frame, in order, with the moves between them:
/// a tap is down in one frame and up in the next, a quick drag goes down where it began.
///
/// Pointer events go to the object of the enabled collider under the pointer that is nearest the viewer
/// (lowest world z); on equal z the most recently created object wins. Per frame, in this order:
/// Down on the press edge (the object becomes the press target); Drag to the press target on every later
/// frame the button stays down; Up to the press target on the release edge wherever the pointer is, then
/// UpAsButton when the release is over the press target; then Exit/Enter when the object under the pointer
/// changed, and Over to the object under it.
/// </summary>
public sealed class InputSystem
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly Runtime rt;

    // What the host reports; read by Process.
    Vector2 feedPosition;
    bool feedPressed, feedPresent;
    // Pointer samples fed since the last input step that each need a frame of their own: a press, the moves
    // after it and a release fed between two frames are played out over the next frames in that order, so a
    // quick drag is still a drag from where it began. Moves with no press or release among them collapse.
    readonly List<(Vector2 at, bool down, bool move)> samples = new(16);
    readonly bool[] feedKeys = new bool[KeyCount];
    readonly bool[] keyLatched = new bool[KeyCount];

    // This frame's state.
    Vector2 position, previousPosition;
    bool pressed, present;
    bool downEdge, upEdge, cancelled;
    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] keysBefore = new bool[KeyCount];
    bool anyKeyEdge;
    int edgeFrame = -1;
    // Nothing was fed since the last input step, and that step left every key as the host reports it
    // with no edge: the next step would copy and scan the key table for nothing.
    bool keysFed, keysSteady = true;

    // Colliders that are enabled on active objects; a collider remembers its slot so removal is O(1).
    readonly List<BoxCollider> colliders = new();
    GameObject? pressTarget, hovered;

    internal InputSystem(Runtime rt) { this.rt = rt; }

    // ----- feeding (host and tests) -----

    /// <summary>The pointer in design-screen pixels (origin bottom-left, y up) and whether its button is down.</summary>
    public void SetPointer(Vector2 screenPixels, bool isPressed)
    {
        if (isPressed != feedPressed) samples.Add((screenPixels, isPressed, false));
        else if (samples.Count > 0)
        {
            // A move after a press or release still waiting for its frame: the last of them is kept.
            if (samples[^1].move) samples[^1] = (screenPixels, isPressed, true);
            else samples.Add((screenPixels, isPressed, true));
        }
        feedPosition = screenPixels;
        feedPresent = true;
        feedPressed = isPressed;
    }

    /// <summary>The pointer left the window: nothing is under it, and a held press ends as cancelled.</summary>
    public void ClearPointer()
    {
        samples.Clear();
        feedPresent = false;
        feedPressed = false;
    }

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount || key == Key.None) return;
        if (down && !feedKeys[k]) keyLatched[k] = true;
        feedKeys[k] = down;
        keysFed = true;
    }

    /// <summary>Releases every key the host reported held (the window lost focus).</summary>
    public void ReleaseAllKeys()
    {
        Array.Clear(feedKeys);
        keysFed = true;
    }

    public void Press(Vector2 screenPixels) => SetPointer(screenPixels, true);
    public void Move(Vector2 screenPixels) => SetPointer(screenPixels, feedPressed);
    public void Release() => SetPointer(feedPosition, false);

    // ----- reading -----

    bool EdgesValid => edgeFrame == rt.frameCount;

    public Vector3 mousePosition => new(position.X, position.Y, 0f);
    public bool mousePresent => present;

    public bool GetMouseButton(int button) => button == 0 && pressed;
    public bool GetMouseButtonDown(int button) => button == 0 && downEdge && EdgesValid;
    public bool GetMouseButtonUp(int button) => button == 0 && upEdge && EdgesValid;

    public int touchCount => pressed || (upEdge && EdgesValid) ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0)
        {
            Log.Warning($"GetTouch({index}) with {touchCount} touches");
            return new Touch { position = position, phase = TouchPhase.Canceled };
        }
        var delta = position - previousPosition;
        TouchPhase phase;
        if (upEdge && EdgesValid) phase = cancelled ? TouchPhase.Canceled : TouchPhase.Ended;
        else if (downEdge && EdgesValid) { phase = TouchPhase.Began; delta = Vector2.Zero; }
        else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch { position = position, deltaPosition = delta, phase = phase, fingerId = 0 };
    }

    public bool GetKey(Key key) => Valid(key) && keys[(int)key];
    public bool GetKeyDown(Key key) => Valid(key) && EdgesValid && keys[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => Valid(key) && EdgesValid && !keys[(int)key] && keysBefore[(int)key];

    /// <summary>Any key or the pointer button went down this frame.</summary>
    public bool anyKeyDown => EdgesValid && (anyKeyEdge || downEdge);

    public bool anyKey
    {
        get
        {
            if (pressed) return true;
            foreach (var k in keys) if (k) return true;
            return false;
        }
    }

    static bool Valid(Key key) => (uint)key < (uint)KeyCount && key != Key.None;

    /// <summary>The object currently under the pointer (after this frame's input step), or null.</summary>
    public GameObject? HoveredObject => hovered is { isDestroyed: false } ? hovered : null;

    // ----- colliders -----

    internal void AddCollider(BoxCollider c)
    {
        if (c.inputSlot >= 0 && c.inputSlot < colliders.Count && colliders[c.inputSlot] == c) return;
        c.inputSlot = colliders.Count;
        colliders.Add(c);
    }

    internal void RemoveCollider(BoxCollider c)
    {
        int i = c.inputSlot;
        if (i < 0 || i >= colliders.Count || colliders[i] != c) return;
        int last = colliders.Count - 1;
        if (i != last)
        {
            colliders[i] = colliders[last];
            colliders[i].inputSlot = i;
        }
        colliders.RemoveAt(last);
        c.inputSlot = -1;
    }

    /// <summary>The object of the nearest enabled collider containing the world point, or null.</summary>
    public GameObject? HitTest(float x, float y)
    {
        BoxCollider? best = null;
        float bestZ = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled || !c.bounds.Contains2D(x, y)) continue;
            float z = c.worldZ;
            if (best == null || z < bestZ || (z == bestZ && c.gameObject.serial > best.gameObject.serial))
            {
                best = c;
                bestZ = z;
            }
        }
        return best?.gameObject;
    }

    /// <summary>
    /// Every object a tap can reach now: the objects of enabled colliders whose own centre, seen through
    /// the main camera, hits them first. Nearest first; filled into <paramref name="into"/>.
    /// </summary>
    public void ReachableObjects(List<GameObject> into)
    {
        into.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled) continue;
            var centre = c.bounds.center;
            if (HitTest(centre.X, centre.Y) == c.gameObject && !into.Contains(c.gameObject)) into.Add(c.gameObject);
        }
        into.Sort(static (a, b) =>
        {
            float za = a.GetComponent<BoxCollider>()!.worldZ, zb = b.GetComponent<BoxCollider>()!.worldZ;
            int z = za.CompareTo(zb);
            return z != 0 ? z : b.serial.CompareTo(a.serial);
        });
    }

    /// <summary>
    /// The next input step would change nothing and deliver nothing: no pointer over the window or held,
    /// nothing hovered, no key fed since the last step and no key edge pending.
    /// </summary>
    internal bool IsQuiet =>
        !feedPresent && !present && !feedPressed && !pressed && samples.Count == 0 && hovered == null && pressTarget == null &&
        position == feedPosition && previousPosition == position && !keysFed && keysSteady;

    // ----- the frame step -----

    internal void Process()
    {
        previousPosition = position;
        bool wasPressed = pressed;
        if (samples.Count > 0)
        {
            (position, pressed, _) = samples[0];
            samples.RemoveAt(0);
        }
        else
        {
            position = feedPosition;
            pressed = feedPressed;
        }
        present = feedPresent;
        downEdge = pressed && !wasPressed;
        upEdge = !pressed && wasPressed;
        cancelled = upEdge && !present;

        anyKeyEdge = false;
        if (keysFed || !keysSteady)
        {
            Array.Copy(keys, keysBefore, KeyCount);
            bool steady = true;
            for (int k = 0; k < KeyCount; k++)
            {
                keys[k] = feedKeys[k] || keyLatched[k];
                keyLatched[k] = false;
                if (keys[k] && !keysBefore[k]) anyKeyEdge = true;
                if (keys[k] != keysBefore[k] || keys[k] != feedKeys[k]) steady = false;
            }
            keysSteady = steady;
            keysFed = false;
        }
        edgeFrame = rt.frameCount;

        DispatchColliderEvents();
    }

    void DispatchColliderEvents()
    {
        GameObject? hit = null;
        if (present)
        {
            var cam = Camera.main;
            if (cam != null)
            {
                var w = cam.ScreenToWorldPoint(new Vector3(position.X, position.Y, 0f));
                hit = HitTest(w.X, w.Y);
            }
        }

        if (downEdge)
        {
            pressTarget = hit;
            if (hit != null) rt.DispatchPointer(hit, Runtime.PointerEvent.Down);
        }
        else if (upEdge)
        {
            var target = pressTarget;
            pressTarget = null;
            if (target != null)
            {
                rt.DispatchPointer(target, Runtime.PointerEvent.Up);
                if (hit == target) rt.DispatchPointer(target, Runtime.PointerEvent.UpAsButton);
            }
        }
        else if (pressed && pressTarget != null)
        {
            rt.DispatchPointer(pressTarget, Runtime.PointerEvent.Drag);
        }
        if (pressTarget is { isDestroyed: true }) pressTarget = null;

        if (hit != hovered)
        {
            var old = hovered;
            hovered = hit;
            if (old != null) rt.DispatchPointer(old, Runtime.PointerEvent.Exit);
            if (hit != null) rt.DispatchPointer(hit, Runtime.PointerEvent.Enter);
        }
        if (hit != null) rt.DispatchPointer(hit, Runtime.PointerEvent.Over);
    }
}
