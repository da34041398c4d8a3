namespace Cascade.Platform;

/// <summary>Switches the running runtime's scene from game code, which has no runtime reference at hand.</summary>
public static class SceneSwitcher
{
    public static SceneLoad LoadSceneAsync(string name) => Runtime.Current!.Scenes.LoadSceneAsync(name);
    public static void LoadScene(string name) => Runtime.Current!.Scenes.LoadScene(name);
    public static string ActiveSceneName => Runtime.Current?.Scenes.activeSceneName ?? "";
    public static string? LoadingSceneName => Runtime.Current?.Scenes.loadingSceneName;
}
