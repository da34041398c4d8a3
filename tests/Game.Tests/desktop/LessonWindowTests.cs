namespace Cascade.Tests.Desktop;

/// <summary>
/// The settings course in the real window, reached as a player reaches it (title, map, settings, "How to
/// play"): its fifteen lessons come one per tap on the next button, in order, and then the map is back.
/// </summary>
public class LessonWindowTests
{
    [WindowFact(drivesInput: true)]
    public async Task TheCourseIsTappedThroughLessonByLesson()
    {
        WindowRun.Require(drivesInput: true);
        using var work = new WindowRun.Workspace("cascade-lessons-");
        await using var game = await WindowDriver.Start(work.Dir, work.Data, "--fixed-step", "--seed", "1", "--frames", "30000");
        await game.WaitFor("the title's Play", st => WindowDriver.Button(st, "Menu_Play") != null, 60);
        await game.TapUntil("Menu_Play", st => WindowDriver.Button(st, "Setting_Btn") != null, "the map");
        await game.TapUntil("Setting_Btn", st => WindowDriver.Button(st, "LS_Help") != null, "the settings page");
        var seen = new List<int>();
        int last = 0;
        string tap = "LS_Help";
        for (int i = 0; i < 15; i++)
        {
            // A busy machine can miss a tap; one that is seen late must not be tapped again, which would skip a lesson.
            var s = await game.TapUntil(tap, st => st.GetProperty("lesson").GetInt32() is var n && n > 0 && n != last && WindowDriver.Button(st, "NextHelp") != null,
                "the lesson after " + last);
            last = s.GetProperty("lesson").GetInt32();
            seen.Add(last);
            Assert.Contains("HelpPopup", s.GetProperty("pages").EnumerateArray().Select(p => p.GetString()));
            // Only the popup's own buttons take taps while a lesson is up (the page backdrop swallows the rest).
            Assert.Equal(new[] { "CloseHelp", "NextHelp" }, s.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString())
                .Where(n => n != PageStack.BackdropName).Order());
            tap = "NextHelp";
        }
        Assert.Equal(new[] { 1, 2, 7, 3, 8, 11, 4, 9, 5, 9, 6, 10, 14, 15, 16 }, seen);
        var end = await game.TapUntil("NextHelp", st => st.GetProperty("lesson").GetInt32() == 0 && WindowDriver.Button(st, "Setting_Btn") != null, "the map back");
        Assert.Empty(end.GetProperty("pages").EnumerateArray());
    }
}
