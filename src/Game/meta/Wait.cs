
namespace Cascade.Meta;

/// <summary>A short scene hop: 0.3 s after its scene starts it loads <see cref="NextScene"/> behind the loading overlay.</summary>
public class Wait : Component
{
    public static string NextScene = SceneManager.MainMenu;

    protected internal override void Start() => StartCoroutine(Hop());

    System.Collections.IEnumerator Hop()
    {
        yield return new WaitForSeconds(0.3f);
        SceneSwitcher.LoadSceneAsync(NextScene);
        ScreenServices.ShowLoadingOverlay?.Invoke();
    }
}
