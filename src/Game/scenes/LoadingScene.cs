using Cascade.Meta;
using Cascade.Services;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

/// <summary>
/// The start-up scene "Loading": the configuration object (kept for the run) and the start-up loader, whose
/// bar follows the title's load; the configuration decides when the title comes.
/// </summary>
public static class LoadingScene
{
    public const string Name = SceneManager.Loading;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        MetaScene.Begin(Night, null);
        MetaScene.Backdrop(null, Vector3.Zero, ScreenHalfHeight * 2, seed: 3);

        var title = Text("LoadingTitle", null, new Vector3(0, 3.2f, 0), "Cascade", 1.6f, Gold, 20);
        title.bold = true;
        Text("LoadingTip", null, new Vector3(0, -3.6f, 0), Loading.BuiltInTips[Rand.Range(0, Loading.BuiltInTips.Length)], 0.4f, Soft, 20);

        var bar = Node("LoadingBar", null, new Vector3(0, -2.4f, 0));
        Picture(Node("BarTrack", bar.transform, new Vector3(0, 0, 0.1f)), Art("loading_Track", 6.4f, 0.55f, new PictureSpec(Shape.Bar, new Color(0.1f, 0.07f, 0.2f, 0.9f))), 20);
        var fill = Node("ProgressBar", bar.transform, new Vector3(-3.05f, 0, 0));
        Picture(fill, Art("loading_Fill", 6.1f, 0.3f, new PictureSpec(Shape.Rect, Color.FromBytes(120, 220, 140)), new Vector2(0, 0.5f), pixels: 16), 21);
        fill.transform.localScale = new Vector3(0, 1, 1);
        var percent = Text("ProgressStatus", bar.transform, new Vector3(0, 0.75f, 0), "0%", 0.38f, Cream, 22);

        // Made before the configuration object, so the loader is the one the configuration reaches.
        var loaderObj = Node("ImageLoader", null, Vector3.Zero);
        Runtime.Current!.BeginBuild();
        try
        {
            var loader = loaderObj.AddComponent<ImageLoader>();
            loader.menuLevelName = SceneManager.Menu;
            loader.gamePackageName = ConfigurationObject.PackageId;
            loader.menuLevelLoadTime = 1;
            loader.ProgressBar = fill;
            loader.ProgressStatus = percent;
            loader.pictureParent = loaderObj.transform;
            loader.pictureSize = new Vector2(8f, 12.5f);
        }
        finally { Runtime.Current!.EndBuild(); }
        ConfigurationObject.Ensure();
    }
}
