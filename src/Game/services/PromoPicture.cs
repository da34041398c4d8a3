namespace Cascade.Services;

/// <summary>
/// Where a downloaded promotion picture goes. A promotion's object carries a drawn card in a child named
/// <see cref="Card"/>, switched on once the download has arrived; when the bytes are a picture the game may
/// decode, a child named <see cref="Image"/> shows it over the card, card-sized. The card stays underneath,
/// so a picture that is refused here or that the host cannot decode still leaves the promotion readable.
/// </summary>
public static class PromoPicture
{
    public const string Card = "Picture", Image = "DownloadedPicture";

    /// <summary>Shows or hides the card of <paramref name="owner"/>'s object, and its hit box with it; true when it has a card.</summary>
    public static bool Show(GameObject owner, bool on)
    {
        var box = owner.GetComponent<BoxCollider>();
        if (box != null) box.enabled = on;
        var card = owner.transform.Find(Card);
        if (card == null) return false;
        card.gameObject.SetActive(on);
        return true;
    }

    /// <summary>
    /// Shows <paramref name="bytes"/> in front of <paramref name="owner"/>'s card, the size of its hit box (else
    /// of the card's face); null, with a warning, when the bytes are not a picture the game shows.
    /// </summary>
    public static SpriteRenderer? Put(GameObject owner, byte[] bytes, string what)
    {
        var card = owner.transform.Find(Card);
        var renderers = card?.gameObject.GetComponentsInChildren<Renderer>(true) ?? Array.Empty<Renderer>();
        int order = 0;
        SpriteRenderer? face = null;
        foreach (var r in renderers)
        {
            order = Math.Max(order, r.sortingOrder + 1);
            if (face == null && r is SpriteRenderer { sprite: not null } sr) face = sr;
        }
        var box = owner.GetComponent<BoxCollider>();
        var size = box != null ? new Vector2(box.size.X, box.size.Y) : face?.sprite!.size ?? Vector2.One;
        // In front of everything the card draws, its texts included.
        var at = (card?.localPosition ?? Vector3.Zero) + new Vector3(0, 0, -0.1f);
        var shown = Put(owner, bytes, what, size, at, order);
        if (shown != null) shown.clipRect = face?.clipRect;
        return shown;
    }

    /// <summary>The same with the place, size and order given: for a picture with no card of its own.</summary>
    public static SpriteRenderer? Put(GameObject owner, byte[] bytes, string what, Vector2 size, Vector3 at, int order)
    {
        var sprite = Sprite.FromEncoded(what, size, bytes, out var refusal);
        if (sprite == null)
        {
            Log.Warning($"{what} is not shown: {refusal}");
            return null;
        }
        var holder = owner.transform.Find(Image)?.gameObject;
        if (holder == null)
        {
            holder = new GameObject(Image);
            holder.transform.SetParent(owner.transform, false);
        }
        holder.transform.localPosition = at;
        var look = holder.GetComponent<SpriteRenderer>() ?? holder.AddComponent<SpriteRenderer>();
        look.sprite = sprite;
        look.sortingOrder = order;
        Log.Info($"{what}: {sprite.encodedInfo.Width} x {sprite.encodedInfo.Height} {sprite.encodedInfo.Format}");
        return look;
    }

    /// <summary>A single download (no repetition) that hands the bytes on when it succeeds.</summary>
    public static IEnumerator Fetch(string? address, string what, Action<byte[]> arrived)
    {
        if (WebAddress.Checked(address, what) is not { Length: > 0 } web) yield break;
        var request = Http.Picture(web);
        yield return request;
        if (request.error != null)
        {
            Log.Info($"{what} did not arrive: {request.error}");
            yield break;
        }
        Log.Info(what + " arrived");
        arrived(request.bytes);
    }
}
