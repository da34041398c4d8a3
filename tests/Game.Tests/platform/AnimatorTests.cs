namespace Cascade.Tests.Platform;

public class AnimatorTests : RuntimeTest
{
    sealed class Listener : Component
    {
        public readonly List<string> heard = new();
        public void Footstep(string foot) => heard.Add($"{foot}@{Time.frameCount}");
        public void Landed() => heard.Add($"landed@{Time.frameCount}");
    }

    // idle (loops 1 s, a footstep at 0.26 s) -> jump when "fox_anim" == 5; jump (0.5 s) -> idle once played;
    // any state -> hurt on the "hit" trigger, hurt only reachable while "alive" is true.
    static AnimatorController Fox()
    {
        var c = new AnimatorController("fox");
        c.AddState("idle", 1f, loop: true).AddEvent(0.26f, "Footstep", "left");
        c.AddState("jump", 0.5f).AddEvent(0.5f, "Landed");
        c.AddState("hurt", 0.3f);
        c.AddTransition("idle", "jump").WhenEquals("fox_anim", 5);
        c.AddTransition("jump", "idle").AfterExitTime();
        c.AddAnyStateTransition("hurt").WhenTrigger("hit").WhenBool("alive", true);
        return c;
    }

    Animator Make(AnimatorController controller)
    {
        var go = new GameObject("fox");
        go.AddComponent<Listener>();
        var a = go.AddComponent<Animator>();
        a.controller = controller;
        return a;
    }

    [Fact]
    public void AnIntParameterMovesOneAnimatorAndTheSharedControllerKeepsOthersApart()
    {
        var shared = Fox();
        var a = Make(shared);
        var b = Make(shared);
        Assert.Equal("idle", a.currentStateName);

        a.SetInteger("fox_anim", 5);
        Frame();
        Assert.Equal("jump", a.currentStateName);
        Assert.Equal("idle", b.currentStateName);
        Assert.Equal(0, b.GetInteger("fox_anim"));

        a.SetInteger("fox_anim", 0);
        rt.Advance(0.45);
        Assert.Equal("jump", a.currentStateName);   // exit time: the jump plays through first
        rt.Advance(0.1);
        Assert.Equal("idle", a.currentStateName);
        Assert.Single(a.GetComponent<Listener>()!.heard, h => h.StartsWith("landed")); // an event at the very end still fires
    }

    [Fact]
    public void AStateThatSatQuietlyLeavesOnceATransitionAppearsOrItsParameterChanges()
    {
        var c = Fox();
        var a = Make(c);
        rt.Advance(0.5); // idle, nothing holds: frames that change nothing
        c.AddTransition("idle", "hurt");
        Frame();
        Assert.Equal("hurt", a.currentStateName); // a transition with no condition, added while idle

        var d = Fox();
        var b = Make(d);
        b.SetInteger("fox_anim", 5);
        b.SetInteger("fox_anim", 0); // back to where it was before the pass
        Frame();
        Assert.Equal("idle", b.currentStateName);
        b.SetInteger("fox_anim", 5);
        Frame();
        Assert.Equal("jump", b.currentStateName);
    }

    [Fact]
    public void AnAnyStateTransitionIntoTheStatePlayingRestartsItOnlyOnceItMay()
    {
        var c = Fox();
        var back = c.AddAnyStateTransition("idle").WhenEquals("fox_anim", 0);
        var a = Make(c);
        rt.Advance(0.5);
        Assert.Equal("idle", a.currentStateName);
        Assert.True(a.GetCurrentAnimatorStateInfo().normalizedTime > 0.4f); // not restarted while it sat
        back.canTransitionToSelf = true;
        Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo().normalizedTime < 0.1f);
    }

    [Fact]
    public void ATriggerStaysSetUntilATransitionUsesIt()
    {
        var a = Make(Fox());
        a.SetTrigger("hit");
        rt.Advance(0.5);
        Assert.Equal("idle", a.currentStateName); // "alive" is false: the trigger waits
        Assert.True(a.IsTriggerSet("hit"));

        a.SetBool("alive", true);
        Frame();
        Assert.Equal("hurt", a.currentStateName);
        Assert.False(a.IsTriggerSet("hit"));
        Frame();
        Assert.Equal("hurt", a.currentStateName); // used up: it does not fire again

        a.Play("idle");
        a.SetTrigger("hit");
        a.ResetTrigger("hit");
        Frame();
        Assert.Equal("idle", a.currentStateName);
    }

    [Theory]
    [InlineData(1f, new[] { "left@16", "left@76", "left@136" })]
    [InlineData(2f, new[] { "left@8", "left@38", "left@68", "left@98", "left@128" })]
    [InlineData(0f, new string[0])]
    public void EventsAreSentByNameEachTimePlaybackPassesThem(float speed, string[] expected)
    {
        var a = Make(Fox());
        a.speed = speed;
        Frame(150);
        Assert.Equal(expected, a.GetComponent<Listener>()!.heard);
    }
}
