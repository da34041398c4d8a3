namespace Cascade.Engine;

/// <summary>
/// The scene's help-lesson manager as the rooms beside and below the tutorial reach it: the goal keeper
/// starts a level's lesson, the settings page the whole course. The manager registers itself in
/// <see cref="PlayState.helpLessons"/> when it is made; a scene without one simply shows no lessons.
/// </summary>
public interface IHelpLessons
{
    /// <summary>Queues the lessons of a "#"-separated list and shows the first; false for the background hides it.</summary>
    void StartHelp(string helpNos, bool needHelpBG);
}
