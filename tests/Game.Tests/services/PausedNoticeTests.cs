namespace Cascade.Tests.Services;

/// <summary>The game stands still while its window is away and says so.</summary>
public class PausedNoticeTests : RuntimeTest
{
    [Fact]
    public void APauseShowsTheNoticeInFrontOfTheSceneAndPlayTakesItAway()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 20, -100);
        var notice = PausedNotice.Ensure();
        Frame();
        Assert.False(notice.IsShowing);

        rt.Pause(true);
        Assert.True(notice.IsShowing);
        var title = GameObject.Find("PausedTitle")!;
        Assert.Equal(PausedNotice.Text, title.GetComponent<TextMesh>()!.text);
        // In front of the scene and of any page: only the camera's own overlays are nearer.
        Assert.True(title.transform.position.Z < cam.transform.position.Z + PageStack.FrontDistance);

        rt.Pause(false);
        Assert.False(notice.IsShowing);
        Assert.Same(notice, PausedNotice.Ensure());
    }
}
