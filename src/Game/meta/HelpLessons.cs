namespace Cascade.Meta;

/// <summary>
/// Where the map's settings start the help course. Until the lesson manager is part of the game the course is
/// only logged, and the help camera is put away as the manager would once its queue had run empty.
/// </summary>
public static class HelpLessons
{
    public static void StartCourse(string lessons)
    {
        Unbuilt.Note("the help lessons");
        Log.Info("help course " + lessons);
        SettingPageAnim.obj?.Invoke(nameof(SettingPageAnim.HideHelp), 0.5f);
    }
}
