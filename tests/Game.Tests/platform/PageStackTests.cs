/*
 * Opens, closes and reorders marked pages and checks the stack's order, the depths it assigns and
 * who receives a tap. Page builds a page with a button at the centre of the view, Open reads the
 * order with the top page first, and TapCentre clicks through the normal input path into tapped.
 * Frames matter between these steps, because the stack notices a page appearing or vanishing while
 * they run.
 */
namespace Cascade.Tests.Platform;

/// <summary>
/// The page stack: the page opened last is on top and nearest, one backdrop right behind it dims and takes
/// every tap meant for what lies below, and closing the top page gives the one below back its turn.
/// </summary>
public class PageStackTests : RuntimeTest
{
    readonly Camera cam;
    readonly List<string> tapped = new();

    public PageStackTests()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        cam = go.AddComponent<Camera>();
        cam.orthographicSize = 10;
        // The camera looks along positive z from -50, so a smaller z is nearer to it. An
        // orthographic size of 10 is half the height, which makes the view 20 units tall.
        go.transform.position = new Vector3(0, 0, -50);
    }

    sealed class Recorder : Component
    {
        public List<string>? into;
        protected internal override void OnMouseUpAsButton() => into?.Add(gameObject.name);
    }

    /// <summary>A page at depth <paramref name="z"/> with one button over the view's centre.</summary>
    GameObject Page(string name, float z, bool active = true)
    {
        var page = new GameObject(name);
        page.transform.position = new Vector3(0, 0, z);
        var button = new GameObject(name + "Button");
        button.transform.SetParent(page.transform, false);
        // Slightly nearer than its page, and positioned relative to it, so the button moves along
        // when the stack changes the page's depth.
        button.transform.localPosition = new Vector3(0, 0, -0.5f);
        button.AddComponent<BoxCollider>().size = new Vector3(4, 4, 1);
        button.AddComponent<Recorder>().into = tapped;
        PageMark.Mark(page);
        page.SetActive(active);
        return page;
    }

    List<string> Open()
    {
        var pages = new List<GameObject>();
        rt.Pages.OpenPages(pages);
        return pages.Select(p => p.name).ToList();
    }

    /// <summary>
    /// Press and release get a frame each, since a click needs a target that was pressed and is
    /// still under the pointer on release. The second frame delivers it.
    /// </summary>
    void TapCentre()
    {
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        rt.Input.Press(centre);
        Frame();
        rt.Input.Release();
        Frame();
    }

    /// <summary>
    /// Looked up again on every use, so it is null as soon as no backdrop can be found.
    /// </summary>
    GameObject? Backdrop => GameObject.Find(PageStack.BackdropName);

    [Fact]
    public void TheLastPageOpenedIsOnTopNearestAndAloneTakesTheTap()
    {
        // The second page was placed farther back than the first; the stack decides who is in front.
        var a = Page("A", -30);
        Frame();
        var b = Page("B", -5);
        Frame();

        Assert.Equal(new[] { "B", "A" }, Open());
        float backdrop = Backdrop!.transform.position.Z;
        Assert.True(b.transform.position.Z < backdrop && backdrop < a.transform.position.Z, "the backdrop is not between the top page and the one below");
        // Everything the scene holds is behind the backdrop: the top page is in front of the camera's near things.
        Assert.True(backdrop < -30);

        TapCentre();
        Assert.Equal(new[] { "BButton" }, tapped);

        b.SetActive(false);
        Frame();
        Assert.Equal(new[] { "A" }, Open());
        // Once it has left the stack, the page is back at the depth it was given when created.
        Assert.Equal(-5f, b.transform.position.Z);
        TapCentre();
        Assert.Equal(new[] { "BButton", "AButton" }, tapped);
    }

    [Fact]
    public void APageOpenedAgainComesBackOnTop()
    {
        var a = Page("A", -10);
        // Both pages have the same depth, so only the order of opening can decide which is on top.
        var b = Page("B", -10);
        Frame();
        PageMark.Open(b);
        Frame();
        Assert.Equal(new[] { "B", "A" }, Open());

        // No frame runs between this call and the checks below: order and depth must change at
        // once, even though a was already open.
        PageMark.Open(a);
        Assert.Equal(new[] { "A", "B" }, Open());
        Assert.True(a.transform.position.Z < b.transform.position.Z);
        TapCentre();
        Assert.Equal(new[] { "AButton" }, tapped);
    }

    // how the page leaves the stack
    public static TheoryData<string, Action<GameObject, PageMark>> Leaving => new()
    {
        { "switched off", (p, _) => p.SetActive(false) },
        { "shrunk to nothing", (p, _) => p.transform.localScale = new Vector3(0, 0, 1) },
        { "its own test says hidden", (_, m) => m.shown = () => false },
        { "destroyed", (p, _) => GameObject.Destroy(p) },
    };

    [Theory, MemberData(nameof(Leaving))]
    public void APageThatIsNoLongerShownLeavesAndTheBackdropGoesWithTheLast(string how, Action<GameObject, PageMark> leave)
    {
        var page = Page("A", -10);
        Frame();
        Assert.True(Backdrop is { activeInHierarchy: true }, "no backdrop under an open page");

        // None of the ways of leaving tells the stack directly; it has to notice the change by
        // itself in the frames that follow.
        leave(page, page.GetComponent<PageMark>()!);
        Frame();
        Frame();

        Assert.True(Open().Count == 0, how);
        Assert.Null(Backdrop);
    }

    [Fact]
    public void APageWhoseParentShrinksToNothingLeavesAndComesBackWhenItGrows()
    {
        var holder = new GameObject("holder");
        // Puts a level between the page and the object that shrinks, so looking at the page's own
        // scale or its direct parent's would not be enough.
        var mid = new GameObject("mid");
        mid.transform.SetParent(holder.transform, false);
        var page = Page("A", -10);
        page.transform.SetParent(mid.transform, true);
        Frame();
        Assert.Equal(new[] { "A" }, Open());

        // Only x shrinks, and to 0.001 rather than zero: one nearly flat axis is enough to count
        // as not shown.
        holder.transform.localScale = new Vector3(0.001f, 1, 1);
        Frame();
        Assert.Empty(Open());

        holder.transform.localScale = Vector3.One;
        Frame();
        Assert.Equal(new[] { "A" }, Open());
    }

    [Fact]
    public void TheBackdropFadesInAndFollowsTheCamera()
    {
        Page("A", -10);
        Frame();
        var look = Backdrop!.GetComponent<SpriteRenderer>()!;
        Assert.True(look.color.a < PageStack.Dim.a);
        // With the frame above that makes thirteen, by which time the fade must have reached the
        // full dimming. The renderer is not fetched again, so the same backdrop has to last
        // throughout.
        Frame(12);
        Assert.Equal(PageStack.Dim.a, look.color.a, 3);

        cam.transform.position = new Vector3(30, -12, -50);
        Frame();
        Assert.Equal(30f, Backdrop!.transform.position.X);
        Assert.Equal(-12f, Backdrop.transform.position.Y);
        // At least 20 units tall here, the full height of the view, so no strip above or below
        // stays uncovered.
        Assert.True(Backdrop.transform.localScale.Y >= 2 * cam.orthographicSize);
    }
}
