namespace Cascade.Engine;

/// <summary>
/// The pictures and templates of the play board: pieces (a distinct shape per colour, so colour never
/// carries meaning alone), special and hazard pieces, panel skins by durability, and background tiles.
/// Piece pictures are 1.66 units wide so the padded tile fit lands at a scale of about 1.93;
/// panel and tile pictures are 4 units, one tile.
/// </summary>
public static class BoardArt
{
    public const float PieceSize = 1.66f;
    public const float TileSize = 4f;

    /// <summary>Colour slot → template name, shape and colour. The names are what goal icons match.</summary>
    public static readonly (string name, Shape shape, Color color)[] Colours =
    {
        ("Red", Shape.Circle, Color.FromBytes(232, 62, 62)),
        ("Blue", Shape.Drop, Color.FromBytes(52, 132, 232)),
        ("Green", Shape.Leaf, Color.FromBytes(70, 186, 84)),
        ("Yellow", Shape.Star, Color.FromBytes(250, 204, 44)),
        ("Purple", Shape.Diamond, Color.FromBytes(156, 84, 214)),
        ("Orange", Shape.Square, Color.FromBytes(250, 140, 40)),
        ("Teal", Shape.Hexagon, Color.FromBytes(40, 196, 190)),
    };

    static readonly Color outline = new(0.08f, 0.06f, 0.12f, 0.55f);

    static readonly Dictionary<string, GameObject> templates = new();

    /// <summary>A sprite template named <paramref name="name"/> showing the picture; made once per run.</summary>
    public static GameObject Template(string name, float size, PictureSpec picture, string tag = "Untagged", int sortingOrder = 0)
    {
        lock (templates)
        {
            if (templates.TryGetValue(name, out var t)) return t;
            var sprite = Sprites.Get("art_" + name) ?? Sprites.Define("art_" + name, size, size, picture);
            t = GameObject.CreateTemplate(name);
            t.tag = tag;
            var sr = t.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = sortingOrder;
            templates[name] = t;
            return t;
        }
    }

    static GameObject Piece(string name, PictureSpec pic, string tag = "Untagged") => Template(name, PieceSize, pic, tag, 10);

    /// <summary>The plain piece's skins: colour slots 0..6, 7 the treasure, 8 spare, 9-11 the merge fruit stages.</summary>
    public static List<GameObject> PlainSkins()
    {
        var list = new List<GameObject>();
        foreach (var (name, shape, color) in Colours) list.Add(Piece(name, new PictureSpec(shape, color, outline)));
        list.Add(Piece("Treasure", new PictureSpec(Shape.Gift, Color.FromBytes(214, 160, 60), outline)));
        list.Add(Piece("Spare", new PictureSpec(Shape.Circle, Color.FromBytes(200, 200, 200), outline)));
        list.Add(Piece("FruitA", new PictureSpec(Shape.Drop, Color.FromBytes(240, 220, 90), outline, 0.3f), "banana"));
        list.Add(Piece("FruitB", new PictureSpec(Shape.Leaf, Color.FromBytes(250, 200, 60), outline, 0.6f), "banana2"));
        list.Add(Piece("FruitC", new PictureSpec(Shape.Star, Color.FromBytes(255, 170, 40), outline, 1f)));
        return list;
    }

    /// <summary>Per-colour skins of a special piece, drawn as the colour's picture marked with the special's sign.</summary>
    public static List<GameObject> SpecialSkins(string kind, Shape mark, float rotation)
    {
        var list = new List<GameObject>();
        foreach (var (name, _, color) in Colours)
            list.Add(Piece(name + kind, new PictureSpec(mark, color, outline, 0f, rotation)));
        return list;
    }

    public static List<GameObject> SingleSkin(string name, PictureSpec pic, string tag = "Untagged")
    {
        var one = Piece(name, pic, tag);
        var list = new List<GameObject>();
        for (int i = 0; i < 12; i++) list.Add(one);
        return list;
    }

    static GameObject Panel(string name, PictureSpec pic, int sortingOrder, string tag = "Untagged") => Template(name, TileSize, pic, tag, sortingOrder);

    /// <summary>
    /// Skins by durability (entry 0 is the last layer), each layer a little denser. The tag lets powers
    /// recognise a panel by its picture (the colour bomb passes over frozen cells).
    /// </summary>
    public static List<GameObject> Layers(string name, Shape shape, Color color, int layers, int sortingOrder, string tag = "Untagged")
    {
        var list = new List<GameObject>();
        for (int i = 0; i < layers; i++)
            list.Add(Panel(name + (i + 1), new PictureSpec(shape, color, outline, (i + 1) / (float)layers), sortingOrder, tag));
        return list;
    }

    public static GameObject TileLight => Panel("TileLight", new PictureSpec(Shape.RoundedRect, new Color(0.86f, 0.88f, 0.96f, 0.92f), default, 0.12f), 0);
    public static GameObject TileDark => Panel("TileDark", new PictureSpec(Shape.RoundedRect, new Color(0.74f, 0.77f, 0.9f, 0.92f), default, 0.12f), 0);
    public static GameObject TileHex => Panel("TileHex", new PictureSpec(Shape.Hexagon, new Color(0.82f, 0.84f, 0.95f, 0.92f)), 0);

    /// <summary>The border tile behind every non-hole cell, with the parts a frame can be drawn from.</summary>
    public static GameObject BorderTile()
    {
        lock (templates)
        {
            if (templates.TryGetValue("BorderPanal", out var t)) return t;
            t = GameObject.CreateTemplate("BorderPanal");
            t.AddComponent<BorderController>();
            var box = Sprites.Get("art_Boxx") ?? Sprites.Define("art_Boxx", TileSize, TileSize, new PictureSpec(Shape.RoundedRect, new Color(0.2f, 0.16f, 0.38f, 0.95f), default, 0.2f));
            foreach (var part in new[] { "BORDER_top_left", "BORDER_top_right", "BORDER_bottom_left", "BORDER_bottom_right", "Border_top", "Border_right", "Border_down", "Border_left", "Boxx" })
            {
                var child = GameObject.CreateTemplate(part);
                child.transform.SetParent(t.transform, false);
                var sr = child.AddComponent<SpriteRenderer>();
                sr.sprite = box;
                sr.sortingOrder = -10;
            }
            templates["BorderPanal"] = t;
            return t;
        }
    }

    /// <summary>A flash of light along a row, a column or a diagonal, fading out; the line powers show it.</summary>
    public static GameObject Beam(string name, float length, float angle, Color color)
    {
        lock (templates)
        {
            if (templates.TryGetValue(name, out var t)) return t;
            t = GameObject.CreateTemplate(name);
            // The effect is spawned unrotated, so the turn and the length live on a child.
            var light = GameObject.CreateTemplate("Light");
            light.transform.SetParent(t.transform, false);
            light.transform.localEulerAngles = new Vector3(0, 0, angle);
            light.transform.localScale = new Vector3(length, 1.5f, 1);
            var sr = light.AddComponent<SpriteRenderer>();
            sr.sprite = Sprites.Get("art_beam") ?? Sprites.Define("art_beam", 1, 1, new PictureSpec(Shape.Bar, Color.White, default, 0.5f), pixels: 128);
            sr.color = color;
            sr.sortingOrder = 45;
            t.AddComponent<FadeAway>();
            t.AddComponent<Lifespan>();
            t.AddComponent<BeamLine>().angle = angle;
            templates[name] = t;
            return t;
        }
    }

    /// <summary>Marks a beam and keeps the angle of its line, so a copy can be laid over the board it crosses.</summary>
    public sealed class BeamLine : Component
    {
        public float angle;
    }

    /// <summary>
    /// Lays a copy of a beam along its line through <paramref name="through"/>, over just the part of the line
    /// inside <paramref name="area"/> (a world rectangle: x0, y0, x1, y1): a beam crosses the board it clears
    /// and stops at its edges instead of flashing across the screen. A line that misses the area hides the
    /// copy; anything that is not a beam is left as it is.
    /// </summary>
    public static void FitBeam(GameObject copy, Vector3 through, Vector4 area)
    {
        var line = copy.GetComponent<BeamLine>();
        if (line == null || copy.transform.childCount == 0) return;
        float a = line.angle * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        // The stretch of the line inside the area, as distances from the point along the line's direction.
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        Narrow(through.X, dx, area.X, area.Z, ref lo, ref hi);
        Narrow(through.Y, dy, area.Y, area.W, ref lo, ref hi);
        if (hi <= lo)
        {
            copy.SetActive(false);
            return;
        }
        float mid = (lo + hi) / 2f;
        copy.transform.position = new Vector3(through.X + dx * mid, through.Y + dy * mid, through.Z);
        var light = copy.transform.GetChild(0)!;
        float scale = MathF.Abs(copy.transform.lossyScale.X);
        var s = light.localScale;
        light.localScale = new Vector3(scale > 1e-6f ? (hi - lo) / scale : hi - lo, s.Y, s.Z);
    }

    static void Narrow(float p, float d, float min, float max, ref float lo, ref float hi)
    {
        if (MathF.Abs(d) < 1e-5f)
        {
            if (p < min || p > max) (lo, hi) = (1f, 0f);
            return;
        }
        float t0 = (min - p) / d, t1 = (max - p) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        lo = MathF.Max(lo, t0);
        hi = MathF.Min(hi, t1);
    }

    /// <summary>Shows fully, then fades: pooled copies start bright again each time they are spawned.</summary>
    public sealed class FadeAway : Component
    {
        public float delay = 0.12f, time = 0.45f;

        protected internal override void OnEnable()
        {
            var sr = GetComponentInChildren<SpriteRenderer>(true);
            if (sr != null) sr.color = sr.color.WithAlpha(0.95f);
            Tween.FadeTo(gameObject, TweenArgs.Scratch().SetNumber("alpha", 0f).SetNumber("time", time).SetNumber("delay", delay).Set("easetype", EaseType.easeInQuad));
        }
    }

    /// <summary>A short burst of sparks in a piece's colour.</summary>
    public static GameObject Burst(string name, Color color, int count = 14, float speed = 9f)
    {
        lock (templates)
        {
            if (templates.TryGetValue(name, out var t)) return t;
            t = GameObject.CreateTemplate(name);
            var ps = t.AddComponent<ParticleSystem>();
            ps.startColor = color;
            ps.burstCount = count;
            ps.startSpeed = speed;
            ps.startLifetime = 0.55f;
            ps.duration = 0.3f;
            ps.startSize = 1.7f;
            ps.gravity = 10f;
            ps.sprite = Sprites.Get("art_spark") ?? Sprites.Define("art_spark", 1, 1, new PictureSpec(Shape.Spark, Color.White), pixels: 64);
            ps.sortingOrder = 50;
            templates[name] = t;
            return t;
        }
    }
}
