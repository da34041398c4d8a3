/*
 * Exercises EventManager, which maps event names to listening objects and calls a handler method
 * on them by its name. Bus builds a manager, Listener makes an object with an Ear that writes down
 * what it hears, and the tests then register, dispatch or remove and look at the answers, the
 * heard lists and the captured log. The manager keeps itself in the static EventManager.instance,
 * so Dispose has to clear that after a test or the next bus would meet the old one.
 */
namespace Cascade.Tests.Presentation;

public class EventBusTests : PresentationTest
{
    /// <summary>
    /// Records the calls it receives. The handlers are registered as strings such as "OnPing", so
    /// renaming a method here without changing those strings breaks the tests at run time and not
    /// at compile time.
    /// </summary>
    sealed class Ear : Component
    {
        public readonly List<string> heard = new();
        /// <summary>
        /// Needed only by Leave and Invite, which throw if it has not been set before the dispatch.
        /// </summary>
        public EventManager? bus;
        /// <summary>
        /// Writes the event type and its argument n, or a dash without one: ping with n = 3 becomes
        /// "ping:3", a bare ping becomes "ping:-".
        /// </summary>
        public void OnPing(CustomEvent e) => heard.Add(e.type + ":" + (e.arguments.TryGetValue("n", out var n) ? n : "-"));
        /// <summary>
        /// Removes its own registration while the dispatch that called it is still under way.
        /// </summary>
        public void Leave(CustomEvent e) { heard.Add("leave"); bus!.removeEventListener(e.type, gameObject); }
        /// <summary>
        /// Registers a new object during the dispatch, under the same event, so the list grows
        /// while it is being worked through.
        /// </summary>
        public void Invite(CustomEvent e) { heard.Add("invite"); bus!.addEventListener(e.type, new GameObject("late"), "OnPing"); }
    }

    /// <summary>
    /// The flag decides what happens when a bus already exists: a single one gives way to the
    /// first, while one built with false takes over EventManager.instance and leaves the first
    /// alive.
    /// </summary>
    EventManager Bus(bool singleton = true) => Build(() =>
    {
        var b = new GameObject("EventBus").AddComponent<EventManager>();
        b.allowSingleton = singleton;
        return b;
    });

    Ear Listener(string name) => new GameObject(name).AddComponent<Ear>();

    public override void Dispose()
    {
        // Cleared before the base class tears the runtime down, because a static reference would
        // otherwise carry a dead bus into the next test.
        EventManager.instance = null;
        base.Dispose();
    }

    // One table for registration and removal. Each step: operation, event, listener, expected answer.
    public static TheoryData<string, string[]> Steps => new()
    {
        { "twice for one event, then for another", new[] { "add ping a true", "add ping a false", "add pong a true" } },
        { "missing name or object", new[] { "add - a false", "add ping null false" } },
        { "remove one of two", new[] { "add ping a true", "add ping b true", "remove ping a true", "has ping a false", "has ping b true", "remove ping a false" } },
        { "remove from an event nobody used", new[] { "remove pong a false", "hasEvent pong false" } },
        { "asking leaves no trace", new[] { "has pong a false", "hasEvent pong false" } },
        { "record makes an empty list", new[] { "record pong true", "hasEvent pong true", "has pong a false" } },
        { "delete", new[] { "add ping a true", "delete ping true", "hasEvent ping false", "delete ping false" } },
        { "remove everywhere", new[] { "add ping a true", "add pong a true", "add ping b true", "removeAll - a true", "has ping a false", "has pong a false", "has ping b true" } },
    };

    [Theory, MemberData(nameof(Steps))]
    public void RegistrationsAnswerAsTheyShould(string title, string[] steps)
    {
        // A row gets its own bus and listeners, so its steps build on one another but not on other
        // rows.
        var bus = Bus();
        var a = Listener("a").gameObject;
        var b = Listener("b").gameObject;
        foreach (var step in steps)
        {
            // A step has four words with a listener and three without. "add - a false" means an
            // empty event name, listener a and an expected refusal; "hasEvent pong false" has no
            // listener, so who stays null.
            var p = step.Split(' ');
            string evt = p[1] == "-" ? "" : p[1];
            // Words other than a and b give null, which is how "add ping null false" passes a
            // missing object.
            GameObject? who = p.Length > 3 ? p[2] switch { "a" => a, "b" => b, _ => null } : null;
            bool expected = bool.Parse(p[^1]);
            // An unknown operation throws, so a typing mistake in the table cannot pass as a
            // check.
            bool got = p[0] switch
            {
                "add" => bus.addEventListener(evt, who, "OnPing"),
                "remove" => bus.removeEventListener(evt, who),
                "has" => bus.checkForListener(evt, who),
                "hasEvent" => bus.checkForEvent(evt),
                "record" => bus.recordEvent(evt),
                "delete" => bus.deleteEvent(evt),
                "removeAll" => Do(() => bus.removeAllEventListeners(who)),
                _ => throw new ArgumentException(step),
            };
            Assert.True(expected == got, $"{title}: '{step}' answered {got}");
        }
    }

    /// <summary>
    /// Turns a call without a checked answer into one that counts as true, so that it fits the
    /// table. Its effect is proved by the "has" steps that follow it.
    /// </summary>
    static bool Do(Action a) { a(); return true; }

    [Fact]
    public void RefusalsSayWhy()
    {
        var bus = Bus();
        var a = Listener("a").gameObject;
        // The first call succeeds, the second is the duplicate that draws the first warning, and
        // the empty name in the third draws the other.
        bus.addEventListener("ping", a, "OnPing");
        bus.addEventListener("ping", a, "OnPing");
        bus.addEventListener("", a, "OnPing");
        Assert.True(Log.Contains("Event Manager: Listener: a is already in list for event: ping", LogLevel.Warning));
        Assert.True(Log.Contains("Event Manager: AddListener failed due to no listener or event name specified.", LogLevel.Warning));
        bus.allowWarningOutputs = false;
        // The earlier warnings are cleared first, so the empty log speaks only for the refused
        // call made after the switch.
        Log.Clear();
        bus.addEventListener("ping", a, "OnPing");
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void ADispatchReachesActiveListenersInOrderAndSaysWhetherAnyoneHeard()
    {
        var bus = Bus();
        var a = Listener("a");
        var sleeping = Listener("sleeping");
        var c = Listener("c");
        foreach (var l in new[] { a, sleeping, c }) bus.addEventListener("ping", l.gameObject, "OnPing");
        // An inactive listener stays registered and is still counted in the log line, which is why
        // that says 3 although two hear the event.
        sleeping.gameObject.SetActive(false);
        var evt = new CustomEvent("ping");
        evt.arguments["n"] = 3;
        Assert.True(bus.dispatchEvent(evt));
        Assert.Equal(new[] { "ping:3" }, a.heard);
        Assert.Empty(sleeping.heard);
        Assert.Equal(new[] { "ping:3" }, c.heard);
        Assert.True(Log.Contains("Event Manager: Event ping dispatched to 3 listeners."));

        // The object is active while the other two are removed and is hidden again before the
        // dispatch, leaving one registration that cannot hear. The return value follows who was
        // reached, not how many are registered.
        sleeping.gameObject.SetActive(true);
        bus.removeEventListener("ping", a.gameObject);
        bus.removeEventListener("ping", c.gameObject);
        sleeping.gameObject.SetActive(false);
        Assert.False(bus.dispatchEvent(new CustomEvent("ping")));   // only an inactive one: nobody heard it
        Assert.True(Log.Contains("Event Manager: Event ping dispatched to 1 listener."));
        Assert.False(bus.dispatchEvent(new CustomEvent("nobody")));
        Assert.True(Log.Contains("Event Manager: Event \"nobody\" triggered has no listeners!", LogLevel.Warning));
    }

    [Fact]
    public void AnObjectWithoutTheMethodIsSkippedQuietly()
    {
        var bus = Bus();
        // This object has no OnPing. Registering it is accepted, and the dispatch must pass over
        // it, log no error and still reach the next listener.
        var mute = new GameObject("mute");
        var a = Listener("a");
        bus.addEventListener("ping", mute, "OnPing");
        bus.addEventListener("ping", a.gameObject, "OnPing");
        Assert.True(bus.dispatchEvent(new CustomEvent("ping")));
        Assert.Single(a.heard);
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void HandlersThatChangeTheListDuringADispatchDoNotDisturbIt()
    {
        var bus = Bus();
        var leaver = Listener("leaver");
        var host = Listener("host");
        var after = Listener("after");
        foreach (var l in new[] { leaver, host, after }) l.bus = bus;
        bus.addEventListener("ping", leaver.gameObject, "Leave");
        bus.addEventListener("ping", host.gameObject, "Invite");
        bus.addEventListener("ping", after.gameObject, "OnPing");
        // Leave shortens the list and Invite lengthens it during this call. Walking the live list
        // by index would skip an entry once the first was removed.
        bus.dispatchEvent(new CustomEvent("ping"));
        Assert.Equal(new[] { "leave" }, leaver.heard);
        Assert.Equal(new[] { "invite" }, host.heard);
        Assert.Equal(new[] { "ping:-" }, after.heard);   // not skipped by the removal before it
        // Three registrations, less the leaver, plus the late one, make three again.
        Assert.Equal(3, bus.Listeners["ping"].Count);     // leaver out, late one in
    }

    [Fact]
    public void OneBusIsKeptAcrossLoadsAndDropsListenersThatAreGone()
    {
        // The scene brings its own EventBus, so loading it creates a second manager next to the
        // one that was kept.
        SceneManager.Register("PresentationBusScene", () => Build(() => new GameObject("EventBus").AddComponent<EventManager>()));
        var bus = Bus();
        var a = Listener("a");
        bus.addEventListener("ping", a.gameObject, "OnPing");
        var kept = Listener("kept");
        // Only this listener survives the load. The one called a is destroyed with the old scene,
        // so its registration must disappear while this one stays.
        GameObject.DontDestroyOnLoad(kept.gameObject);
        bus.addEventListener("ping", kept.gameObject, "OnPing");
        rt.Scenes.LoadSceneImmediate("PresentationBusScene");
        // The frame lets the surplus bus be removed before the managers are counted.
        Frame();
        Assert.False(bus.gameObject.isDestroyed);
        Assert.Same(bus, EventManager.instance);
        Assert.Single(GameObject.FindObjectsOfType<EventManager>());
        Assert.True(Log.Contains("Only a single instance of EventBus should exists!", LogLevel.Warning));
        Assert.Single(bus.Listeners["ping"]);
        Assert.True(bus.checkForListener("ping", kept.gameObject));
    }

    [Fact]
    public void ABusThatIsNotSingleTakesOverWithoutRemovingTheFirst()
    {
        var first = Bus();
        var second = Bus(singleton: false);
        Assert.Same(second, EventManager.instance);
        Assert.False(first.gameObject.isDestroyed);
        // A removal might take effect only on a frame, so one is run before checking that the
        // second bus is still there.
        Frame();
        Assert.False(second.gameObject.isDestroyed);
    }

    [Fact]
    public void QuittingClearsTheRegistrations()
    {
        var bus = Bus();
        bus.addEventListener("ping", Listener("a").gameObject, "OnPing");
        rt.Quit();
        Assert.Empty(bus.Listeners);
    }

    [Fact]
    public void TheSampleEventAndTargetAreInert()
    {
        Assert.Equal("testevent", CustomEvents.event01);
        var e = new CustomEvents(CustomEvents.event01);
        Assert.Equal("testevent", e.type);
        Assert.Empty(e.arguments);
        CustomEventEnterface target = new GameObject("t").AddComponent<CustomEventTarget>();
        // Neither call has an observable result; the test only requires that they do not throw.
        target.Function1();
        target.Function2();
    }
}
