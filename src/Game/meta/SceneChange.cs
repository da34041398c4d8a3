
namespace Cascade.Meta;

/// <summary>The ways screens move to another scene: every change is an asynchronous load by name.</summary>
public static class SceneChange
{
    /// <summary>A screen button's change: the fade goes on at once, the load begins, the loading overlay shows.</summary>
    public static SceneLoad ByButton(string scene)
    {
        FadeImage.Instance?.SetFade(true);
        return WithoutFade(scene);
    }

    /// <summary>The title's change behind its own tint, and the beat-a-friend popup's return.</summary>
    public static SceneLoad WithoutFade(string scene)
    {
        var op = SceneSwitcher.LoadSceneAsync(scene);
        ScreenServices.ShowLoadingOverlay?.Invoke();
        return op;
    }

    /// <summary>Screens created with a scene clear the fade the previous scene left on.</summary>
    public static void Arrived() => FadeImage.Instance?.SetFade(false);
}
