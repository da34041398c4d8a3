/*
 * Feeds pointer and key input to the runtime and checks what components receive on the frames that
 * follow. Input is queued through rt.Input and takes effect when a frame runs; Recorder components
 * then write their mouse callbacks to the shared journal, while a Reader notes what polling Input
 * shows in Update. Step empties the journal, runs one frame and returns that frame's events in
 * order, so the tests can compare exact sequences.
 */
namespace Cascade.Tests.Platform
{
    public class InputTests : RuntimeTest
    {
        /// <summary>
        /// Static so that every Recorder writes to one list, which keeps the order of events
        /// between objects. The constructor clears it, because entries would otherwise survive from
        /// the previous test.
        /// </summary>
        static readonly List<string> journal = new();

        sealed class Recorder : Component
        {
            void Note(string e) => journal.Add($"{name}:{e}");
            protected internal override void OnMouseDown() => Note("Down");
            protected internal override void OnMouseDrag() => Note("Drag");
            protected internal override void OnMouseEnter() => Note("Enter");
            protected internal override void OnMouseOver() => Note("Over");
            protected internal override void OnMouseExit() => Note("Exit");
            protected internal override void OnMouseUp() => Note("Up");
            protected internal override void OnMouseUpAsButton() => Note("Click");
        }

        /// <summary>What game code sees in Update, frame by frame.</summary>
        sealed class Reader : Component
        {
            public readonly List<string> seen = new();
            protected internal override void Update()
            {
                // Each entry reads button/touch/key: D, H, U for button down, held and up, the
                // touch phase or a dash, then d, h, u for Escape. On the frame of a press the
                // button is both down and held, which gives DH/Began/dh.
                var t = Input.touchCount > 0 ? Input.GetTouch(0).phase.ToString() : "-";
                seen.Add($"{(Input.GetMouseButtonDown(0) ? "D" : "")}{(Input.GetMouseButton(0) ? "H" : "")}{(Input.GetMouseButtonUp(0) ? "U" : "")}/{t}" +
                         $"/{(Input.GetKeyDown(Key.Escape) ? "d" : "")}{(Input.GetKey(Key.Escape) ? "h" : "")}{(Input.GetKeyUp(Key.Escape) ? "u" : "")}");
            }
        }

        /// <summary>
        /// Colliders get mouse events only while there is a camera, so each test starts with one
        /// tagged MainCamera.
        /// </summary>
        public InputTests()
        {
            journal.Clear();
            var cam = new GameObject("cam") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
        }

        static GameObject Box(string name, float x, float z = 0f)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, z);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Recorder>();
            return go;
        }

        /// <summary>
        /// Returns a copy, since the journal is emptied again on the next call and earlier results
        /// must not change with it.
        /// </summary>
        List<string> Step()
        {
            journal.Clear();
            Frame();
            return new List<string>(journal);
        }

        public static TheoryData<string, string> HitCases => new()
        {
            { "front nearer", "front" },
            { "same z", "back" },           // equal depth: the most recently created object wins
            { "front disabled", "back" },
            { "front inactive", "back" },
            { "front destroyed", "back" },
            { "front re-enabled", "front" },
        };

        [Theory, MemberData(nameof(HitCases))]
        public void PressGoesToTheNearestEnabledColliderUnderThePointer(string setup, string expected)
        {
            var front = Box("front", 0, setup == "same z" ? 0f : -1f);
            var back = Box("back", 0.4f, 0f);
            // Nearer than both other boxes at z -5 but far to the side, so choosing by depth alone
            // would pick it wrongly.
            Box("elsewhere", 3f, -5f);
            var collider = front.GetComponent<BoxCollider>()!;
            switch (setup)
            {
                case "front disabled": collider.enabled = false; break;
                case "front inactive": front.SetActive(false); break;
                // The frame lets the destruction take effect before the press is fed in.
                case "front destroyed": GameObject.Destroy(front); Frame(); break;
                // The back collider is switched on last, yet front must still win: z -1 is nearer
                // than z 0, whatever the order of enabling.
                case "front re-enabled": collider.enabled = false; back.GetComponent<BoxCollider>()!.enabled = false; collider.enabled = true; back.GetComponent<BoxCollider>()!.enabled = true; break;
            }

            rt.Input.PressAt(new Vector3(0.2f, 0, 0));
            var events = Step();

            Assert.Contains($"{expected}:Down", events);
            Assert.Single(events, e => e.EndsWith(":Down"));
            Assert.Same(GameObject.Find(expected), rt.Input.HoveredObject);
        }

        [Fact]
        public void PressTargetGetsDragAndUpWhereverReleasedButClickOnlyWhenReleasedOverIt()
        {
            Box("a", -1);
            Box("b", 1);
            var overA = new Vector3(-1, 0, 0);
            var overB = new Vector3(1, 0, 0);

            rt.Input.MoveTo(overA);
            Assert.Equal(new[] { "a:Enter", "a:Over" }, Step());
            rt.Input.PressAt(overA);
            Assert.Equal(new[] { "a:Down", "a:Over" }, Step());
            // No input was fed before this frame: a held button sends Drag on every frame, even
            // when the pointer stays still.
            Assert.Equal(new[] { "a:Drag", "a:Over" }, Step());
            // Drag stays with the pressed box while Enter, Over and Exit follow the pointer, so
            // both boxes get events in this frame. The pressed box is served first, then Exit
            // comes before Enter.
            rt.Input.MoveTo(overB);
            Assert.Equal(new[] { "a:Drag", "a:Exit", "b:Enter", "b:Over" }, Step());
            rt.Input.Release();
            Assert.Equal(new[] { "a:Up", "b:Over" }, Step());  // no click: released away from a
            Assert.Equal(new[] { "b:Over" }, Step());

            rt.Input.PressAt(overB);
            Step();
            rt.Input.Release();
            Assert.Equal(new[] { "b:Up", "b:Click", "b:Over" }, Step());
        }

        [Fact]
        public void APressTargetDestroyedBeforeReleaseGetsNothing()
        {
            var a = Box("a", 0);
            rt.Input.PressAt(Vector3.Zero);
            Step();
            GameObject.Destroy(a);
            // This frame runs with the button still held and its target gone; the later release
            // must then find nobody to send Up or Click to.
            Step();
            rt.Input.Release();
            Assert.Empty(Step());
        }

        [Fact]
        public void PointerLeavingTheWindowExitsAndCancelsThePressWithoutAClick()
        {
            Box("a", 0);
            var reader = new GameObject("reader").AddComponent<Reader>();
            rt.Input.PressAt(Vector3.Zero);
            Step();
            // Losing the pointer ends the press like a release, so a gets Up and the reader sees
            // U, but the touch phase is Canceled instead of Ended and no Click follows.
            rt.Input.ClearPointer();
            Assert.Equal(new[] { "a:Up", "a:Exit" }, Step());
            Assert.Equal("U/Canceled/", reader.seen[^1]);
            Assert.Null(rt.Input.HoveredObject);
        }

        [Fact]
        public void WithoutACameraNoColliderGetsEvents()
        {
            Box("a", 0);
            // Taken while the camera still exists; the press below then uses plain screen
            // coordinates. DestroyImmediate removes the camera before the frame that handles the
            // press.
            var screen = PointerInWorld.ToScreen(Vector3.Zero);
            GameObject.DestroyImmediate(GameObject.Find("cam"));
            rt.Input.Press(screen);
            Assert.Empty(Step());
            Assert.True(Input.GetMouseButtonDown(0)); // the button itself is still read
        }

        [Fact]
        public void EdgesLastOneFrameAndTouchFollowsThePointer()
        {
            var reader = new GameObject("reader").AddComponent<Reader>();
            var at = new Vector2(100, 200);
            Frame();                                            // idle
            rt.Input.Press(at); rt.Input.SetKey(Key.Escape, true);
            Frame();                                            // press edge
            Frame();                                            // held still
            // From (100, 200) this leads to (105, 197), the position still reported at the end, as
            // the release does not move the pointer.
            rt.Input.Move(at + new Vector2(5, -3));
            Frame();                                            // dragged
            rt.Input.Release(); rt.Input.SetKey(Key.Escape, false);
            Frame();                                            // release edge
            Frame();                                            // idle again

            Assert.Equal(new[] { "/-/", "DH/Began/dh", "H/Stationary/h", "H/Moved/h", "U/Ended/u", "/-/" }, reader.seen);
            Assert.Equal(new Vector3(105, 197, 0), Input.mousePosition);
        }

        [Fact]
        public void ATapFedBetweenTwoFramesIsNotLost()
        {
            var reader = new GameObject("reader").AddComponent<Reader>();
            // Both edges arrive before any frame has run. They are spread over two frames: the
            // first shows the press as if still held, the second shows the release, so code
            // polling in Update sees both.
            rt.Input.Press(new Vector2(10, 10));
            rt.Input.Release();
            rt.Input.SetKey(Key.Escape, true);
            rt.Input.SetKey(Key.Escape, false);
            Frame();
            Assert.True(Input.anyKeyDown);
            Frame();
            Assert.Equal(new[] { "DH/Began/dh", "U/Ended/u" }, reader.seen);
        }

        [Fact]
        public void AnEdgeIsNotSeenAgainByStartOnTheNextFrame()
        {
            // Starts as null because Assert.False also fails on null, which proves that Start
            // really ran. Start belongs to the second frame, so the press edge from the first must
            // be gone before Start is called, not merely before Update.
            bool? seenInStart = null;
            rt.Input.Press(new Vector2(10, 10));
            Frame();
            new GameObject("late").AddComponent<StartProbe>().onStart = () => seenInStart = Input.GetMouseButtonDown(0);
            Frame();
            Assert.False(seenInStart);
        }

        sealed class StartProbe : Component
        {
            public Action? onStart;
            protected internal override void Start() => onStart?.Invoke();
        }
    }
}
