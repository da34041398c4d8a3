namespace Cascade.Tests.Platform;

public class RuntimeTests : RuntimeTest
{
    static readonly List<string> journal = new();

    sealed class Probe : Component
    {
        public static string NextLabel = "";
        public string label = NextLabel;
        public GameObject? peer;
        public Probe? peerProbe;
        public List<int> numbers = new() { 1, 2 };
        public List<GameObject> refs = new();

        protected internal override void Awake() => journal.Add($"{label}:awake");
        protected internal override void OnEnable() => journal.Add($"{label}:enable");
        protected internal override void Start() => journal.Add($"{label}:start:{(GameObject.Find("second") != null ? "sees-second" : "alone")}");
        protected internal override void Update() => journal.Add($"{label}:update");
        protected internal override void OnDisable() => journal.Add($"{label}:disable");
        protected internal override void OnDestroy() => journal.Add($"{label}:destroy");
    }

    public RuntimeTests() => journal.Clear();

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
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        string? loaded = null;
        rt.Scenes.sceneLoaded += n => loaded = n;

        var op = rt.Scenes.LoadSceneAsync("T2b");
        Assert.False(op.isDone);
        Frame();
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
        Assert.Equal(new[] { "t:awake", "t:enable" }, journal);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrameOrAfterADelay()
    {
        var a = new GameObject("a");
        a.AddComponent<Probe>().label = "a";
        Frame();
        journal.Clear();
        GameObject.Destroy(a);
        Assert.False(a.isDestroyed);
        Frame();
        Assert.True(a.isDestroyed);
        Assert.Equal(new[] { "a:update", "a:disable", "a:destroy" }, journal); // it lives out the frame

        var b = new GameObject("b");
        GameObject.Destroy(b, 0.5f);
        rt.Advance(0.45);
        Assert.False(b.isDestroyed);
        rt.Advance(0.1);
        Assert.True(b.isDestroyed);
    }

    [Fact]
    public void DeactivationCallsDisableAndReactivationEnablesWithoutASecondAwakeOrStart()
    {
        var go = new GameObject("x");
        Probe.NextLabel = "x";
        go.AddComponent<Probe>();
        Frame();
        go.SetActive(false);
        Frame();
        go.SetActive(true);
        Frame();
        Assert.Equal(new[] { "x:awake", "x:enable", "x:start:alone", "x:update", "x:disable", "x:enable", "x:update" }, journal);
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectIsFirstActive()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>().label = "c";
        Assert.Empty(journal);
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
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var w = child.transform.position;
        Assert.Equal(10f, w.X, 4);
        Assert.Equal(2f, w.Y, 4);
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
        Assert.True(MathF.Abs(Quaternion.Dot(back, q)) > 0.9999f, $"{e}");
        Assert.InRange(e.Z, 0f, 360f);
        go.transform.localEulerAngles = new Vector3(0, 0, -90);
        Assert.Equal(270f, go.transform.localEulerAngles.Z, 3);
    }

    [Fact]
    public void ExceptionsInCallbacksAreLoggedWhenNotRethrown()
    {
        rt.RethrowExceptions = false;
        new GameObject("bad").AddComponent<Thrower>();
        Frame();
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
