using System.Xml;
using Cascade.Engine;

namespace Cascade.Services;

/// <summary>
/// The promotion data of the remote configuration: the free-download offer (a picture and its link) and
/// the more-games list (a picture address and a store link per promoted game). Rebuilt by every parse;
/// the pictures are fetched again until they arrive and stay in memory for the run.
/// </summary>
public partial class GameConfigs2015
{
    /// <summary>The app store's product-page address a more-games id ("store page name/id") is appended to.</summary>
    public static string ProductPagePrefix = "https://apps.apple.com/app/";

    public static string? DownLoadFreegameImg { get => RunState.Current.DownLoadFreegameImg; set => RunState.Current.DownLoadFreegameImg = value; }
    /// <summary>The free-download offer's link; "DownlaodFreeGame" opens it.</summary>
    public static string? DownLoadFreegameData { get => RunState.Current.DownLoadFreegameData; set => RunState.Current.DownLoadFreegameData = value; }
    /// <summary>The downloaded free-download picture (encoded image bytes).</summary>
    public static byte[]? FreeDownloaadGamePic { get => RunState.Current.FreeDownloaadGamePic; set => RunState.Current.FreeDownloaadGamePic = value; }
    public static string MoreGamesPngLocation { get => RunState.Current.MoreGamesPngLocation; set => RunState.Current.MoreGamesPngLocation = value; }
    /// <summary>Per promoted game, in document order: its picture address ("" when it has none).</summary>
    public static string[]? allMoregamesImgData { get => RunState.Current.allMoregamesImgData; set => RunState.Current.allMoregamesImgData = value; }
    /// <summary>Per promoted game: its store link ("" when its id cannot make one).</summary>
    public static string[]? allMoregamesLinkData { get => RunState.Current.allMoregamesLinkData; set => RunState.Current.allMoregamesLinkData = value; }
    public static Dictionary<string, byte[]> MoreGameImages => RunState.Current.MoreGameImages;

    /// <summary>A more-games picture was added to <see cref="MoreGameImages"/>, with its address: a page that is up shows it at once.</summary>
    public static event Action<string>? MoreGamesPictureArrived;

    /// <summary>The number of promoted games of the last parse.</summary>
    public static int MoreGamesCount => allMoregamesImgData?.Length ?? 0;

    partial void BuildMoreGames()
    {
        var doc = gameConfigs.mee?.xmlDoc;
        var free = Xml.First(doc, "gameconfigs/DownLoadFreegame");
        Log.Info("DownLoadFreegame: " + (free == null ? "none" : Describe(free)));
        if (free != null)
        {
            DownLoadFreegameImg = WebAddress.Checked(Xml.Attr(free, "FreegameImg"), "Free-download picture");
            DownLoadFreegameData = WebLink(Xml.Attr(free, "FreegameLink"), "Free-download link");
            StartRepeated(DownLoadFreegameImg, DownloadGameImage);
        }

        var folder = Xml.First(doc, "gameconfigs/moregamepngs");
        if (folder == null) return;
        MoreGamesPngLocation = WebAddress.Checked(Xml.Attr(folder, "FolderLocation"), "More-games pictures folder") ?? "";
        var games = Xml.Select(doc, "gameconfigs/moregame");
        var pictures = new string[games.Count];
        var links = new string[games.Count];
        for (int i = 0; i < games.Count; i++)
        {
            string id = Xml.Attr(games[i], "packageID") ?? "";
            pictures[i] = getPngUrl(id, MoreGamesPngLocation) ?? "";
            links[i] = getLinkToUrl(id);
        }
        allMoregamesImgData = pictures;
        allMoregamesLinkData = links;
        for (int i = 0; i < games.Count; i++)
        {
            int index = i;
            StartRepeated(pictures[i], () => loadMgImage(index));
            Log.Info("No=" + i + " MoreImg=" + pictures[i] + " linkto=" + links[i]);
        }
    }

    /// <summary>
    /// The store link of a more-games id: the product-page prefix and the id, each "/"-part percent-encoded so
    /// remote text cannot leave the store's site or add a query. "" when that gives no web address.
    /// </summary>
    public static string getLinkToUrl(string str)
    {
        if (string.IsNullOrWhiteSpace(str)) return "";
        var parts = str.Trim().Split('/');
        var link = ProductPagePrefix + string.Join("/", Array.ConvertAll(parts, WebAddress.Encode));
        return WebAddress.IsWeb(link) ? link : "";
    }

    /// <summary>More-games picture <paramref name="index"/>, fetched until it arrives; each address is kept once.</summary>
    public static IEnumerator loadMgImage(int index)
    {
        var pictures = allMoregamesImgData;
        if (pictures == null || index < 0 || index >= pictures.Length || pictures[index].Length == 0) yield break;
        string address = pictures[index];
        yield return PictureDownloads.Repeated(address, "More-games picture " + index, bytes =>
        {
            if (MoreGameImages.TryAdd(address, bytes)) MoreGamesPictureArrived?.Invoke(address);
        });
    }

    /// <summary>The free-download picture, fetched until it arrives.</summary>
    public static IEnumerator DownloadGameImage()
    {
        var address = DownLoadFreegameImg;
        if (string.IsNullOrEmpty(address)) yield break;
        yield return PictureDownloads.Repeated(address, "Free-download picture", bytes => FreeDownloaadGamePic = bytes);
    }

    /// <summary>"DownlaodFreeGame": the offer's link, through the one link opener.</summary>
    public static void OpenFreeGameLink()
    {
        var link = DownLoadFreegameData;
        if (string.IsNullOrEmpty(link))
        {
            Log.Info("No free-download link configured");
            return;
        }
        NativeSide.OpenLink(link);
    }

    /// <summary>Starts the repeated download of an address once per run: a second parse naming it again adds no tries.</summary>
    static void StartRepeated(string? address, Func<IEnumerator> routine)
    {
        if (string.IsNullOrEmpty(address) || mee == null) return;
        if (!RunState.Current.repeatedDownloads.Add(address)) return;
        mee.StartCoroutine(routine());
    }

    /// <summary>A link from the document: store links become their web page, anything else must be http or https.</summary>
    static string WebLink(string? link, string what)
    {
        if (string.IsNullOrWhiteSpace(link)) return "";
        var web = WebAddress.ToWeb(link);
        if (web != null) return web;
        Log.Warning($"{what}: dropped a link that is not http, https or a store page");
        return "";
    }

    static string Describe(XmlNode node) =>
        "FreegameImg=" + (Xml.Attr(node, "FreegameImg") ?? "") + " FreegameLink=" + (Xml.Attr(node, "FreegameLink") ?? "");
}
