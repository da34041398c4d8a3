namespace Cascade.Services;

/// <summary>
/// The free-download offer's picture. It shows the picture the configuration's repeated download already
/// has, and fetches it once more when created (a page opened before that download succeeded still gets it).
/// Tapped, its object's name "DownlaodFreeGame" opens the offer's link through the tap dispatcher.
/// </summary>
public class DownloadFreeGame : Component
{
    /// <summary>The picture shown (encoded image bytes); null until one has arrived.</summary>
    public byte[]? picture;

    protected internal override void Awake()
    {
        PromoPicture.Show(gameObject, false);
        if (GameConfigs2015.mee != null && GameConfigs2015.FreeDownloaadGamePic is { } known) Put(known);
        StartCoroutine(PromoPicture.Fetch(GameConfigs2015.DownLoadFreegameImg, "Free-download picture", Put));
    }

    void Put(byte[] bytes)
    {
        // The page's own download mostly brings what the configuration's already had.
        if (picture != null && picture.AsSpan().SequenceEqual(bytes)) return;
        picture = bytes;
        PromoPicture.Show(gameObject, true);
        PromoPicture.Put(gameObject, bytes, "Free-download picture");
    }
}
