using System.Globalization;
using Cascade.Engine;

namespace Cascade.Services;

/// <summary>
/// One more-games tile: its object's name is its index into the promotion lists. A tap (press and release
/// on it, while the list is not being dragged and no marker flight is pending) opens that game's store page.
/// It shows its game's picture over its drawn card once the configuration's download of it has arrived.
/// </summary>
public class TryitButton : Component
{
    /// <summary>The tile's index into the more-games lists; -1 when its name is not a number.</summary>
    public int no = -1;
    public static string linkToTryMe = "", linkToTryMeImageLink = "";

    /// <summary>Closes the level map's free-lives page after a successful claim; plugged in by the scenes.</summary>
    public static Action? CloseFreeLivesPage;

    /// <summary>The downloaded picture (encoded image bytes), when <see cref="LoadImage"/> fetched one.</summary>
    public byte[]? picture;

    protected internal override void Awake()
    {
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out no))
        {
            no = -1;
            Log.Warning($"More-games tile \"{name}\" has no number for a name; it is left out");
        }
        // A page shows the tiles it has games for.
        gameObject.SetActive(false);
    }

    protected internal override void OnEnable()
    {
        GameConfigs2015.ClaimedSuccessEvent += hideFreeLivesBG;
        GameConfigs2015.MoreGamesPictureArrived += PictureArrived;
        if (picture == null && Address is { } address && GameConfigs2015.MoreGameImages.TryGetValue(address, out var bytes)) Show(bytes);
    }

    protected internal override void OnDisable()
    {
        GameConfigs2015.ClaimedSuccessEvent -= hideFreeLivesBG;
        GameConfigs2015.MoreGamesPictureArrived -= PictureArrived;
        CancelInvoke();
    }

    protected internal override void OnDestroy()
    {
        GameConfigs2015.ClaimedSuccessEvent -= hideFreeLivesBG;
        GameConfigs2015.MoreGamesPictureArrived -= PictureArrived;
    }

    /// <summary>This tile's picture address, or null when it has none.</summary>
    string? Address
    {
        get
        {
            var pictures = GameConfigs2015.allMoregamesImgData;
            return pictures != null && no >= 0 && no < pictures.Length && pictures[no].Length > 0 ? pictures[no] : null;
        }
    }

    void PictureArrived(string address)
    {
        if (picture == null && address == Address && GameConfigs2015.MoreGameImages.TryGetValue(address, out var bytes)) Show(bytes);
    }

    void Show(byte[] bytes)
    {
        picture = bytes;
        if (PromoPicture.Put(gameObject, bytes, "More-games picture " + no) != null)
            GetComponentInParent<MoreGamesList>()?.Relook(this);
    }

    public void hideFreeLivesBG() => CloseFreeLivesPage?.Invoke();

    protected internal override void OnMouseUpAsButton()
    {
        if (no < 0 || !MoreGamesList.CanMoreGamesClick || RunState.Current.Maxlevelplayed) return;
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(0.5f, 0.5f, 0), "time", 0.5f));
        Invoke(nameof(AfterClick), 0.2f);
        Log.Info("more games tile " + no);
    }

    public void AfterClick()
    {
        var links = GameConfigs2015.allMoregamesLinkData;
        if (GameConfigs2015.mee == null || links == null || no < 0 || no >= links.Length || links[no].Length <= 2) return;
        NativeSide.OpenLink(links[no]);
    }

    /// <summary>Reached by name only: fetches the tile's picture once.</summary>
    public void LoadImage()
    {
        var pictures = GameConfigs2015.allMoregamesImgData;
        if (pictures == null || no < 0 || no >= pictures.Length) return;
        Log.Info("more games picture " + pictures[no]);
        StartCoroutine(PromoPicture.Fetch(pictures[no], "More-games picture " + no, Show));
    }
}
