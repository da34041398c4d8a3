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
        await game.Tap("Menu_Play", 60);
        await game.Tap("Setting_Btn");
        await game.Tap("LS_Help");
        var seen = new List<int>();
        int last = 0;
        for (int i = 0; i < 15; i++)
        {
            var s = await game.WaitFor("the lesson after " + last,
                st => st.GetProperty("lesson").GetInt32() is var n && n > 0 && n != last && WindowDriver.Button(st, "NextHelp") != null);
            last = s.GetProperty("lesson").GetInt32();
            seen.Add(last);
            Assert.Contains("HelpPopup", s.GetProperty("pages").EnumerateArray().Select(p => p.GetString()));
            // Only the popup's own buttons take taps while a lesson is up (the page backdrop swallows the rest).
            Assert.Equal(new[] { "CloseHelp", "NextHelp" }, s.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString())
                .Where(n => n != PageStack.BackdropName).Order());
            await game.Tap("NextHelp");
        }
        Assert.Equal(new[] { 1, 2, 7, 3, 8, 11, 4, 9, 5, 9, 6, 10, 14, 15, 16 }, seen);
        var end = await game.WaitFor("the map back", st => st.GetProperty("lesson").GetInt32() == 0 && WindowDriver.Button(st, "Setting_Btn") != null);
        Assert.Empty(end.GetProperty("pages").EnumerateArray());
    }
}
