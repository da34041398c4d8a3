using static Cascade.Platform.SceneKit;
using Cascade.Meta;

namespace Cascade.Scenes;

/// <summary>
/// The help lessons' showroom ("Lessons", opened with --scene Lessons): the settings course of fifteen
/// lessons over a plain backdrop, started by itself, for looking at every demonstration in the window.
/// </summary>
public static class LessonsScene
{
    public const string Name = "Lessons";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        MainCamera(InGameScene.CameraSize, Color.FromBytes(34, 28, 62), new Vector3(0, 0, -100));
        HelpPopup.BuildLessonKit(1f);
        var manager = HelpPopup.Build(null, new Vector3(0, 0, InGameScene.HelpLessonsZ), 1f, new Vector2(InGameScene.CameraSize * 1.2f, InGameScene.CameraSize * 2f));
        manager.PlayOnStart = SettingPageAnim.HelpCourse;
    }
}
