/*
 * Covers the game state holder, two plain data holders, and sample scripts for a thrown ball, a
 * limited turn and a page transition. GameStateManager keeps its state in static members and makes
 * its own object when first used, so the constructor resets the starting values before a test. The
 * samples are driven through simulated pointer and key input, then ticked on the clock and read
 * back. Several checks need a frame first, because the start step of a component does part of its
 * work.
 */
namespace Cascade.Tests.Presentation;

public class LeftoverAndSampleTests : PresentationTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before every one of them
    /// and undoes what an earlier test left in the static members.
    /// </summary>
    public LeftoverAndSampleTests()
    {
        // Class-level values as a fresh run has them.
        GameStateManager.ScoringLockout = true;
        GameStateManager.immortal = false;
        GameStateManager.StartingLives = 3;
        GameStateManager.StartingScore = 0;
    }

    [Fact]
    public void TheStateHolderIsMadeOnceByItsFirstReaderWithItsDefaults()
    {
        var a = GameStateManager.Instance;
        // The second read must return the object made by the first, which is also confirmed by
        // counting the objects with its name.
        var b = GameStateManager.Instance;
        Assert.Same(a, b);
        Assert.Single(rt.AllObjects, o => o.name == "GameStateManagerManager");
        Assert.Equal(3, GameStateManager.LivesRemaining);
        Assert.Equal(0, GameStateManager.Score);
        Assert.Equal(0, GameStateManager.HighScore);
        Assert.Equal("Blue Guy", GameStateManager.FriendName);
        GameStateManager.HighScore = 40;
        GameStateManager.FriendName = "Pip";
        Assert.Equal(40, GameStateManager.HighScore);
        Assert.Equal("Pip", GameStateManager.FriendName);
    }

    [Fact]
    public void SmashesCountOnlyOnceThePlayThroughHasStarted()
    {
        // Scoring is still locked, so this smash is dropped and not saved up: after the lock is
        // lifted two more give 2, not 3. The holder must also exist before the frame runs, or
        // there would be no start step to unlock it.
        GameStateManager.onFriendSmash();
        Assert.Equal(0, GameStateManager.Score);
        Frame(); // its start step unlocks scoring
        GameStateManager.onFriendSmash();
        GameStateManager.onFriendSmash();
        Assert.Equal(2, GameStateManager.Score);
    }

    [Fact]
    public void LosingTheLastLifeClearsFriendsAndEnemiesAndGoesToTheTitleWithTheClockRunning()
    {
        var friend = new GameObject("friend") { tag = "Friend" };
        var enemy = new GameObject("enemy") { tag = "Enemy" };
        var bystander = new GameObject("bystander");
        Frame();
        // Two of the three starting lives go here and nothing is cleared yet; the third loss ends
        // the play-through.
        GameStateManager.onFriendDie();
        GameStateManager.onFriendDie();
        Assert.Equal(1, GameStateManager.LivesRemaining);
        Assert.False(friend.isDestroyed);
        var clock = bystander.AddComponent<Clockwork>();
        // Whether the menu scene is registered depends on what else has run in this process, so
        // both outcomes are accepted: the scene becomes active, or the log says that it couldn't
        // be loaded.
        bool titleExists = SceneManager.IsRegistered(SceneManager.Menu);
        GameStateManager.onFriendDie();
        Frame(3);
        Assert.True(friend.isDestroyed);
        Assert.True(enemy.isDestroyed);
        if (titleExists) Assert.Equal(SceneManager.Menu, rt.Scenes.activeSceneName);
        else Assert.True(Log.Contains("Scene 'Menu' couldn't be loaded"));
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("MainMenu"));
        // Three frames have passed, so three updates prove that time was not stopped. This is
        // checked only without a menu scene, since loading one would destroy the bystander and its
        // counter.
        if (!titleExists) Assert.True(clock.ticks >= 3, "the clock stopped");
    }

    /// <summary>
    /// Counts the updates it receives, which shows whether the game clock still runs.
    /// </summary>
    sealed class Clockwork : Component
    {
        public int ticks;
        protected internal override void Update() => ticks++;
    }

    [Fact]
    public void AnImmortalPlayThroughNeverEnds()
    {
        var friend = new GameObject("friend") { tag = "Friend" };
        GameStateManager.Instance.Immortal = true;
        Frame();
        for (int i = 0; i < 5; i++) GameStateManager.onFriendDie();
        Frame();
        Assert.False(friend.isDestroyed);
        // Lives are still taken off, 3 - 5 = -2, and may drop below zero; immortality only
        // prevents the ending.
        Assert.Equal(-2, GameStateManager.LivesRemaining);
    }

    [Fact]
    public void ThePlainHoldersHoldWhatTheyAreGiven()
    {
        var picture = Sprites.White;
        var p = new Player { Name = "Ann", Score = 7 };
        p.setProfilePic(picture);
        p.Data["level"] = "3";
        Assert.Same(picture, p.ProfilePic);
        var s = new GameState2 { Score = 5, Lives = 2 };
        // The cast gives the null a type, without which the tuple could not be inferred.
        Assert.Equal((5, 2, (GameObject?)null), (s.Score, s.Lives, s.FatalEnemy));
    }

    // ----- samples -----

    [Fact]
    public void ASwipeToTheLeftThrowsTheBallLeftUnderItsScenesGravity()
    {
        var camera = new GameObject("cam") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var sample = Build(() =>
        {
            var ball = new GameObject("ball").AddComponent<BallBody>();
            var t = new GameObject("swipe").AddComponent<TestingBall>();
            t.ball = ball;
            return t;
        });
        Frame();
        Assert.Equal(TestingBall.SampleGravity, GameObject.FindObjectOfType<SceneGravity>()!.acceleration);
        // True presses the pointer at x = 600, and the false further down releases it at x = 400.
        // The swipe is the difference between the two, with a frame in between so that the press
        // is noticed.
        rt.Input.SetPointer(new Vector2(600, 500), true);
        Frame();
        Assert.Equal(600f, sample.mousePosX);
        Assert.False(sample.ball!.useGravity);
        rt.Input.SetPointer(new Vector2(400, 500), false);
        Frame();
        Assert.Equal(200f, sample.defference);
        // defference is start minus end, 600 - 400 = 200, so a swipe to the left is positive and
        // its sign is turned round for the sideways force.
        Assert.Equal(new Vector3(-200, 500, 200), sample.ball.lastForce);
        Assert.True(sample.ball.useGravity);
        var v = sample.ball.velocity;
        Assert.True(v.X < 0 && v.Y > 0, $"velocity {v}");
        var before = sample.ball.velocity.Y;
        // Six frames make 0.1 s, so a pull of 20 takes 2 off the upward speed. The speed is read
        // after the throw, which keeps the throw's own push out of the sum.
        Frame(6);
        Near(before - 20f * 0.1f, sample.ball.velocity.Y, 1e-3f);
    }

    [Fact]
    public void TheSamplesGravityStaysInItsOwnScene()
    {
        SceneManager.Register("PresentationOtherScene", () => Build(() =>
        {
            var b = new GameObject("falling").AddComponent<BallBody>();
            b.useGravity = true;
            return b;
        }));
        Build(() => new GameObject("swipe").AddComponent<TestingBall>());
        Frame();
        // Loading the other scene must leave the sample's gravity behind, so the body there falls
        // at SceneGravity.Default.
        rt.Scenes.LoadSceneImmediate("PresentationOtherScene");
        Frame(); // its Start
        var body = GameObject.FindObjectOfType<BallBody>()!;
        float v0 = body.velocity.Y;
        Frame(6);
        Near(v0 + SceneGravity.Default.Y * 0.1f, body.velocity.Y, 1e-3f);
    }

    [Fact]
    public void TheBallBouncesOnItsFloorAndSettles()
    {
        var body = Build(() =>
        {
            var b = new GameObject("ball").AddComponent<BallBody>();
            b.transform.localPosition = new Vector3(0, 5, 0);
            b.useGravity = true;
            b.floorY = 0f;
            return b;
        });
        RunTo(1.2);
        // Checked in mid-course, while the ball may still be bouncing: it must not sink below
        // floorY. By 10 s both height and speed have to have died away.
        Assert.True(body.transform.localPosition.Y >= 0f);
        RunTo(10.0);
        Near(0f, body.transform.localPosition.Y);
        Near(0f, body.velocity.Y);
    }

    [Fact]
    public void TheTurningSampleStopsAHundredDegreesEitherSideOfWhereItBegan()
    {
        var turn = Build(() =>
        {
            var go = new GameObject("card");
            go.transform.localEulerAngles = new Vector3(0, 30, 0);
            return go.AddComponent<rotationRestict_Test>();
        });
        rt.Tick(1.0 / 60);
        Assert.Equal(30f, turn.initRotY, 3);
        rt.Input.SetKey(Key.Right, true);
        // 150 ticks are 2.5 s, long enough to run into the upper limit of 30 + 100 = 130. The
        // transform turns the opposite way, hence -130 below.
        for (int i = 0; i < 150; i++) rt.Tick(1.0 / 60);
        Near(130f, turn.rotationY);
        Near(-130f, Signed(turn.transform.localEulerAngles.Y));
        // The turn already stands at its upper limit, so a win for the left key would show as a
        // drop below 130.
        rt.Input.SetKey(Key.Left, true);   // both held: right wins
        rt.Tick(1.0 / 60);
        Near(130f, turn.rotationY);
        rt.Input.SetKey(Key.Right, false);
        // Five seconds cover the 200 degrees down to the lower limit, 30 - 100 = -70.
        for (int i = 0; i < 300; i++) rt.Tick(1.0 / 60);
        Near(-70f, turn.rotationY);
    }

    [Fact]
    public void ThePageSlidesInFromTenAndFlipsOpen()
    {
        var page = Build(() =>
        {
            var go = new GameObject("page");
            // This is the page's resting place. The slide has to end here, at x = 2, after
            // starting from further right.
            go.transform.position = new Vector3(2, 0, 0);
            go.AddComponent<TestpageTransition>();
            return go;
        });
        Frame();
        Assert.True(page.transform.position.X > 5f, $"x {page.transform.position.X}");
        // The turn is read early because it is undone by the end: over 80 degrees now, back to 0
        // at 1.2 s.
        RunTo(0.07);
        Assert.True(page.transform.localEulerAngles.Y > 80f, $"turned only to {page.transform.localEulerAngles.Y}");
        RunTo(1.2);
        Near(2f, page.transform.position.X);
        Near(0f, Signed(page.transform.localEulerAngles.Y));
    }

    [Fact]
    public void ThePlaceholdersDoNothing()
    {
        var go = Build(() =>
        {
            var o = new GameObject("empty");
            o.AddComponent<parseSample>();
            o.AddComponent<CurvedPath>();
            return o;
        });
        Frame(3);
        Assert.Equal(Vector3.Zero, go.transform.position);
        Assert.Empty(Log.Captured);
    }
}
