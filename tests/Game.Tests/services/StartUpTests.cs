/*
 * Runs start-up on the virtual clock and checks that the title scene comes up on time with no
 * configuration address, a refused one or one whose reply is held back. The other tests cover the
 * loading overlay during a scene change and the single configuration object. Pump waits for the
 * real network while virtual time stands still, so the measured seconds count game time only.
 */
namespace Cascade.Tests.Services;

/// <summary>The game's own start-up, as the desktop host runs it, reaching the title whatever the network does.</summary>
public class StartUpTests : ServiceTest
{
    readonly ScriptedServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    public static TheoryData<string, double> Networks => new()
    {
        // configuration address, virtual seconds by which the title is up
        { "", 1.1 },
        { "refused", 1.1 },
        { "held", gameConfigs.ForcedLoadSeconds + 0.1 },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void TheGameStartsAndReachesTheTitle(string network, double seconds)
    {
        server.Hold("/held.xml", 200, Doc(""));
        string address = network switch
        {
            "refused" => $"http://127.0.0.1:{Platform.LocalServer.FreePort()}/c.xml",
            "held" => server.Url("/held.xml"),
            _ => "",
        };
        ServiceSettings.Current = new ServiceSettings { ConfigUrl = address };
        gameConfigs.StartupLoader = null!; // the stand-in, which loads the scene named "Menu"
        GameBoot.RegisterScenes();
        GameBoot.Start(SceneManager.Loading);
        rt.Scenes.LoadSceneImmediate(SceneManager.Loading);
        Frame();
        // A refusal takes real time to come back, so the built-in copy is awaited before the
        // virtual seconds are counted.
        if (network == "refused") Pump(() => gameConfigs.mee!.xmlDoc != null, "the built-in copy after the refusal");
        // Once the server holds the request no reply will come, so only the forced load can bring
        // up the title.
        if (network == "held") Pump(() => server.HeldCount == 1, "the held request");

        // The two checks bracket the moment of the change: with 1.1 seconds the loading scene must
        // still be active at about 0.9 and the title by about 1.1.
        Seconds(seconds - 0.2);
        Assert.Equal(SceneManager.Loading, rt.Scenes.activeSceneName);
        Seconds(0.2);
        Assert.Equal(SceneManager.Menu, rt.Scenes.activeSceneName);
        Assert.NotNull(gameConfigs.mee);
        Assert.NotNull(GameObject.Find(gameConfigs.ObjectName));
        Assert.Equal(1, Prefs.GetInt("gameOpenCount"));
    }

    [Fact]
    public void TheLoadingOverlayShowsForASceneChangeAndHidesWhenTheSceneIsThere()
    {
        var configs = StartGame();
        var wheel = configs.AsyncLoaderObj!.GetComponent<AsyncLevelLoadingAnim>()!.wheel!;
        Assert.False(wheel.ActiveSelf);
        SceneSwitcher.LoadSceneAsync(TitleScene);
        configs.showAsyncLoader();
        Assert.True(wheel.ActiveSelf);
        Frame(3);
        Assert.Equal(TitleScene, rt.Scenes.activeSceneName);
        Assert.False(wheel.ActiveSelf);
        // The overlay has to survive the scene change, or the next one would have nothing to show.
        Assert.False(configs.AsyncLoaderObj.isDestroyed);
    }

    [Fact]
    public void ASecondLoadingSceneMakesNoSecondConfigurationObject()
    {
        var first = StartGame();
        Assert.Same(first, ConfigurationObject.Ensure());
        Assert.Single(rt.AllObjects, o => o.name == gameConfigs.ObjectName);
    }
}
