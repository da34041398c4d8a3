/*
 * Runs a game object runtime frame by frame and checks callback order, scene loading, copying,
 * destruction, transforms and particles. In the lifecycle and update tests, small components
 * append a line to a static journal, the test advances the runtime with Frame, and the journal is
 * compared with the expected sequence. The constructor empties the journal for each test, and a
 * test often runs one frame and clears it again, so that start-up entries do not mix with the
 * frame under study. The transform tests compare values with numbers worked by hand or with a
 * newly built chain of the same locals.
 */
namespace Cascade.Tests.Platform;

public class RuntimeTests : RuntimeTest
{
    /// <summary>
    /// Static because the nested components write to it without a reference to the test; entries
    /// left from an earlier test would break the exact comparisons, hence the clearing in the
    /// constructor.
    /// </summary>
    static readonly List<string> journal = new();

    sealed class Probe : Component
    {
        public static string NextLabel = "";
        /// <summary>
        /// Read once, when the component is constructed. On an active object outside a scene load,
        /// Awake has already run when AddComponent returns, so a label that must show in the awake
        /// entry has to come from NextLabel; assigning it afterwards is too late.
        /// </summary>
        public string label = NextLabel;
        public GameObject? peer;
        public Probe? peerProbe;
        public List<int> numbers = new() { 1, 2 };
        public List<GameObject> refs = new();

        protected internal override void Awake() => journal.Add($"{label}:awake");
        protected internal override void OnEnable() => journal.Add($"{label}:enable");
        /// <summary>
        /// Also notes whether an object named "second" can be found at that moment, which shows if
        /// the whole scene existed before the first Start ran.
        /// </summary>
        protected internal override void Start() => journal.Add($"{label}:start:{(GameObject.Find("second") != null ? "sees-second" : "alone")}");
        protected internal override void Update() => journal.Add($"{label}:update");
        protected internal override void OnDisable() => journal.Add($"{label}:disable");
        protected internal override void OnDestroy() => journal.Add($"{label}:destroy");
    }

    public RuntimeTests() => journal.Clear();

    [Fact]
    public void AnObjectIsActiveInItsHierarchyOnlyWhileItAndEveryParentAre()
    {
        var top = new GameObject("top");
        var middle = new GameObject("middle");
        var leaf = new GameObject("leaf");
        var elsewhere = new GameObject("elsewhere");
        middle.transform.SetParent(top.transform);
        leaf.transform.SetParent(middle.transform);
        // One digit per object in the order top, middle, leaf, elsewhere: "1011" means that only
        // middle is off in its hierarchy.
        string State() => string.Concat(new[] { top, middle, leaf, elsewhere }.Select(o => o.activeInHierarchy ? "1" : "0"));

        // Each step, then whether top, middle, leaf and elsewhere are active in their hierarchy.
        var steps = new (Action step, string expected)[]
        {
            (() => { }, "1111"),
            (() => top.SetActive(false), "0001"),
            (() => middle.SetActive(false), "0001"),
            (() => top.SetActive(true), "1001"),
            (() => leaf.transform.SetParent(elsewhere.transform), "1011"),
            (() => elsewhere.SetActive(false), "1000"),
            (() => leaf.transform.SetParent(top.transform), "1010"),
            (() => leaf.transform.SetParent(middle.transform), "1000"),
            (() => middle.SetActive(true), "1110"),
            (() => leaf.SetActive(false), "1100"),
            (() => leaf.transform.SetParent(null), "1100"),
        };
        // The steps build on each other, so their order matters. Switching top on again gives
        // "1001", because middle was itself switched off meanwhile and still holds leaf down;
        // moving leaf under elsewhere then frees it, giving "1011".
        foreach (var (step, expected) in steps)
        {
            step();
            Assert.Equal(expected, State());
        }

        // A copy of a tree with a switched-off part: the part and what is under it are off in the copy too.
        leaf.SetActive(true);
        // The last step left leaf without a parent, so it goes back under middle to make the
        // copied tree three deep.
        leaf.transform.SetParent(middle.transform);
        middle.SetActive(false);
        var copy = GameObject.Instantiate(top);
        var copyMiddle = copy.transform.GetChild(0).gameObject;
        Assert.True(copy.activeInHierarchy);
        Assert.False(copyMiddle.activeInHierarchy);
        Assert.False(copyMiddle.transform.GetChild(0).gameObject.activeInHierarchy);
        // Only the copy's middle is switched on. The copied leaf follows it, while the first leaf
        // stays off under its own middle, so the two trees share no active state.
        copyMiddle.SetActive(true);
        Assert.True(copyMiddle.transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.False(leaf.activeInHierarchy);
    }

    /// <summary>
    /// The labels are assigned after AddComponent and still appear in the awake entries, so
    /// callbacks must be held back until the scene's builder has returned. Each object then gets
    /// awake and enable together, a before b, and in the next frame both starts come before either
    /// update.
    /// </summary>
    [Fact]
    public void SceneObjectsAreCreatedTogetherAndStartBeforeTheirFirstFrame()
    {
        SceneManager.Register("T1", () =>
        {
            new GameObject("first").AddComponent<Probe>().label = "a";
            new GameObject("second").AddComponent<Probe>().label = "b";
        });
        rt.Scenes.LoadSceneImmediate("T1");
        Assert.Equal(new[] { "a:awake", "a:enable", "b:awake", "b:enable" }, journal);
        Frame();
        Assert.Equal(new[] { "a:awake", "a:enable", "b:awake", "b:enable", "a:start:sees-second", "b:start:sees-second", "a:update", "b:update" }, journal);
    }

    [Fact]
    public void AsyncLoadSwitchesAtTheEndOfALaterFrameAndKeepsPersistentObjects()
    {
        SceneManager.Register("T2a", () => new GameObject("old"));
        SceneManager.Register("T2b", () => new GameObject("new"));
        rt.Scenes.LoadSceneImmediate("T2a");
        // Created after T2a was loaded, so it would go with that scene if it were not marked as
        // persistent.
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        string? loaded = null;
        // Subscribed after the first load, so the name recorded can only come from the async one.
        rt.Scenes.sceneLoaded += n => loaded = n;

        var op = rt.Scenes.LoadSceneAsync("T2b");
        Assert.False(op.isDone);
        Frame();
        // After one frame the old scene is still in place and progress stands at 0.9; the second
        // frame makes the switch, sets isDone and raises sceneLoaded.
        Assert.NotNull(GameObject.Find("old"));
        Assert.Equal(0.9f, op.progress);
        Frame();
        Assert.True(op.isDone);
        Assert.Equal("T2b", loaded);
        Assert.Equal("T2b", rt.Scenes.activeSceneName);
        Assert.Null(GameObject.Find("old"));
        Assert.NotNull(GameObject.Find("new"));
        Assert.Same(keeper, GameObject.Find("keeper"));
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        // An unregistered name still returns an operation, already done, so code that waits on
        // isDone does not wait forever.
        var op = rt.Scenes.LoadSceneAsync("NoSuchScene");
        Assert.True(op.isDone);
        Assert.True(Log.Contains("NoSuchScene", LogLevel.Error));
    }

    [Fact]
    public void FindIsExactCaseSensitiveAndSkipsInactive()
    {
        var a = new GameObject("Board");
        new GameObject("board");
        Assert.Same(a, GameObject.Find("Board"));
        a.SetActive(false);
        // The other object differs only in case, so a null here shows both that the inactive one
        // is skipped and that the search does not fall back to "board".
        Assert.Null(GameObject.Find("Board"));
        Assert.Equal("board", GameObject.Find("board")!.name);
        var child = new GameObject("Label");
        child.transform.SetParent(GameObject.Find("board")!.transform);
        Assert.Same(child.transform, GameObject.Find("board")!.transform.Find("Label"));
    }

    [Fact]
    public void InstantiateMakesADeepCopyWithReferencesInsideTheCopy()
    {
        var template = GameObject.CreateTemplate("Red");
        var child = GameObject.CreateTemplate("Shine");
        child.transform.SetParent(template.transform);
        var outside = new GameObject("outside");
        // The references cover three cases: to a child of the template, to the component itself,
        // and to an object outside the tree. In the copy the first two must point at the copied
        // counterparts, while the third must stay the same object.
        var p = template.AddComponent<Probe>();
        p.label = "t";
        p.peer = child;
        p.peerProbe = p;
        p.refs.Add(child);
        p.refs.Add(outside);
        Assert.Empty(journal); // templates get no callbacks
        Assert.Null(GameObject.Find("Red"));

        var copy = GameObject.Instantiate(template, new Vector3(3, 4, 0));
        var cp = copy.GetComponent<Probe>()!;
        Assert.Equal("Red(Clone)", copy.name);
        Assert.Equal(new Vector3(3, 4, 0), copy.transform.position);
        Assert.NotSame(child, cp.peer);
        Assert.Same(copy.transform.Find("Shine")!.gameObject, cp.peer);
        Assert.Same(cp, cp.peerProbe);
        Assert.Same(cp.peer, cp.refs[0]);
        Assert.Same(outside, cp.refs[1]);
        cp.numbers.Add(3);
        Assert.Equal(2, p.numbers.Count); // lists are not shared between copies
        // Only the copy gets callbacks, and its awake entry already reads "t", so field values are
        // copied before Awake runs.
        Assert.Equal(new[] { "t:awake", "t:enable" }, journal);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrameOrAfterADelay()
    {
        var a = new GameObject("a");
        a.AddComponent<Probe>().label = "a";
        // Gets awake, enable and start out of the way, so the journal below holds just the frame
        // in which the object dies.
        Frame();
        journal.Clear();
        GameObject.Destroy(a);
        Assert.False(a.isDestroyed);
        Frame();
        Assert.True(a.isDestroyed);
        Assert.Equal(new[] { "a:update", "a:disable", "a:destroy" }, journal); // it lives out the frame

        var b = new GameObject("b");
        GameObject.Destroy(b, 0.5f);
        // 0.45 falls short of the 0.5 delay, and a further 0.1 makes 0.55, which passes it.
        rt.Advance(0.45);
        Assert.False(b.isDestroyed);
        rt.Advance(0.1);
        Assert.True(b.isDestroyed);
    }

    [Fact]
    public void DeactivationCallsDisableAndReactivationEnablesWithoutASecondAwakeOrStart()
    {
        var go = new GameObject("x");
        // Must be set before AddComponent, which runs Awake and OnEnable at once on an active
        // object.
        Probe.NextLabel = "x";
        go.AddComponent<Probe>();
        Frame();
        go.SetActive(false);
        Frame();
        go.SetActive(true);
        Frame();
        // The frame spent inactive adds no update, and switching on again adds just an enable
        // before the next update.
        Assert.Equal(new[] { "x:awake", "x:enable", "x:start:alone", "x:update", "x:disable", "x:enable", "x:update" }, journal);
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectIsFirstActive()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // The child is itself active but its parent is not, so Awake waits, and the label set here
        // is in time for the awake entry.
        child.AddComponent<Probe>().label = "c";
        Assert.Empty(journal);
        // Awake and enable run inside this call; no frame passes before the journal is checked.
        parent.SetActive(true);
        Assert.Equal(new[] { "c:awake", "c:enable" }, journal);
    }

    [Fact]
    public void WorldPositionFollowsParentRotationAndScale()
    {
        var parent = new GameObject("p");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        // Keeps the local values as they are instead of recomputing them to hold the child's world
        // place.
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        // The local point (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees about Z to (0,
        // 2, 0), then moved by the parent to (10, 2, 0).
        var w = child.transform.position;
        Assert.Equal(10f, w.X, 4);
        Assert.Equal(2f, w.Y, 4);
        // Setting a world position has to go back through the parent's move, turn and scale to
        // find the local one; rounding on that path is why four decimals are compared.
        child.transform.position = new Vector3(0, 0, 0);
        Assert.Equal(0f, child.transform.position.X, 4);
        Assert.Equal(0f, child.transform.position.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 0f, 359f)]
    public void EulerAnglesRoundTripInZeroTo360(float x, float y, float z)
    {
        var go = new GameObject("r");
        go.transform.rotation = Transform.EulerToQuaternion(new Vector3(x, y, z));
        var e = go.transform.localEulerAngles;
        var back = Transform.EulerToQuaternion(e);
        var q = Transform.EulerToQuaternion(new Vector3(x, y, z));
        // Different angle triples can describe one rotation, so the rotations are compared and not
        // the angles. A quaternion and its negative are the same rotation, hence the absolute
        // value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(back, q)) > 0.9999f, $"{e}");
        Assert.InRange(e.Z, 0f, 360f);
        go.transform.localEulerAngles = new Vector3(0, 0, -90);
        // Written as -90, read back as -90 + 360 = 270.
        Assert.Equal(270f, go.transform.localEulerAngles.Z, 3);
    }

    // Angles around the ends of the short cuts the wrap takes, against the plain remainder, bit for bit
    // (a pose written again must find the same bits, and -360 must still come out as -0).
    [Theory]
    [InlineData(-720f)]
    [InlineData(-360f)]
    [InlineData(-359.99997f)]
    [InlineData(-150f)]
    [InlineData(-1e-6f)]
    [InlineData(-1e-45f)]
    [InlineData(-0f)]
    [InlineData(359.99997f)]
    [InlineData(360f)]
    [InlineData(510.25f)]
    [InlineData(719.99994f)]
    [InlineData(720f)]
    [InlineData(1e9f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void AnAngleWrapsAsTheRemainderWould(float degrees)
    {
        // For -150 the remainder is -150 and adding 360 gives 210. For -360 it is -0, which is not
        // below zero and so stays -0. For -1e-45 the sum rounds to 360 itself, so the result can
        // equal 360. NaN fails each comparison and passes through.
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        if (degrees >= 0f && degrees < 360f) r = degrees;
        // Compares bits because ordinary float equality treats 0 and -0 as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(r), BitConverter.SingleToInt32Bits(Mathx.WrapAngle(degrees)));
    }

    [Fact]
    public void ExceptionsInCallbacksAreLoggedWhenNotRethrown()
    {
        // With this off, an exception from a callback goes to the log as an error and the frame
        // carries on.
        rt.RethrowExceptions = false;
        new GameObject("bad").AddComponent<Thrower>();
        Frame();
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Writes its journal entry before throwing in each phase, so the entry proves the call was
    /// made even though it failed.
    /// </summary>
    sealed class Failing : Component
    {
        protected internal override void Update()
        {
            journal.Add("f:update");
            throw new InvalidOperationException("update boom");
        }

        protected internal override void LateUpdate()
        {
            journal.Add("f:late");
            throw new InvalidOperationException("late boom");
        }
    }

    [Fact]
    public void AFailedUpdateIsLoggedAndEachPhaseGoesOnAfterIt()
    {
        rt.RethrowExceptions = false;
        var go = new GameObject("mixed");
        go.AddComponent<Both>();
        go.AddComponent<Failing>();
        go.AddComponent<OnlyUpdate>();
        go.AddComponent<OnlyLateUpdate>();
        // Failing already throws in this frame. Its entries in the next one show that an exception
        // neither switches a component off nor takes it out of the update list.
        Frame();
        journal.Clear();
        Frame();
        // The components after Failing still get their turn in both phases, and its failed Update
        // does not cost it its LateUpdate.
        Assert.Equal(new[] { "b:update", "f:update", "u:update", "b:late", "f:late", "l:late" }, journal);
        Assert.True(Log.Contains("update boom", LogLevel.Error));
        Assert.True(Log.Contains("late boom", LogLevel.Error));
    }

    // ----- the update list -----

    /// <summary>Notes its own updates; on its first update it runs what it was given against the others.</summary>
    public sealed class Actor : Component
    {
        public string label = "";
        public Action? onFirstUpdate;
        protected internal override void Update()
        {
            journal.Add(label);
            // The field is cleared before the call, so the action runs once, even if it throws.
            // The label is already in the journal by then, so this actor's entry comes before
            // anything its action causes.
            var a = onFirstUpdate;
            onFirstUpdate = null;
            a?.Invoke();
        }
    }

    sealed class OnlyUpdate : Component
    {
        protected internal override void Update() => journal.Add("u:update");
    }

    sealed class OnlyLateUpdate : Component
    {
        protected internal override void LateUpdate() => journal.Add("l:late");
    }

    sealed class Both : Component
    {
        protected internal override void Update() => journal.Add("b:update");
        protected internal override void LateUpdate() => journal.Add("b:late");
    }

    /// <summary>
    /// Creation order holds within each phase: OnlyLateUpdate was added first, so "l:late" comes
    /// before "b:late", yet both follow the updates.
    /// </summary>
    [Fact]
    public void EachPhaseCallsTheComponentsThatHaveItInCreationOrder()
    {
        var go = new GameObject("mixed");
        go.AddComponent<OnlyLateUpdate>();
        go.AddComponent<Both>();
        go.AddComponent<OnlyUpdate>();
        Frame();
        journal.Clear();
        Frame();
        Assert.Equal(new[] { "b:update", "u:update", "l:late", "b:late" }, journal);
        // A component with only LateUpdate counts, and one with both phases counts once: three
        // components, three entries.
        Assert.Equal(3, rt.UpdatingCount);
    }

    static Actor[] Actors(int n)
    {
        var list = new Actor[n];
        for (int i = 0; i < n; i++)
        {
            // Each actor has its own object, so a test can deactivate or destroy one without
            // touching the others. Labels run from 'a' by index, so the joined journal reads as
            // the update order.
            list[i] = new GameObject("actor" + i).AddComponent<Actor>();
            list[i].label = ((char)('a' + i)).ToString();
        }
        return list;
    }

    // what a's first update does to the others (b, c and d), then the updates of that frame and of the next
    public static TheoryData<string, Action<Actor[]>, string, string> ChangesDuringUpdate => new()
    {
        { "nothing", _ => { }, "abcd", "abcd" },
        { "switches off c, whose turn is ahead", x => x[2].enabled = false, "abd", "abd" },
        { "deactivates d's object", x => x[3].gameObject.SetActive(false), "abc", "abc" },
        { "switches b off and on again", x => { x[1].enabled = false; x[1].enabled = true; }, "abcd", "abcd" },
        { "adds a new updater", x => { var e = x[0].gameObject.AddComponent<Actor>(); e.label = "e"; }, "abcd", "abcde" },
        { "destroys c", x => GameObject.DestroyImmediate(x[2].gameObject), "abd", "abd" },
    };

    [Theory, MemberData(nameof(ChangesDuringUpdate))]
    public void UpdatesRunInCreationOrderAndChangesTakeEffectWhereTheirTurnIsStillAhead(string what, Action<Actor[]> change, string thisFrame, string nextFrame)
    {
        var x = Actors(4);
        // Uses up the actors' first frame, so the change below meets actors that are already being
        // updated.
        Frame();
        journal.Clear();
        // The change runs inside a's update, when a has had its turn and b, c and d have not.
        // Something switched off or destroyed there drops out in the same frame, while a newly
        // added component waits for the next one.
        x[0].onFirstUpdate = () => change(x);
        Frame();
        // True with a message is used instead of Equal so that a failure names the case.
        Assert.True(string.Concat(journal) == thisFrame, $"{what}: {string.Concat(journal)}");
        journal.Clear();
        Frame();
        Assert.True(string.Concat(journal) == nextFrame, $"{what}, next frame: {string.Concat(journal)}");
    }

    [Fact]
    public void AComponentSwitchedOnAgainKeepsItsPlaceAndOneWhoseTurnHasPassedWaits()
    {
        var x = Actors(3);
        Frame();
        x[0].enabled = false;
        x[2].enabled = false;
        journal.Clear();
        Frame();
        Assert.Equal("b", string.Concat(journal));
        journal.Clear();
        // b, updating, switches on a (whose turn has passed) and c (whose turn is ahead).
        x[1].onFirstUpdate = () => { x[0].enabled = true; x[2].enabled = true; };
        Frame();
        // c's turn was still ahead, so it updates in this frame; a's had passed, so it waits.
        Assert.Equal("bc", string.Concat(journal));
        journal.Clear();
        Frame();
        // a is first again: switching it off and on did not move it to the end of the list.
        Assert.Equal("abc", string.Concat(journal));
    }

    [Fact]
    public void AnIdleParticleSystemTakesNoFrameUntilItPlaysAgain()
    {
        var ps = new GameObject("burst").AddComponent<ParticleSystem>();
        ps.startLifetime = 0.2f;
        ps.duration = 0.1f;
        Frame();
        Assert.Equal(1, rt.UpdatingCount);
        // Sixty frames are meant to outlast both the 0.1 of emission and the 0.2 lifetime of the
        // last particle. With none left, the system drops out of the update list by itself.
        Frame(60);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0, rt.UpdatingCount);
        ps.Play();
        // Play puts the system back on the list at once, without waiting for a frame.
        Assert.Equal(1, rt.UpdatingCount);
        Frame();
        Assert.True(ps.particleCount > 0);
    }

    /// <summary>
    /// Runs one burst twice, reading the particles after each frame or only at the end, and expects
    /// identical text. This guards the lazy calculation: skipped frames must be made up with the
    /// settings that held during them, including gravity that changes partway.
    /// </summary>
    [Fact]
    public void ParticlesWorkedOutOnlyWhenLookedAtFlyAsIfWorkedOutEveryFrame()
    {
        string Run(bool lookEveryFrame)
        {
            var ps = new GameObject("burst").AddComponent<ParticleSystem>();
            ps.startLifetime = 1.5f;
            ps.Play();
            var seen = new List<string>();
            for (int f = 0; f < 50; f++)
            {
                Frame();
                if (f == 20) ps.gravity = -3f; // a change in flight takes effect from that frame on
                // The value is thrown away; the read itself is what forces the particles to be
                // brought up to date.
                if (lookEveryFrame) _ = ps.particleCount;
            }
            // The R format writes a float so that it can be read back exactly, so equal text means
            // equal values and not just close ones.
            foreach (var p in ps.Particles) seen.Add(FormattableString.Invariant($"{p.position.X:R},{p.position.Y:R},{p.age:R}"));
            return ps.particleCount + ": " + string.Join(" ", seen);
        }
        string everyFrame = Run(true);
        // Comes between the runs so that the second does not start with the first one's burst
        // still around.
        StartOver();
        string onceAtTheEnd = Run(false);
        Assert.Equal(everyFrame, onceAtTheEnd);
        // Without this, two runs that produced no particles would also match.
        Assert.StartsWith("12:", everyFrame);
    }

    // ----- cached transform matrices -----

    // a change to some transform of a three-deep chain, after which the lowest one's world values are read
    public static TheoryData<string, Action<Transform, Transform, Transform, Transform>> TransformChanges => new()
    {
        { "the top moves", (top, mid, low, other) => top.localPosition = new Vector3(3, -1, 2) },
        { "the top turns", (top, mid, low, other) => top.localEulerAngles = new Vector3(0, 0, 30) },
        { "the middle scales", (top, mid, low, other) => mid.localScale = new Vector3(2, 0.5f, 1) },
        { "the middle turns by rotation", (top, mid, low, other) => mid.localRotation = Transform.EulerToQuaternion(new Vector3(10, 20, 30)) },
        { "the low one is placed in the world", (top, mid, low, other) => low.position = new Vector3(7, 7, 0) },
        { "the middle moves to another parent", (top, mid, low, other) => mid.SetParent(other) },
        { "the middle moves to another parent in place", (top, mid, low, other) => mid.SetParent(other, worldPositionStays: false) },
        { "the middle leaves its parent", (top, mid, low, other) => mid.SetParent(null) },
        { "the other parent moves after taking the middle", (top, mid, low, other) => { mid.SetParent(other); other.localPosition = new Vector3(-4, 0, 1); } },
    };

    /// <summary>
    /// A cached matrix that a change fails to invalidate shows up as a difference from the rebuilt
    /// chain. To cover a new way of changing a transform, add a row to the table.
    /// </summary>
    [Theory, MemberData(nameof(TransformChanges))]
    public void WorldValuesFollowEveryChangeAboveOrAtATransform(string what, Action<Transform, Transform, Transform, Transform> change)
    {
        var (top, mid, low, other) = Chain();
        // Read everything once so every matrix is cached before the change.
        _ = low.position;
        _ = low.InverseTransformPoint(Vector3.One);
        // The other parent is read too, since some changes move the middle under it and then
        // depend on its matrix.
        _ = other.position;
        change(top, mid, low, other);

        // The same locals and parents on new transforms, which have cached nothing.
        var fresh = Rebuild(low);
        // Compared exactly, with no tolerance, so cached and new transforms must go through the
        // same arithmetic; a shortcut that rounds differently would fail here.
        Assert.True(low.localToWorldMatrix == fresh.localToWorldMatrix, $"{what}: {low.localToWorldMatrix} vs {fresh.localToWorldMatrix}");
        Assert.True(low.InverseTransformPoint(new Vector3(1, 2, 3)) == fresh.InverseTransformPoint(new Vector3(1, 2, 3)), what);
        Assert.True(low.position == fresh.position, what);
    }

    /// <summary>
    /// Builds top, mid and low as a chain and other as a separate root. Moves, turns and scales are
    /// mixed so that a wrong or outdated parent matrix changes the result.
    /// </summary>
    static (Transform top, Transform mid, Transform low, Transform other) Chain()
    {
        var top = new GameObject("top").transform;
        top.localPosition = new Vector3(1, 2, 0);
        top.localScale = new Vector3(1.5f, 1.5f, 1);
        var mid = new GameObject("mid").transform;
        mid.SetParent(top, false);
        mid.localPosition = new Vector3(-2, 0.5f, 0);
        mid.localEulerAngles = new Vector3(0, 0, 45);
        var low = new GameObject("low").transform;
        low.SetParent(mid, false);
        low.localPosition = new Vector3(0.25f, 1, -1);
        var other = new GameObject("other").transform;
        other.localPosition = new Vector3(5, 5, 0);
        other.localEulerAngles = new Vector3(0, 0, 90);
        return (top, mid, low, other);
    }

    /// <summary>
    /// Works up to the root first: for low it makes new copies of top, then mid, then low. The
    /// source's cached matrices are not used, only its parents and local values.
    /// </summary>
    static Transform Rebuild(Transform t)
    {
        var copy = new GameObject(t.name + "-fresh").transform;
        if (t.Parent != null) copy.SetParent(Rebuild(t.Parent), false);
        copy.localPosition = t.localPosition;
        // The turn is carried over as Euler angles, so one set through localRotation must survive
        // being read as angles and still give an exactly equal matrix.
        copy.localEulerAngles = t.localEulerAngles;
        copy.localScale = t.localScale;
        return copy;
    }
}
