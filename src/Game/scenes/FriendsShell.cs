using Cascade.Services;
using static Cascade.Platform.SceneKit;

namespace Cascade.Scenes;

/// <summary>
/// The friends' score strip and its loader, as the map and the play scene carry them. No friends service
/// exists here, so the strip has no tiles and draws nothing; the screens can still hide it, empty it and
/// ask it for a level's scores at any time.
/// </summary>
public static class FriendsShell
{
    public const string StripName = "LevelSlider", LoaderName = "ScoreLoader";

    public static SliderControlHorizontal Build()
    {
        var strip = Node(StripName, null, Vector3.Zero);
        var row = Node("FriendsRow", strip.transform, Vector3.Zero);
        var area = Node("FriendsTouchArea", strip.transform, Vector3.Zero);
        area.AddComponent<BoxCollider>().size = new Vector3(14, 3, 1);
        var slider = strip.AddComponent<SliderControlHorizontal>();
        slider.sliderpage = row;

        var loaderObj = Node(LoaderName, null, Vector3.Zero);
        var progress = Node("FriendsLoadProgress", loaderObj.transform, Vector3.Zero);
        progress.SetActive(false);
        loaderObj.AddComponent<parseScoreLoaderScript>().LoadProgress = progress;
        return slider;
    }
}
