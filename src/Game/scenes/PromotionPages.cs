using Cascade.Meta;
using Cascade.Services;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

/// <summary>
/// The promotion pieces the level map's pages hold: the dragged list of more-games tiles and the
/// free-download picture. Each is a part to put on a page; the page itself (its panel, its close button,
/// how it opens) belongs to the map.
/// </summary>
public static class PromotionPages
{
    public const string ListRoot = "MoreGames", FreeGameName = "DownlaodFreeGame";

    /// <summary>
    /// One tile per promoted game of the configuration (objects "0", "1", ... with <see cref="TryitButton"/>),
    /// two to a row in a window <paramref name="width"/> x <paramref name="height"/> centred on
    /// <paramref name="at"/>; the list is dragged while its page is up. Without promoted games a line says so.
    /// </summary>
    public static GameObject MoreGamesList(Transform parent, Vector3 at, float width, float height, int order)
    {
        var root = Node(ListRoot, parent, at);
        int count = GameConfigs2015.MoreGamesCount;
        if (count == 0)
        {
            Text("MoreGamesNone", root.transform, new Vector3(0, 0, -0.1f), "No other games are offered\non this computer yet.", 0.34f, Cream, order);
            return root;
        }
        float scale = height / Services.MoreGamesList.WindowHeight;
        var view = Node("MoreGamesView", root.transform, new Vector3(0, height / 2, 0));
        view.transform.localEulerAngles = new Vector3(0, 0, 180);
        view.transform.localScale = new Vector3(scale, scale, 1);
        var list = Node("MoreGamesList", view.transform, new Vector3(0, 0.4f, 0));
        float pitch = width / scale / Services.MoreGamesList.Columns;
        float tileW = pitch * 0.9f, tileH = Services.MoreGamesList.TileHeight;
        var links = GameConfigs2015.allMoregamesLinkData ?? Array.Empty<string>();
        for (int i = 0; i < count; i++)
        {
            var tile = Node(i.ToString(System.Globalization.CultureInfo.InvariantCulture), list.transform, Services.MoreGamesList.TilePlace(i, pitch));
            tile.transform.localEulerAngles = new Vector3(0, 0, 180);
            var card = Node(PromoPicture.Card, tile.transform, Vector3.Zero);
            PromoCards.Draw(card.transform, tileW, tileH, PromoCards.TitleOf(i < links.Length ? links[i] : ""), "Get it", order);
            Tappable<TryitButton>(tile, tileW, tileH);
        }
        list.AddComponent<Services.MoreGamesList>();
        return root;
    }

    /// <summary>The free-download picture, named "DownlaodFreeGame" (its tap opens the offer's link); drawn once the picture has arrived.</summary>
    public static GameObject FreeDownloadOffer(Transform parent, Vector3 at, int order)
    {
        const float w = 5.6f, h = 4f;
        var holder = Node("FreeDownloadOffer", parent, at);
        Text("FreeGameWaiting", holder.transform, new Vector3(0, 0, 0.05f), "No free game on offer\nright now", 0.4f, Soft, order);
        var offer = Node(FreeGameName, holder.transform, Vector3.Zero);
        var card = Node(PromoPicture.Card, offer.transform, new Vector3(0, 0, -0.05f));
        PromoCards.Draw(card.transform, w, h, "A free game for you", "Tap to get it", order + 2);
        offer.AddComponent<BoxCollider>().size = new Vector3(w, h, 1);
        offer.AddComponent<TapCommand>();
        offer.AddComponent<DownloadFreeGame>();
        return offer;
    }
}

/// <summary>
/// The drawn card of a promotion: its title on a band of the game's colours. The downloaded picture is drawn
/// over it once it has arrived and passed the picture check; until then, or when it never does, the card is
/// what the player sees.
/// </summary>
static class PromoCards
{
    public static void Draw(Transform card, float w, float h, string title, string note, int order)
    {
        Picture(Node("CardFace", card, Vector3.Zero), Art("promo_Card" + w + "x" + h, w, h,
            new PictureSpec(Shape.RoundedRect, Color.FromBytes(250, 244, 255), Gold, 0.1f), pixels: 256), order);
        var band = Node("CardBand", card, new Vector3(0, h * 0.14f, -0.02f));
        Picture(band, Art("promo_Band" + w + "x" + h, w * 0.9f, h * 0.5f,
            new PictureSpec(Shape.RoundedRect, Color.FromBytes(120, 70, 200), default, 0.12f), pixels: 256), order + 1);
        for (int i = 0; i < 3; i++)
        {
            var (shape, fill) = PieceLooks[i * 2 % PieceLooks.Length];
            float d = MathF.Min(h * 0.22f, w * 0.2f);
            Picture(Node("CardPiece" + i, band.transform, new Vector3((i - 1) * d * 1.3f, 0, -0.02f)), Piece(shape, fill, d), order + 2);
        }
        var t = Text("CardTitle", card, new Vector3(0, -h * 0.2f, -0.05f), title, MathF.Min(h * 0.12f, w * 0.1f), Ink, order + 3);
        t.outlineColor = new Color(0, 0, 0, 0);
        Text("CardNote", card, new Vector3(0, -h * 0.36f, -0.05f), note, MathF.Min(h * 0.085f, w * 0.075f), Plum, order + 3).outlineColor = new Color(0, 0, 0, 0);
    }

    /// <summary>A readable name from a store link's page name ("puzzle-land/id12" gives "Puzzle land"); "" gives "A new game".</summary>
    public static string TitleOf(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return "A new game";
        var parts = uri.AbsolutePath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) return "A new game";
        var name = Uri.UnescapeDataString(parts[^2]).Replace('-', ' ').Replace('_', ' ').Trim();
        if (name.Length == 0) return "A new game";
        if (name.Length > 16) name = name[..16].TrimEnd();
        return char.ToUpperInvariant(name[0]) + name[1..];
    }
}
