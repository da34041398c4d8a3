using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Cascade.Tests;

/// <summary>
/// The game library's folders are rooms, each its own namespace, and a room uses only the rooms below it:
/// platform, then engine, then pieces and goals, then meta, tutorial, services and presentation, then scenes.
/// A use of a room that is not below shows as a using line; the ones the code still has are listed here,
/// and the list only shrinks. The desktop host reaches the game only through scenes (the boot and the state
/// dump) and the platform (the launch options).
/// </summary>
public partial class RoomTests
{
    static readonly Dictionary<string, int> Tier = new()
    {
        ["platform"] = 0,
        ["engine"] = 1,
        ["pieces"] = 2, ["goals"] = 2,
        ["meta"] = 3, ["tutorial"] = 3, ["services"] = 3, ["presentation"] = 3,
        ["scenes"] = 4,
    };

    // Columns: the file (room/name), the rooms it uses that are not below it. Announce the fact through the
    // engine's relay or move the code to the room it belongs to, then drop the entry.
    static readonly string[] StillCrossing =
    {
        "engine/AudioPlayer.cs: goals",
        "engine/Board.Clearing.cs: goals meta pieces presentation services",
        "engine/Board.cs: goals",
        "engine/BoardLayout.cs: pieces",
        "engine/BraskRelay.cs: goals presentation",
        "engine/BraskUtils.cs: goals",
        "engine/CustomAnimations.cs: goals",
        "engine/GameManager.Settle.cs: goals",
        "engine/GameManager.Setup.cs: goals meta pieces services",
        "engine/GameManager.Swap.cs: goals meta pieces",
        "engine/GamePiece.cs: goals pieces",
        "engine/NormalPiece.cs: goals",
        "engine/OrrinLevelParserXML.cs: meta services",
        "engine/PanelDefinition.cs: goals services",
        "engine/PieceTracker.cs: goals meta",
        "pieces/ClimberPiece.cs: services",
        "pieces/PowerLines.cs: goals meta",
        "pieces/RunMadePiece.cs: goals",
        "pieces/ColourBomb.Boosters.cs: goals",
        "pieces/TimerBombPiece.cs: meta services",
        "pieces/TreasurePiece.cs: services",
        "goals/BoosterButtons.cs: meta services",
        "goals/BoosterLockPopup.cs: meta",
        "goals/BoosterOnBoard.cs: meta services",
        "goals/BoosterPress.cs: pieces",
        "goals/BoosterStrip.cs: meta",
        "goals/Boosters.cs: meta pieces",
        "goals/ExtraPack.cs: meta",
        "goals/PopUpNavigator.Pause.cs: meta services",
        "goals/PopUpNavigator.cs: meta services",
        "goals/QuitBoard.cs: meta services",
        "goals/WinningConditions.Checks.cs: meta",
        "goals/WinningConditions.End.cs: meta pieces services",
        "goals/WinningConditions.GoalPanel.cs: meta",
        "goals/WinningConditions.cs: meta pieces",
        "meta/StoreManager.Coins.cs: services",
        "meta/TapCommand.cs: services",
        "services/CoinPurchases.cs: meta",
        "services/ListenerClass.cs: meta",
        "desktop/DesktopNative.cs: services",
    };

    [GeneratedRegex(@"^using (?:static )?Cascade\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex CascadeUsing();

    static string Src([CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "src"));

    /// <summary>Every file of the library and the host with the rooms it uses that are not below its own.</summary>
    static Dictionary<string, SortedSet<string>> Crossings()
    {
        var found = new Dictionary<string, SortedSet<string>>();
        void Note(string file, string room) => (found.TryGetValue(file, out var s) ? s : found[file] = new()).Add(room);
        foreach (var dir in Directory.GetDirectories(Path.Combine(Src(), "Game")))
        {
            string room = Path.GetFileName(dir);
            if (!Tier.TryGetValue(room, out int tier)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.cs"))
                foreach (Match m in CascadeUsing().Matches(File.ReadAllText(file)))
                {
                    string used = m.Groups[1].Value.ToLowerInvariant();
                    if (used != room && Tier.TryGetValue(used, out int t) && t >= tier) Note(room + "/" + Path.GetFileName(file), used);
                }
        }
        foreach (var file in Directory.GetFiles(Path.Combine(Src(), "Desktop"), "*.cs"))
            foreach (Match m in CascadeUsing().Matches(File.ReadAllText(file)))
            {
                string used = m.Groups[1].Value.ToLowerInvariant();
                if (Tier.ContainsKey(used) && used is not ("platform" or "scenes")) Note("desktop/" + Path.GetFileName(file), used);
            }
        return found;
    }

    static Dictionary<string, SortedSet<string>> Listed() => StillCrossing.ToDictionary(
        line => line[..line.IndexOf(':')],
        line => new SortedSet<string>(line[(line.IndexOf(':') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)));

    [Fact]
    public void NoFileUsesARoomAboveItsOwnBeyondTheListedOnes()
    {
        var listed = Listed();
        var news = new List<string>();
        foreach (var (file, rooms) in Crossings())
            foreach (var room in rooms)
                if (!listed.TryGetValue(file, out var allowed) || !allowed.Contains(room))
                    news.Add($"{file} uses {room}");
        Assert.True(news.Count == 0,
            "a room uses a room that is not below it (announce it through the relay, or move the code):\n" + string.Join("\n", news));
    }

    [Fact]
    public void TheListOnlyShrinks()
    {
        var found = Crossings();
        var gone = new List<string>();
        foreach (var (file, rooms) in Listed())
            foreach (var room in rooms)
                if (!found.TryGetValue(file, out var uses) || !uses.Contains(room))
                    gone.Add($"{file}: {room}");
        Assert.True(gone.Count == 0, "these crossings are gone; take them off the list:\n" + string.Join("\n", gone));
    }
}
