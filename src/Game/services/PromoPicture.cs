namespace Cascade.Services;

/// <summary>
/// Where a downloaded promotion picture goes. The desktop draws only pictures it paints itself, so a
/// promotion's object carries a drawn card in a child named <see cref="Card"/>, switched on once the
/// picture has arrived; the bytes are kept with the component that downloaded them.
/// </summary>
public static class PromoPicture
{
    public const string Card = "Picture";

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
