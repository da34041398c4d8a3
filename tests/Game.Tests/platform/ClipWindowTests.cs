namespace Cascade.Tests.Platform;

public class ClipWindowTests : RuntimeTest
{
    // A strip under a window from x -5 to 5; one tap box on a slot of the strip.
    (GameObject strip, BoxCollider box, ClipWindow clip) Make()
    {
        var root = new GameObject("window");
        var clip = root.AddComponent<ClipWindow>();
        clip.window = new Vector4(-5, -5, 5, 5);
        var strip = new GameObject("strip");
        strip.transform.SetParent(root.transform);
        var slot = new GameObject("slot");
        slot.transform.SetParent(strip.transform);
        var box = slot.AddComponent<BoxCollider>();
        Frame();
        return (strip, box, clip);
    }

    public static TheoryData<string> Changes => new() { "parent", "self", "centre", "window" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ABoxFollowsEveryChangeThatMovesItAcrossTheEdgeAndBack(string change)
    {
        var (strip, box, clip) = Make();
        Assert.True(box.enabled);
        void Shift(float x)
        {
            switch (change)
            {
                case "parent": strip.transform.localPosition = new Vector3(x, 0, 0); break;
                case "self": box.transform.localPosition = new Vector3(x, 0, 0); break;
                case "centre": box.center = new Vector3(x, 0, 0); break;
                case "window": clip.window = new Vector4(-5 - x, -5, 5 - x, 5); break;
            }
        }
        Frame(3); // several frames with nothing changed keep the answer
        Assert.True(box.enabled);
        Shift(8);
        Frame();
        Assert.False(box.enabled);
        Frame(2);
        Assert.False(box.enabled);
        Shift(0);
        Frame();
        Assert.True(box.enabled);
    }

    [Fact]
    public void ABoxSwitchedOffFromOutsideIsSwitchedBackWhileInside()
    {
        var (_, box, _) = Make();
        box.enabled = false;
        Frame();
        Assert.True(box.enabled);
    }
}
