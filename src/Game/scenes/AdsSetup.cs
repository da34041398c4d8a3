using Cascade.Services;

namespace Cascade.Scenes;

/// <summary>
/// The ad objects of the whole run, made once at start-up and kept across scenes: the consent step, the
/// remote switches, the gate and the ad controller on one object, and the fake loading page beside them.
/// </summary>
public static class AdsSetup
{
    public const string ObjectName = "AdsManager", FakeLoadingName = "FakeLoading";

    /// <summary>Scene values of the switches: every kind on until a fetch says otherwise.</summary>
    public const bool SwitchesStartOn = true;

    /// <summary>Chooses the services and builds the objects. Call after the runtime exists.</summary>
    public static GameObject Build(Runtime rt, bool demo)
    {
        if (demo) AdServices.UseDemo(rt.Dispatcher);
        else AdServices.UseShipped(rt.Dispatcher);
        return BuildObjects(demo);
    }

    /// <summary>The objects alone, over whatever services are in place.</summary>
    public static GameObject BuildObjects(bool demoKeys)
    {
        var manager = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(manager);
        var switches = manager.AddComponent<RemoteConfigHandler>();
        switches.BannerAd = switches.InterstitialAd = switches.RewardedAd = switches.RewardedInterstitialAd =
            switches.AppOpenAd = switches.MRECAd = SwitchesStartOn;
        manager.AddComponent<AdUnitController>();
        var gate = manager.AddComponent<AD_Wrapper>();
        gate.FakeLoading = BuildFakeLoading();
        manager.AddComponent<GDPRAndATT>();
        if (demoKeys) manager.AddComponent<DemoAdKeys>();
        return manager;
    }

    /// <summary>The fake loading page: a bar over a dim screen, off until something shows it.</summary>
    static GameObject BuildFakeLoading()
    {
        var root = OverlayKit.Root(FakeLoadingName, OverlayKit.AdDepth + 0.2f);
        // Made inactive before its loading component, which asks for an ad as soon as it is switched on.
        root.SetActive(false);
        var t = root.transform;
        OverlayKit.Touchable(OverlayKit.Box(t, "FakeLoadingDim", Vector2.Zero, new Vector2(Screen.width, Screen.height), new Color(0.05f, 0.04f, 0.12f, 0.96f), 0, Sprites.White), null);
        OverlayKit.Text(t, "FakeLoadingText", new Vector2(0, -380), "Loading…", 40, Color.White, 2);
        OverlayKit.Box(t, "FakeLoadingTrack", new Vector2(0, -460), new Vector2(520, 34), new Color(0.2f, 0.18f, 0.35f, 1f), 1);
        var fill = OverlayKit.Box(t, "FakeLoadingFill", new Vector2(-256, -460), new Vector2(512, 26), Color.FromBytes(255, 200, 60), 2, LeftPivot);
        var loading = root.AddComponent<FakeLoading>();
        loading.fillSlider = fill.AddComponent<FillImage>();
        return root;
    }

    static Sprite LeftPivot => Sprites.Get("overlay.fill") ?? Sprites.Define("overlay.fill", 1, 1, new PictureSpec(Shape.Rect, Color.White), new Vector2(0, 0.5f), pixels: 4);
}
