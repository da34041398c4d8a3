using Cascade.Engine;

namespace Cascade.Services;

/// <summary>
/// The more-games tiles as a list the player drags up and down. While the pointer is held the list follows
/// it; let go, it glides to a stop. A press that wanders is a drag, not a tap, so the tiles ignore its
/// release. The list's frame (its parent) is turned half round, so its vertical axis points down the screen
/// and a lower local height shows tiles further down the list; the tiles stand in two columns, one row every
/// <see cref="RowPitch"/>, inside a window two rows tall; tiles outside the window are not drawn or tapped.
/// </summary>
public class MoreGamesList : Component
{
    /// <summary>Pointer pixels per unit of list movement, the glide's decay per 1/60 s, and the pointer travel that turns a press into a drag.</summary>
    public const float Follow = 0.013f, GlidePerFrame = 0.95f, TapSlop = 8f;
    public const int Columns = 2;
    /// <summary>Height of one row of tiles and of the window (two rows), in the list's units.</summary>
    public const float RowPitch = 10f, WindowHeight = 2 * RowPitch, TileHeight = RowPitch * 0.88f;

    public bool onpress;
    public float inity;
    public float ydiff;
    public float offset = 0.0023f;
    public float MinVal = 0.4f;
    public float MaxVal = 0.4f;

    /// <summary>Tiles take taps; cleared while a held pointer travels.</summary>
    public static bool CanMoreGamesClick { get => RunState.Current.CanMoreGamesClick; set => RunState.Current.CanMoreGamesClick = value; }

    Vector2 pressAt;
    TryitButton[] tiles = Array.Empty<TryitButton>();
    Renderer[][] looks = Array.Empty<Renderer[]>();
    BoxCollider?[] boxes = Array.Empty<BoxCollider?>();
    float[][] baseAlpha = Array.Empty<float[]>();
    float[] shownAlpha = Array.Empty<float>();

    /// <summary>
    /// The lowest height for a list of <paramref name="entries"/> games. Up to ten the page's tuned values;
    /// beyond that one more row of travel per row of tiles, so the last tile can always be reached.
    /// </summary>
    public static float MinValFor(int entries, float sceneValue = 0.4f) => entries switch
    {
        <= 4 => 0.4f,
        5 or 6 => -15f,
        7 or 8 => -24f,
        9 or 10 => -30f,
        _ => -30f - RowPitch * (RowsFor(entries) - RowsFor(10)),
    };

    public static int RowsFor(int entries) => (Math.Max(entries, 0) + Columns - 1) / Columns;

    /// <summary>
    /// Where tile <paramref name="index"/> stands in the list (columns <paramref name="columnPitch"/> apart): in
    /// the list's turned frame higher is further down the screen and lower x is further right, so tile 0 sits
    /// top left.
    /// </summary>
    public static Vector3 TilePlace(int index, float columnPitch) =>
        new(((Columns - 1) * 0.5f - (index % Columns)) * columnPitch, (index / Columns + 0.5f) * RowPitch, 0);

    protected internal override void Start()
    {
        int count = GameConfigs2015.MoreGamesCount;
        MinVal = MinValFor(count, MinVal);
        CanMoreGamesClick = true;
        var found = GetComponentsInChildren<TryitButton>(true);
        var shown = new List<TryitButton>();
        foreach (var t in found)
        {
            bool has = t.no >= 0 && t.no < count;
            t.gameObject.SetActive(has);
            if (has) shown.Add(t);
        }
        tiles = shown.ToArray();
        looks = Array.ConvertAll(tiles, t => t.GetComponentsInChildren<Renderer>(true));
        boxes = Array.ConvertAll(tiles, t => t.GetComponent<BoxCollider>());
        baseAlpha = Array.ConvertAll(looks, rs => Array.ConvertAll(rs, r => r.color.a));
        shownAlpha = new float[tiles.Length];
        Array.Fill(shownAlpha, 1f);
        Place(transform.localPosition.Y);
    }

    /// <summary>A tile got another look (its picture arrived while the list is up): it fades with the rest of it.</summary>
    internal void Relook(TryitButton tile)
    {
        int i = Array.IndexOf(tiles, tile);
        if (i < 0) return;
        var before = looks[i];
        var alphas = baseAlpha[i];
        looks[i] = tile.GetComponentsInChildren<Renderer>(true);
        // The faded renderers keep their own alpha; only the new ones are read as they are.
        baseAlpha[i] = Array.ConvertAll(looks[i], r => Array.IndexOf(before, r) is int k and >= 0 ? alphas[k] : r.color.a);
        shownAlpha[i] = -1f;
        Clip(transform.localPosition.Y);
    }

    protected internal override void OnDisable()
    {
        onpress = false;
        offset = 0f;
        CanMoreGamesClick = true;
    }

    protected internal override void Update()
    {
        var p = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            onpress = true;
            inity = p.Y;
            pressAt = new Vector2(p.X, p.Y);
        }
        if (Input.GetMouseButton(0) && onpress && Vector2.Distance(pressAt, new Vector2(p.X, p.Y)) >= TapSlop)
            CanMoreGamesClick = false;
        if (Input.GetMouseButtonUp(0))
        {
            onpress = false;
            CanMoreGamesClick = true;
        }

        float move;
        if (onpress)
        {
            ydiff = p.Y - inity;
            inity = p.Y;
            offset = ydiff * Follow;
            move = offset;
        }
        else
        {
            // The glide was tuned frame by frame at 60 frames a second; it keeps that pace at any frame rate.
            float frames = Time.deltaTime * 60f;
            offset *= MathF.Pow(GlidePerFrame, frames);
            move = offset * frames;
        }
        Place(transform.localPosition.Y - move);
    }

    void Place(float y)
    {
        var lp = transform.localPosition;
        y = MathF.Min(MathF.Max(y, MinVal), MaxVal);
        if (y != lp.Y) transform.localPosition = new Vector3(lp.X, y, lp.Z);
        Clip(y);
    }

    /// <summary>
    /// Tiles fade as they leave the window and are gone once less than a third of them is inside; only a tile
    /// (nearly) wholly inside takes taps. Nothing clips on this platform, so the fade keeps the list in its window.
    /// </summary>
    void Clip(float listY)
    {
        const float half = TileHeight * 0.5f, fadeFrom = 0.35f, tappable = 0.95f;
        for (int i = 0; i < tiles.Length; i++)
        {
            float y = listY + tiles[i].transform.localPosition.Y;
            float inside = MathF.Min(y + half, WindowHeight) - MathF.Max(y - half, 0f);
            float f = Math.Clamp(inside / TileHeight, 0f, 1f);
            float alpha = Math.Clamp((f - fadeFrom) / (1f - fadeFrom), 0f, 1f);
            if (alpha != shownAlpha[i])
            {
                shownAlpha[i] = alpha;
                var rs = looks[i];
                for (int k = 0; k < rs.Length; k++)
                {
                    rs[k].enabled = alpha > 0f;
                    rs[k].color = rs[k].color.WithAlpha(baseAlpha[i][k] * alpha);
                }
            }
            bool taps = f >= tappable;
            if (boxes[i] != null && boxes[i]!.enabled != taps) boxes[i]!.enabled = taps;
        }
    }
}
