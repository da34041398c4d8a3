/*
 * Plays the opening of the game through its real window, steering by the state the game dumps as
 * JSON. Each step waits for a state that passes a test, checks it, and takes from it the names or
 * cells for the next tap or drag, so the order of steps is the order the game's screens need. Once
 * the tutorial is over, a search of the dumped board supplies a swap of the test's own choosing,
 * and the move counter shows that it was accepted.
 */
using System.Text.Json;

namespace Cascade.Tests.Desktop;

/// <summary>
/// A fresh install in the real window: from the title to level 1, whose tutorial is followed to its end by
/// the buttons and the swap the game's own state names, and then an ordinary move is played.
/// </summary>
public class TutorialWindowTests
{
    [WindowFact(drivesInput: true)]
    public async Task AFreshInstallsFirstLevelOpensWithItsTutorialWhichLeadsToAFreeBoard()
    {
        // When window tests are required the attribute sets no skip, so a missing display or
        // xdotool has to fail here, with its reason.
        WindowRun.Require(drivesInput: true);
        var work = Directory.CreateTempSubdirectory("cascade-tutorial-");
        try
        {
            // The data folder lies in a directory just created, so no saved progress can carry
            // over. Declaring the game inside the try ends its process before the finally block
            // deletes that folder.
            await using var game = await WindowDriver.Start(work.FullName, Path.Combine(work.FullName, "data"), "--fixed-step", "--seed", "1", "--frames", "30000");
            await game.WaitFor("the title's Play", s => WindowDriver.Button(s, "Menu_Play") != null, 60);
            await game.TapUntil("Menu_Play", s => WindowDriver.Button(s, "Level1") != null, "the map");
            await game.TapUntil("Level1", s => WindowDriver.Button(s, "TR_Play") != null, "level 1's target board");
            await game.TapUntil("TR_Play", s => s.GetProperty("scene").GetString() == "InGame", "the level");
            var first = await game.WaitFor("level 1's tutorial with its OK button",
                s => s.GetProperty("scene").GetString() == "InGame" && s.GetProperty("helpShowing").GetBoolean() && WindowDriver.Button(s, "okBtn") != null, 40);
            Assert.Equal(0, first.GetProperty("helpNumber").GetInt32());
            Assert.Contains("HelpMessage1", first.GetProperty("pages").EnumerateArray().Select(p => p.GetString()));
            // The tutorial holds the board: nothing but its OK (and the pause button, which refuses) takes taps.
            Assert.DoesNotContain("loly_pwr", first.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()));

            await game.TapUntil("okBtn", s => WindowDriver.Button(s, "okBtn") == null, "the tutorial's OK taken");
            // The four numbers of helpMove are read below as x1, y1, x2, y2, in board cells, which
            // Cell turns into window pixels.
            var pointing = await game.WaitFor("the step that points at a swap",
                s => s.GetProperty("helpMove").GetArrayLength() == 4 && WindowDriver.Button(s, "okBtn") == null && s.GetProperty("helpNumber").GetInt32() == 1 &&
                     !s.GetProperty("paused").GetBoolean());
            var m = pointing.GetProperty("helpMove").EnumerateArray().Select(v => v.GetInt32()).ToArray();
            await game.Drag(WindowDriver.Cell(pointing, m[0], m[1]), WindowDriver.Cell(pointing, m[2], m[3]));

            var free = await game.WaitFor("the end of the tutorial on a settled board",
                s => s.GetProperty("helpNumber").GetInt32() == 100 && !s.GetProperty("helpShowing").GetBoolean() && s.GetProperty("settled").GetBoolean());
            Assert.Equal(1, free.GetProperty("moves").GetInt32());
            Assert.Empty(free.GetProperty("pages").EnumerateArray());
            Assert.Contains("loly_pwr", free.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()));

            var (x1, y1, x2, y2) = AnyMove(free) ?? throw new InvalidOperationException("no move on the board after the tutorial");
            await game.Drag(WindowDriver.Cell(free, x1, y1), WindowDriver.Cell(free, x2, y2));
            var played = await game.WaitFor("the player's own move", s => s.GetProperty("moves").GetInt32() == 2);
            Assert.Equal("playing", played.GetProperty("result").GetString());
        }
        finally
        {
            // A folder that cannot be deleted must not replace the test's own result.
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A swap of two neighbouring plain pieces that lines up three, read from the state's colour list (top row first).</summary>
    static (int, int, int, int)? AnyMove(JsonElement s)
    {
        int w = s.GetProperty("width").GetInt32(), h = s.GetProperty("height").GetInt32();
        var colours = s.GetProperty("colours").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        var pieces = s.GetProperty("pieces").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        // Here y counts up from the bottom while the lists start at the top, hence row h - 1 - y:
        // with w = 5 and h = 4, cell (2, 0) is index 17. Off the board, or where the piece is not
        // 0, the answer is -1.
        int At(int x, int y) => x < 0 || y < 0 || x >= w || y >= h || pieces[(h - 1 - y) * w + x] != 0 ? -1 : colours[(h - 1 - y) * w + x];
        bool Lines(int x, int y, int colour, int skipX, int skipY)
        {
            // The skipped cell is the one the colour has just left. In a row 3 5 3, moving the
            // right 3 to the middle would otherwise count its old place and report a line of
            // three.
            int C(int a, int b) => a == skipX && b == skipY ? -2 : At(a, b);
            // The count starts beside the cell, so two matches make three. It stops at the edge
            // because -1 equals no colour passed in.
            int Count(int dx, int dy) { int k = 0; for (int a = x + dx, b = y + dy; C(a, b) == colour; a += dx, b += dy) k++; return k; }
            return Count(1, 0) + Count(-1, 0) >= 2 || Count(0, 1) + Count(0, -1) >= 2;
        }
        // Looking only right and up still tries each neighbouring pair once.
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
                {
                    int a = At(x, y), b = At(x + dx, y + dy);
                    if (a < 0 || b < 0 || a == b) continue;
                    // Either piece may complete the line, so both are tried at their new places.
                    if (Lines(x + dx, y + dy, a, x, y) || Lines(x, y, b, x + dx, y + dy)) return (x, y, x + dx, y + dy);
                }
        return null;
    }
}
