namespace Cascade.Services;

/// <summary>
/// The new-game offer: one of the maker's games named by the remote configuration is offered for free lives;
/// the player opens its store page, and a later claim grants the lives once that game is installed.
/// </summary>
public partial class GameConfigs2015
{
    const string ClaimingKey = "CClaiming", ClaimedKey = "Cdone", OpenedKey = "newgames";

    /// <summary>Chooses the game on offer (the one being claimed first) and downloads its picture.</summary>
    public static void refreshNewGameData()
    {
        newGamePic = null;
        currenGame = "";
        string claiming = Prefs.GetString(ClaimingKey, "");
        if (claiming.Length > 0) currenGame = claiming;
        else
        {
            string opened = Prefs.GetString(OpenedKey, "");
            foreach (var id in allgamesData)
            {
                if (string.IsNullOrEmpty(id) || WasOpened(opened, id)) continue;
                currenGame = id;
                break;
            }
            if (currenGame.Length == 0) return;
        }
        var url = getPngUrl(currenGame);
        if (url == null) return;
        Log.Info("Offer picture " + url);
        mee?.StartCoroutine(loadImage(url));
    }

    /// <summary>"newgames" holds "_" + id per opened store page: an id counts only when it is there whole.</summary>
    static bool WasOpened(string opened, string id) => (opened + "_").Contains("_" + id + "_", StringComparison.Ordinal);

    /// <summary>The offer picture of a game id ("store/id"): the offer folder, the id's second part, ".jpg".</summary>
    public static string? getPngUrl(string str) => getPngUrl(str, newGamesPngLocation);

    /// <summary>The same with another folder (the more-games list has its own).</summary>
    public static string? getPngUrl(string str, string folder)
    {
        var parts = (str ?? "").Split('/');
        if (parts.Length < 2 || parts[1].Length == 0 || !WebAddress.IsWeb(folder)) return null;
        return folder + WebAddress.Encode(parts[1]) + ".jpg";
    }

    public static IEnumerator loadImage(string imgg)
    {
        var request = Http.Picture(imgg);
        yield return request;
        if (request.error != null)
        {
            Log.Warning("Offer picture failed: " + request.error);
            yield break;
        }
        newGamePic = request.bytes;
    }

    /// <summary>"freeLivesDownload": remembers the offered game as being claimed and opens its store page.</summary>
    public static void downLoadNewGame()
    {
        if (currenGame.Length == 0)
        {
            Log.Info("No game on offer");
            return;
        }
        Prefs.SetString(ClaimingKey, currenGame);
        Prefs.SetString(OpenedKey, Prefs.GetString(OpenedKey, "") + "_" + currenGame);
        OpenStorePage(Prefs.GetString(ClaimingKey, ""));
    }

    /// <summary>"freeLivesClaim": true when the claimed game is installed and the lives were granted.</summary>
    public static bool cliamNow()
    {
        currenGame = Prefs.GetString(ClaimingKey, "");
        if (currenGame.Length == 0)
        {
            // Nothing was opened from the offer yet: there is no store page to send the player back to.
            Log.Info("Nothing to claim: no offered game was opened");
            return false;
        }
        if (!gameConfigs.isGameInstalled(currenGame))
        {
            mee?.Invoke(nameof(trythis), 1f);
            return false;
        }
        Prefs.SetString(ClaimedKey, Prefs.GetString(ClaimingKey, ""));
        Prefs.SetString(ClaimingKey, "");
        Raise(ClaimedSuccessEvent, nameof(ClaimedSuccessEvent));
        currenGame = "";
        refreshNewGameData();
        return true;
    }

    /// <summary>After a failed claim: the store page of the claimed game again.</summary>
    public void trythis() => OpenStorePage(Prefs.GetString(ClaimingKey, ""));

    /// <summary>The menu advertisement's link with the game's referrer tag; no screen calls it.</summary>
    public void moreGames()
    {
        if (gameConfigs.menuAdClickLink.Length > 0) NativeSide.OpenLink(gameConfigs.menuAdClickLink + "&referrer=tallowick");
    }

    static void OpenStorePage(string id)
    {
        if (id.Length == 0) return;
        NativeSide.OpenLink("market://details?id=" + WebAddress.Encode(id) + "&referrer=" + OfferReferrer);
    }
}
