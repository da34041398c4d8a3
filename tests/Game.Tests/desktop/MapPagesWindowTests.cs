using System.Text.Json;

namespace Cascade.Tests.Desktop;

/// <summary>
/// Every page of the level map opened and closed by a person in the real window: xdotool taps the buttons
/// the state dump names, and after each close the dump's pages are empty again and the map's own buttons can
/// be reached, so no backdrop is ever left over a map that no longer answers.
/// </summary>
public sealed class MapPagesWindowTests
{
    // what to tap to open the page, the page that must show, what to tap to close it (and what that brings back, in turn)
    static readonly (string[] open, string page, string[] close)[] Pages =
    {
        (new[] { "CoinsPlus" }, "Storepage", new[] { "LS_PUR_Close" }),
        (new[] { "LifesPlus" }, "GetMoreLifes", new[] { "CloseLives" }),
        (new[] { "LivesHeart" }, "GetMoreLifes", new[] { "CloseLives" }),
        (new[] { "SpinWheelBtn" }, "SpinWheelPage", new[] { "Spin_Close" }),
        (new[] { "DailyChallengeBtn" }, "DailyChallengePage", new[] { "ChallengeClose" }),
        (new[] { "DailyChallengeBtn", "DCLevel1" }, "LS_TargetBoard", new[] { "TR_Close" }),
        (new[] { "Setting_Btn" }, "SettingPage", new[] { "Setting_Close" }),
        (new[] { "Setting_Btn", "About_Btn" }, "AboutPage", new[] { "About_Close" }),
        (new[] { "Setting_Btn", "Moregames" }, "MoreGamePage", new[] { "Setting_Close" }),
        (new[] { "Level3" }, "LS_TargetBoard", new[] { "TR_Close" }),
        (new[] { "Level3", "Plus" }, "PreLevelBoosterPanel", new[] { "BPClose", "TR_Close" }),
    };

    static string[] PagesOf(JsonElement s) => s.GetProperty("pages").EnumerateArray().Select(p => p.GetString()!).ToArray();
    static string Top(JsonElement s) => PagesOf(s).FirstOrDefault() ?? "";

    static bool MapAnswers(JsonElement s) =>
        PagesOf(s).Length == 0 && WindowDriver.Button(s, "Setting_Btn") != null && WindowDriver.Button(s, "Level1") != null;

    static void Seed(string data, int lives)
    {
        Directory.CreateDirectory(Path.Combine(data, "cascade"));
        using var store = new PreferenceStore(Path.Combine(data, "cascade", Prefs.FileName));
        store.SetString(StoreManager.prev_saved_key, "datasaved");
        store.SetInt(StoreManager.KEY_COINS, 200);
        store.SetInt(StoreManager.levelsUnlockedStr, 5);
        store.SetInt(CountTimer.LivesKey, lives);
        store.SetString(CountTimer.CounterTimeKey, Clock.Format(DateTime.Now));
    }

    [WindowFact(drivesInput: true)]
    public async Task EveryPageOfTheMapOpensAndClosesByName()
    {
        using var ws = new WindowRun.Workspace("cascade-map-pages-");
        Seed(ws.Data, lives: 5);
        await using (var game = await WindowDriver.Start(ws.Dir, ws.Data, "--scene", "LevelSelection", "--fixed-step", "--seed", "1", "--frames", "60000"))
        {
            await game.WaitFor("the map, its clouds parted", MapAnswers, 40);
            foreach (var (open, page, close) in Pages)
            {
                for (int i = 0; i < open.Length; i++)
                {
                    bool last = i + 1 == open.Length;
                    string next = last ? close[0] : open[i + 1];
                    string before = game.State() is { } st ? Top(st) : "";
                    await game.TapUntil(open[i], s => Top(s) != before && (!last || Top(s) == page) && WindowDriver.Button(s, next) != null,
                        $"what {open[i]} opens");
                    // Let the page come to rest before aiming at its buttons.
                    await Task.Delay(1500);
                }
                var shown = await game.WaitFor($"the page {page}", s => Top(s) == page, 20);
                Assert.Equal(new[] { page }, PagesOf(shown));
                for (int i = 0; i < close.Length; i++)
                {
                    bool last = i + 1 == close.Length;
                    string next = last ? "" : close[i + 1];
                    await game.TapUntil(close[i], last ? MapAnswers : s => WindowDriver.Button(s, next) != null && Top(s) != page,
                        $"the map answering again after {close[i]}");
                    if (!last) await Task.Delay(1500);
                }
            }
        }

        // Without a life the map opens the lives page by itself; its close brings the free-game offer.
        Seed(ws.Data, lives: 0);
        await using (var game = await WindowDriver.Start(ws.Dir, ws.Data, "--scene", "LevelSelection", "--fixed-step", "--seed", "1", "--frames", "60000"))
        {
            await game.WaitFor("the lives page at the start", s => Top(s) == "GetMoreLifes" && WindowDriver.Button(s, "CloseLives") != null, 40);
            await Task.Delay(1500);
            await game.TapUntil("CloseLives", s => Top(s) == "FreeDownloadGames" && WindowDriver.Button(s, "FreeDownloadClose") != null, "the free-game offer");
            await Task.Delay(1500);
            await game.TapUntil("FreeDownloadClose", MapAnswers, "the map answering again after the offer");
        }
    }
}
