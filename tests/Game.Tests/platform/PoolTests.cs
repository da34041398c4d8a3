/*
 * Checks the spawn pools by spawning copies of two templates, putting them away and asking for
 * them again. The templates carry a Life component that records its callbacks, so a test can
 * compare their order as well as names, flags and transforms. Pools are reached through the static
 * Pools, while time, frames and scene loads are driven by hand through the RuntimeTest base. Most
 * of the tests follow one object through spawn, despawn and a second spawn, because the rules on
 * counters, delays and reset transforms show at the reuse.
 */
namespace Cascade.Tests.Platform;

public class PoolTests : RuntimeTest
{
    /// <summary>
    /// Each callback adds one word to the list, so a test can compare the whole life of a copy in
    /// order. Awake adds none; it copies the name instead, which shows whether the name was already
    /// set at that moment.
    /// </summary>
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

    /// <summary>
    /// C# runs these initializers before the base class constructor, so making a template cannot
    /// lean on anything that constructor sets up. xunit builds a new instance for each test, so
    /// templates are not shared between tests.
    /// </summary>
    readonly GameObject red = Template("Red");
    readonly GameObject blue = Template("Blue");
    /// <summary>
    /// Looked up at each use and not kept in a field, so that after a scene load it is still the
    /// current pool that answers.
    /// </summary>
    SpawnPool Pieces => Pools.Get(Pools.Pieces);

    static GameObject Template(string name)
    {
        var t = GameObject.CreateTemplate(name);
        // A scale other than one tells a copy reset to its template's scale from a copy reset to a
        // plain default.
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

        // Scale and turn are changed before the despawn; the checks after the second spawn then
        // show that reuse puts back the template's scale of 2, 2, 1 and the asked rotation.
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
        // The one component saw both lives: enable comes before spawned, and despawned comes
        // before disable, so OnDespawned runs while the object is still enabled.
        Assert.Equal(new[] { "enable", "spawned", "despawned", "disable", "enable", "spawned" }, again.GetComponent<Life>()!.calls);

        // Reusing Red001 took no new number, so the next new copy of red is the third.
        var plain = Pools.InstantiateNamed(red, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Red003", plain.name); // one counter whether pooled or not
        Assert.False(Pools.IsSpawned(plain));
    }

    [Fact]
    public void DelayedDespawnRunsOnTheVirtualClockAndNotOnALaterLife()
    {
        var a = Spawn(red);
        Pieces.Despawn(a, 0.5f);
        // 0.45 is short of the 0.5 delay and the further 0.1 brings the clock to 0.55, past it.
        rt.Advance(0.45);
        Assert.True(a.ActiveSelf);
        rt.Advance(0.1);
        Assert.False(a.ActiveSelf);

        var b = Spawn(red);
        Assert.Same(a, b);
        // This delay belongs to the second life. The early despawn and the spawn after it begin a
        // third life, which must still be spawned once a full second has passed.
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
        // With b free and a destroyed, a spawned count of 0 shows that the pool let go of a
        // without any despawn call for it.
        Pieces.Despawn(b);
        GameObject.Destroy(a);
        Frame();
        Assert.Equal(0, Pieces.spawnedCount);

        rt.Scenes.LoadSceneImmediate("PoolScene");
        Assert.True(b.isDestroyed);           // it was kept under the pool's root, which belongs to the scene
        Assert.Equal(0, Pieces.FreeCount(red));
        // Red001 and Red002 are both gone, yet the name is Red003: the counter goes on across a
        // scene load although the free copies do not.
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

    [Fact]
    public void APoolIsFoundByItsNameHoweverTheNameWasMadeWhileNamesTakeTurnsAndEachRuntimeHasItsOwn()
    {
        var pieces = Pools.Get(Pools.Pieces);
        var particles = Pools.Get(Pools.Particles);
        var panels = Pools.Get(Pools.Panels);
        Assert.Equal(3, new[] { pieces, particles, panels }.Distinct().Count());
        // names asked for in turn, among them equal names made at run time
        var turns = new[] { Pools.Pieces, Pools.Particles, Pools.Pieces, Pools.Panels, new string("Pieces".ToCharArray()),
            Pools.Particles, Pools.Panels, "Parti" + "cles".ToString(), Pools.Panels, Pools.Pieces };
        // The comparison with == goes by characters, so names built at run time expect the same
        // pool as the constants. The ToString call keeps "Parti" + "cles" from being joined into a
        // constant by the compiler.
        foreach (var name in turns)
            Assert.Same(name == Pools.Pieces ? pieces : name == Pools.Particles ? particles : panels, Pools.Get(name));
        Assert.Equal("Other", Pools.Get("Other").poolName);

        StartOver();
        // a fresh manager's empty slots answer no missing name
        Assert.Throws<ArgumentNullException>(() => Pools.Get(null!));
        // The pool held from before StartOver must not come back, and the second request must give
        // the same new pool.
        var fresh = Pools.Get(Pools.Pieces);
        Assert.NotSame(pieces, fresh);
        Assert.Same(fresh, Pools.Get(Pools.Pieces));
    }

    // parent's turn (null: no parent), the turn asked for at the spawn, both as Euler degrees
    public static TheoryData<Vector3?, Vector3> Turns => new()
    {
        { null, Vector3.Zero },
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(0, 0, 90), Vector3.Zero },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 30) },
        { new Vector3(10, 20, 30), new Vector3(0, 0, 30) },
        { null, new Vector3(0, 0, 30) },
        { new Vector3(0, 0, -0f), new Vector3(0, 0, 200) },
    };

    /// <summary>
    /// The turn asked for is a world rotation. Under a parent turned 90 degrees about Z, asking for
    /// 30 must leave a local turn of -60, which is what setting rotation on a plain object gives.
    /// </summary>
    [Theory, MemberData(nameof(Turns))]
    public void ASpawnedObjectTakesTheTurnAskedForAsAPlainRotationWouldSetIt(Vector3? parentTurn, Vector3 turn)
    {
        Transform? parent = null;
        if (parentTurn is { } p)
        {
            parent = new GameObject("parent").transform;
            parent.localEulerAngles = p;
        }
        var tilted = new GameObject("tilted").transform;
        tilted.localEulerAngles = new Vector3(0, 0, 45);
        // Spawns take turns between that parent and others, and between that turn and another, so an answer
        // kept for another pair would show.
        var asked = new (Transform? parent, Vector3 turn)[]
        {
            (parent, turn), (null, turn), (tilted, turn), (parent, turn), (parent, new Vector3(0, 0, 10)),
            (new GameObject("level").transform, turn), (parent, turn), (tilted, Vector3.Zero), (parent, turn),
        };
        foreach (var (under, euler) in asked)
        {
            var q = Transform.EulerToQuaternion(euler);
            // The reference object is parented first and turned second, so its local angles are
            // worked out against the parent's turn.
            var plain = new GameObject("plain").transform;
            plain.SetParent(under, false);
            plain.rotation = q;
            var spawned = Pieces.Spawn(red, Vector3.Zero, q, under);
            var want = plain.localEulerAngles;
            var got = spawned.transform.localEulerAngles;
            // Bits are compared because 0f and -0f are equal as floats but differ as bits (0 and
            // int.MinValue), so a result off by the sign of zero would otherwise pass.
            Assert.Equal(BitConverter.SingleToInt32Bits(want.X), BitConverter.SingleToInt32Bits(got.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(want.Y), BitConverter.SingleToInt32Bits(got.Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(want.Z), BitConverter.SingleToInt32Bits(got.Z));
            // Putting the copy away lets the next round reuse it under another parent, where
            // angles left from this round would show.
            Pieces.Despawn(spawned);
        }
    }
}
