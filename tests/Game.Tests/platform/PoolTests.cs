namespace Cascade.Tests.Platform;

public class PoolTests : RuntimeTest
{
    sealed class Life : Component, IPoolable
    {
        public readonly List<string> calls = new();
        public string awakeName = "";
        protected internal override void Awake() => awakeName = name;
        protected internal override void OnEnable() => calls.Add("enable");
        protected internal override void OnDisable() => calls.Add("disable");
        public void OnSpawned() => calls.Add("spawned");
        public void OnDespawned() => calls.Add("despawned");
    }

    readonly GameObject red = Template("Red");
    readonly GameObject blue = Template("Blue");
    SpawnPool Pieces => Pools.Get(Pools.Pieces);

    static GameObject Template(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.transform.localScale = new Vector3(2, 2, 1);
        t.AddComponent<Life>();
        return t;
    }

    GameObject Spawn(GameObject template, float x = 0) => Pieces.Spawn(template, new Vector3(x, 0, 0), Quaternion.Identity);

    [Fact]
    public void SpawnedCopiesAreNamedPerTemplateAndADespawnedOneIsReusedAsItWas()
    {
        var board = new GameObject("board").transform;
        var r1 = Spawn(red);
        var r2 = Spawn(red);
        var b1 = Spawn(blue);
        Assert.Equal(new[] { "Red001", "Red002", "Blue001" }, new[] { r1.name, r2.name, b1.name });
        Assert.Equal("Red001", r1.GetComponent<Life>()!.awakeName); // named before its Awake
        Assert.Equal("Red", Pools.BaseName(r2.name));
        Assert.Equal("Red002", Pools.NameOf(red, 2));

        r1.transform.localScale = new Vector3(0.1f, 0.1f, 1);
        r1.transform.localEulerAngles = new Vector3(0, 0, 45);
        Pieces.Despawn(r1);
        Assert.False(r1.activeInHierarchy);
        Assert.False(Pieces.IsSpawned(r1));
        Assert.Null(GameObject.Find("Red001"));

        Assert.Equal("Blue002", Spawn(blue).name); // a free Red is never handed out for a Blue
        var again = Pieces.Spawn(red, new Vector3(3, 4, 0), Quaternion.Identity, board);
        Assert.Same(r1, again);
        Assert.Equal("Red001", again.name);
        Assert.True(again.activeInHierarchy);
        Assert.True(Pieces.IsSpawned(again));
        Assert.Same(board, again.transform.Parent);
        Assert.Equal(new Vector3(3, 4, 0), again.transform.position);
        Assert.Equal(new Vector3(2, 2, 1), again.transform.localScale);
        Assert.Equal(0f, again.transform.localEulerAngles.Z, 3);
        Assert.Equal(new[] { "enable", "spawned", "despawned", "disable", "enable", "spawned" }, again.GetComponent<Life>()!.calls);

        var plain = Pools.InstantiateNamed(red, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Red003", plain.name); // one counter whether pooled or not
        Assert.False(Pools.IsSpawned(plain));
    }

    [Fact]
    public void DelayedDespawnRunsOnTheVirtualClockAndNotOnALaterLife()
    {
        var a = Spawn(red);
        Pieces.Despawn(a, 0.5f);
        rt.Advance(0.45);
        Assert.True(a.ActiveSelf);
        rt.Advance(0.1);
        Assert.False(a.ActiveSelf);

        var b = Spawn(red);
        Assert.Same(a, b);
        Pieces.Despawn(b, 0.5f);
        Pieces.Despawn(b);           // put away early and handed out again before the delay ends
        Assert.Same(b, Spawn(red));
        rt.Advance(1);
        Assert.True(Pieces.IsSpawned(b));
    }

    [Fact]
    public void DestroyedObjectsLeaveThePoolsAndPoolsGoWithTheScene()
    {
        SceneManager.Register("PoolScene", () => { });
        var a = Spawn(red);
        var b = Spawn(red);
        Pieces.Despawn(b);
        GameObject.Destroy(a);
        Frame();
        Assert.Equal(0, Pieces.spawnedCount);

        rt.Scenes.LoadSceneImmediate("PoolScene");
        Assert.True(b.isDestroyed);           // it was kept under the pool's root, which belongs to the scene
        Assert.Equal(0, Pieces.FreeCount(red));
        var c = Spawn(red);
        Assert.NotSame(b, c);
        Assert.Equal("Red003", c.name);
        Pieces.Despawn(c);                    // the pool makes itself a new root after the load
        Assert.Same(c, Spawn(red));
    }

    [Fact]
    public void DespawningWhatNoPoolSpawnedWarnsAndDeactivates()
    {
        var loose = new GameObject("loose");
        Pieces.Despawn(loose);
        Assert.False(loose.ActiveSelf);
        Assert.True(Log.Contains("loose", LogLevel.Warning));
    }
}
