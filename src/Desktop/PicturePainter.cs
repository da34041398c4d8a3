/*
 * Computes a picture pixel by pixel from formulas, with no source image. CanvasSize turns a
 * sprite's proportions into pixel dimensions; Paint builds one Painter for the spec and asks its
 * At method for the colour at each pixel centre; SliceBorder works out the stretch border for the
 * same dimensions. At chooses a method by shape, and these share a small kit: distance functions
 * give the gap to an edge, Cov turns the gap into coverage, and Over and Mix combine layers.
 * Colours stay premultiplied by alpha until Paint divides it out and writes bytes. A Painter's
 * fields are set once in its constructor, so a pixel's result depends only on its position and not
 * on the order of painting.
 */
using System.Runtime.CompilerServices;

namespace Cascade.Desktop;

/// <summary>
/// Paints a catalogue picture into RGBA pixels. These pictures are the game's only art, so every shape is
/// a signed distance field (pixels, negative inside) turned into coverage with a one-pixel smooth step:
/// edges stay smooth at any size the atlas is made at.
///
/// How each shape reads <see cref="PictureSpec.Param"/> (0 always means "the default"):
///   RoundedRect, Square: corner radius as a share of the shorter half side (0.3 / 0.22).
///   Ring: band thickness as a share of the radius (0.24).      Star: inner radius ratio (0.5).
///   Diamond, Triangle, Hexagon, Arrow: corner rounding as a share of the radius (0.12).
///   Cross: arm half-thickness as a share of the radius (0.34). Glow: falloff exponent (2.2).
///   Rock: variation seed.   Portal: number of spiral arms (3).   Stripe: number of bands (3).
///   Arc: band thickness as a share of the half width (0.16).    Peak: depth of the cap (0.3).
///   Gradient: the middle colour's place from the top (0.5), a soft bend of the blend.
/// <see cref="PictureSpec.Rotation"/> turns the silhouette counter-clockwise in degrees; the shading keeps
/// its light from above so a turned piece still looks lit the same way.
/// Pieces (Circle, Diamond, Triangle, Star, Heart, Hexagon, Drop, Square, Cross, Leaf, Bomb, Gift, Lock) get
/// the glossy candy look: darker towards the bottom and the rim, a soft highlight shaped like the piece in
/// the upper half and a small specular dot. UI shapes (RoundedRect, Bar, Arrow) get a gentler sheen; Rect is
/// flat so a tinted white rectangle is exactly its tint. Outline, when its alpha is above zero, is a border
/// inside the silhouette. The Label is a name for tools and is not painted.
///
/// The launch paints a scene's pictures while the scene is still being built, long before the JIT would
/// promote anything, so every method on the per-pixel path is compiled fully optimized from its first
/// call (it paints about twice as fast as the quick first compilation).
/// </summary>
internal static class PicturePainter
{
    public static (int W, int H) CanvasSize(Sprite s)
    {
        // The longer side gets the requested pixel count, held to 2 to 1024, and the other follows
        // the proportions: size 2 by 1 at 128 pixels gives 128 by 64. The small floor on the sizes
        // prevents a division by zero, and the shorter side never drops below 2 pixels.
        int px = Math.Clamp(s.pixels, 2, 1024);
        float sx = MathF.Max(s.size.X, 1e-4f), sy = MathF.Max(s.size.Y, 1e-4f);
        if (sx >= sy) return (px, Math.Max(2, (int)MathF.Round(px * sy / sx)));
        return (Math.Max(2, (int)MathF.Round(px * sx / sy)), px);
    }

    /// <summary>
    /// For shapes that are flat in the middle (panels, bars, outlined rectangles): how many canvas pixels
    /// from each edge hold the corners, so the host can stretch only the middle (nine-slice) and keep
    /// corners round under a non-uniform scale. Zero for every other shape.
    /// </summary>
    public static float SliceBorder(PictureSpec look, int w, int h)
    {
        // This margin and the radius below repeat the Painter constructor's arithmetic, and the
        // 0.3 and 0.06 repeat the defaults in At and FlatRect. Change them together, or the border
        // stops matching the painted corner. A 100 by 60 RoundedRect with Param 0 has r = 28.5, so
        // its border is 0.3 * 28.5 + 1.5 + 1 = 11.05 pixels.
        const float margin = 1.5f;
        float hx = w * 0.5f - margin, hy = h * 0.5f - margin, r = MathF.Min(hx, hy);
        float border = look.Shape switch
        {
            Shape.RoundedRect => (look.Param > 0f ? look.Param : 0.3f) * r + margin + 1f,
            Shape.Bar => r + margin + 1f,
            Shape.Rect when look.Outline.a > 0f => MathF.Max(1.5f, 0.06f * MathF.Min(w, h) * 0.5f) + 1f,
            _ => 0f,
        };
        // The two borders must leave a middle to stretch, so a border that reaches half the
        // shorter side is reported as 0.
        return border > 0f && border < MathF.Min(w, h) * 0.5f ? border : 0f;
    }

    /// <summary>RGBA, rows top to bottom. Fully transparent pixels keep the edge colour so filtering never darkens edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Paint(PictureSpec look, int w, int h)
    {
        var painter = new Painter(look, w, h);
        var data = new byte[w * h * 4];
        var edge = painter.EdgeColour;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Pixel centre, origin at the canvas centre, y up.
                var p = new Vector2(x + 0.5f - w * 0.5f, h * 0.5f - (y + 0.5f));
                var c = painter.At(p);
                int i = (y * w + x) * 4;
                float a = Math.Clamp(c.W, 0f, 1f);
                // At returns premultiplied colour, so alpha is divided out here to store straight
                // RGBA. Below 1/512 the alpha byte rounds to 0 anyway (255 / 512 is just under a
                // half), and dividing by so small a number would be unstable, so the edge colour
                // is stored instead.
                Vector3 rgb = a > 1f / 512f ? new Vector3(c.X, c.Y, c.Z) / a : edge;
                data[i] = ToByte(rgb.X);
                data[i + 1] = ToByte(rgb.Y);
                data[i + 2] = ToByte(rgb.Z);
                data[i + 3] = ToByte(a);
            }
        }
        return data;
    }

    /// <summary>
    /// Rounds to the nearest step and clamps, so lightened colours above 1 end at 255 instead of
    /// wrapping round in the byte cast.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Holds everything about one picture that does not change from pixel to pixel. hx and hy are
    /// the half extents of the drawable area, and R is the smaller of the two; nearly all
    /// proportions are written as shares of R, which is what makes a picture look alike at
    /// different sizes.
    /// </summary>
    sealed class Painter
    {
        readonly Shape shape;
        readonly float hx, hy, R;
        readonly Vector3 fill;
        readonly float fillA;
        readonly Vector3 outline;
        readonly bool hasOutline;
        readonly float outlineA;
        readonly float cosR, sinR;
        readonly float param;
        readonly int seed;
        readonly Vector2[] facets;

        public Painter(PictureSpec look, int w, int h)
        {
            shape = look.Shape;
            const float margin = 1.5f;
            hx = w * 0.5f - margin;
            hy = h * 0.5f - margin;
            // The margin leaves room for the soft edge inside the canvas. Rect goes without it, so
            // its colour reaches the outermost pixels.
            if (shape == Shape.Rect) { hx = w * 0.5f; hy = h * 0.5f; }
            // On a 2 pixel canvas the margin would make the half extent -0.5. The floor of 0.5
            // keeps hx, hy and R positive, which the divisions by them rely on.
            hx = MathF.Max(hx, 0.5f);
            hy = MathF.Max(hy, 0.5f);
            R = MathF.Min(hx, hy);
            fill = new Vector3(look.Fill.r, look.Fill.g, look.Fill.b);
            fillA = look.Fill.a;
            outline = new Vector3(look.Outline.r, look.Outline.g, look.Outline.b);
            outlineA = look.Outline.a;
            hasOutline = outlineA > 0f;
            // Negative because Rot turns the sample point and not the shape. With Rotation 90, the
            // point (0, 10) at the top becomes (10, 0), so the top of the canvas shows what the
            // shape has on its right: a quarter turn counter-clockwise.
            float rot = -look.Rotation * MathF.PI / 180f;
            cosR = MathF.Cos(rot);
            sinR = MathF.Sin(rot);
            param = look.Param;
            // The seed comes from Param alone, so the same Param always gives the same facets and
            // the same noise. It is derived for every shape, and Hash reads it, so Param also
            // varies the noise of a Frost.
            seed = (int)MathF.Round(look.Param * 997f) ^ 0x5bd1e995;
            var rng = new Random(seed);
            facets = new Vector2[9];
            // Facet centres lie between -0.9 and 0.9 on both axes, in units of R. RockPicture
            // divides its point by R before comparing.
            for (int i = 0; i < facets.Length; i++)
                facets[i] = new Vector2((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f) * 0.9f;
        }

        /// <summary>
        /// The colour stored under invisible pixels should resemble the picture's rim. That is the
        /// outline if there is one, the plain fill for shapes without a dark rim, and a darkened
        /// fill for the rest.
        /// </summary>
        public Vector3 EdgeColour => hasOutline ? outline : shape is Shape.Glow or Shape.Spark or Shape.Rect or Shape.RoundedRect or Shape.Bar ? fill : fill * 0.45f;

        /// <summary>
        /// Zero and negative values both select the fallback, so a caller who wants almost no
        /// rounding must pass a tiny positive number.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float P(float fallback) => param > 0f ? param : fallback;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector2 Rot(Vector2 p) => new(p.X * cosR - p.Y * sinR, p.X * sinR + p.Y * cosR);

        // ---------------- silhouettes (distance in pixels, negative inside) ----------------

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Silhouette(Vector2 p)
        {
            // Everything below works in the turned frame, where the shape stands upright. Callers
            // pass the unturned point and must not apply Rot first, or the turn would count twice.
            var q = Rot(p);
            switch (shape)
            {
                case Shape.Circle: return Ellipse(q, hx, hy);
                case Shape.Diamond:
                {
                    float r = P(0.12f) * R;
                    // Rounding recipe used by several shapes: build the shape smaller by r, then
                    // subtract r from the distance, which grows it back with round corners. With R
                    // = 62.5 the default r is 7.5, so a half height of 55 grows back to 62.5 at
                    // the tip. The floor of 1 keeps the half axes positive on tiny canvases.
                    return Rhombus(q, new Vector2(MathF.Max(hx * 0.86f - r, 1), MathF.Max(hy - r, 1))) - r;
                }
                case Shape.Triangle:
                {
                    float r = P(0.12f) * R;
                    float s = R - r * 1.7f;
                    // The distance function has the centroid at the origin, with the apex twice as
                    // far away as the base. Adding 0.289 R to the sample lowers the shape by that
                    // much, which centres it: (1.155 - 0.577) / 2 = 0.289.
                    return EquilateralTriangle(q + new Vector2(0, 0.289f * R), s) - r;
                }
                // The top point is at 0.98 R, but the two lower points reach down only about 0.79
                // R, so the star is lowered by roughly half the difference to look centred.
                case Shape.Star: return Star5(q + new Vector2(0, 0.095f * R), R * 0.98f, P(0.5f)) ;
                case Shape.Heart:
                {
                    // The unit heart is 1.207 wide and about 1.104 high with its tip at the
                    // origin. This scale makes it 98% of the full width, and 0.552 is half the
                    // height, which centres it. The result is multiplied by s again because
                    // distances must be in pixels.
                    float s = 2f * R / 1.207f * 0.98f;
                    return Heart(q / s + new Vector2(0, 0.552f)) * s;
                }
                case Shape.Hexagon:
                {
                    float r = P(0.12f) * R;
                    // The hexagon has flat sides at the top and bottom, so it is 1.1547 times
                    // wider than high. The size is limited by whichever of height and width runs
                    // out first.
                    float inr = MathF.Min(hy, hx / 1.1547f) * 0.98f;
                    return Hexagon(q, inr - r) - r;
                }
                // The large circle sits at -0.33 R with radius 0.62 R and the small one 1.2 R
                // above it, so the drop runs from -0.95 R to 0.94 R.
                case Shape.Drop: return UnevenCapsule(q - new Vector2(0, -0.33f * R), 0.62f * R, 0.07f * R, 1.2f * R);
                case Shape.Square:
                {
                    float r = P(0.22f) * R;
                    float half = R * 0.92f;
                    return RoundBox(q, new Vector2(half, half), r);
                }
                case Shape.Cross:
                {
                    float a = P(0.34f) * R;
                    float r = a * 0.35f;
                    return MathF.Min(RoundBox(q, new Vector2(R * 0.96f, a), r), RoundBox(q, new Vector2(a, R * 0.96f), r));
                }
                case Shape.Leaf:
                {
                    var l = Rotate(q, 35f);
                    // The radius and offset give a half length of 0.97 R and a half width of
                    // (1.184 - 0.634) * 0.97 R, about 0.53 R. The 35 degree turn of the sample
                    // leans the tip to the upper right, and LeafPicture must use the same angle
                    // for its vein.
                    return Vesica(l, 1.184f * R * 0.97f, 0.634f * R * 0.97f);
                }
                case Shape.Arrow: return ArrowSdf(q);
                case Shape.Lock: return LockBody(q);
                // Shifted down and left to leave room for the cap, fuse and spark. BombPicture
                // repeats this centre and radius to place the cap on the rim.
                case Shape.Bomb: return Circle(q - new Vector2(-0.08f * R, -0.1f * R), 0.82f * R);
                case Shape.Gift: return GiftBox(q);
                // Shapes with a picture method of their own that never asks for a silhouette do
                // not arrive here; anything else without a case becomes a sharp box over the
                // drawable area.
                default: return RoundBox(q, new Vector2(hx, hy), 0);
            }
        }

        /// <summary>
        /// The arrow points right before rotation. The shaft ends at 0.12 R and the head begins at
        /// 0.02 R, so they overlap and the minimum joins them without a gap. The head is inset by r
        /// and grown back, which puts its tip at 0.96 R.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float ArrowSdf(Vector2 q)
        {
            float r = P(0.12f) * R * 0.5f;
            float shaft = RoundBox(q - new Vector2(-0.42f * R, 0), new Vector2(0.54f * R, 0.2f * R), 0.08f * R);
            float head = Triangle(q, new Vector2(0.96f * R - r, 0), new Vector2(0.02f * R, 0.66f * R - r), new Vector2(0.02f * R, -0.66f * R + r)) - r;
            return MathF.Min(shaft, head);
        }

        /// <summary>A disc's slice of <see cref="P"/> degrees with its point at the centre, opening upward.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Wedge(Vector2 q)
        {
            // Param is the full opening in degrees, and half of it is measured from straight up to
            // each side: the default 45 gives 22.5 degrees, so c is about (0.38, 0.92). Mirroring
            // X lets one side stand for both. The sign is negative between the sides, and the
            // maximum keeps only what is also inside the disc.
            float half = P(45f) * 0.5f * MathF.PI / 180f;
            var c = new Vector2(MathF.Sin(half), MathF.Cos(half));
            q.X = MathF.Abs(q.X);
            float rim = q.Length() - R;
            float side = (q - c * Math.Clamp(Vector2.Dot(q, c), 0f, R)).Length();
            return MathF.Max(rim, side * MathF.Sign(c.Y * q.X - c.X * q.Y));
        }

        /// <summary>
        /// Spans -0.9 R to 0.3 R in height. LockPicture also uses it to keep the keyhole within the
        /// body.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float LockBody(Vector2 q) => RoundBox(q - new Vector2(0, -0.3f * R), new Vector2(0.72f * R, 0.6f * R), 0.16f * R);

        /// <summary>
        /// The body ends at 0.26 R and the wider lid starts at 0.16 R, so the two overlap and their
        /// union has no slit.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float GiftBox(Vector2 q)
        {
            float body = RoundBox(q - new Vector2(0, -0.32f * R), new Vector2(0.74f * R, 0.58f * R), 0.1f * R);
            float lid = RoundBox(q - new Vector2(0, 0.34f * R), new Vector2(0.86f * R, 0.18f * R), 0.08f * R);
            return MathF.Min(body, lid);
        }

        // ---------------- the picture ----------------

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Vector4 At(Vector2 p)
        {
            // p is in pixels from the canvas centre with Y up, not yet rotated, and the result is
            // premultiplied. The cases that call Panel rotate the point themselves, because Panel
            // takes a finished distance and uses p only for light from above.
            switch (shape)
            {
                case Shape.Rect: return FlatRect(p);
                case Shape.RoundedRect: return Panel(p, RoundBox(Rot(p), new Vector2(hx, hy), P(0.3f) * R), 0.10f);
                case Shape.Bar: return Panel(p, RoundBox(Rot(p), new Vector2(hx, hy), MathF.Min(hx, hy)), 0.16f);
                case Shape.Ring: return RingPicture(p);
                case Shape.Glow: return GlowPicture(p);
                case Shape.Spark: return SparkPicture(p);
                case Shape.Rock: return RockPicture(p);
                case Shape.Frost: return FrostPicture(p);
                case Shape.Glass: return GlassPicture(p);
                case Shape.Portal: return PortalPicture(p);
                case Shape.Stripe: return StripePicture(p);
                case Shape.Lock: return LockPicture(p);
                case Shape.Bomb: return BombPicture(p);
                case Shape.Gift: return GiftPicture(p);
                case Shape.Arrow: return Panel(p, ArrowSdf(Rot(p)), 0.14f);
                case Shape.Leaf: return LeafPicture(p);
                case Shape.Arc: return ArcPicture(p);
                case Shape.Wedge: return Panel(p, Wedge(Rot(p)), 0.14f);
                case Shape.Gradient: return GradientPicture(p);
                case Shape.Peak: return PeakPicture(p);
                default: return Glossy(p, Silhouette, fill, fillA);
            }
        }

        /// <summary>Top (Fill) to bottom (Outline), flat: the scenery's skies and waters.</summary>
        Vector4 GradientPicture(Vector2 p)
        {
            // t runs from 0 at the top to 1 at the bottom. The Outline serves as the second colour
            // even when its alpha is 0, in which case the picture fades to transparent downwards.
            float t = Math.Clamp((hy - p.Y) / (2f * hy), 0f, 1f);
            float mid = P(0.5f);
            // The bend puts the halfway colour at Param of the height instead of in the middle.
            float u = t < mid ? 0.5f * t / mid : 0.5f + 0.5f * (t - mid) / MathF.Max(1e-4f, 1f - mid);
            var col = Vector3.Lerp(fill, outline, Smooth(u));
            return Premul(col, Mathx.Lerp(fillA, outlineA, u));
        }

        /// <summary>A mountain: flat colour, a rounded summit, a lighter flank towards the light and a cap.</summary>
        Vector4 PeakPicture(Vector2 p)
        {
            float r = 0.08f * R;
            // The summit is inset by r, so rounding brings it back to hy. The foot is not inset
            // downwards, so the rounding pushes it r below -hy and on larger canvases the mountain
            // meets the bottom edge without round corners.
            float d = Triangle(p, new Vector2(0, hy - r), new Vector2(-hx + r, -hy), new Vector2(hx - r, -hy)) - r;
            if (d > 1f) return default;
            float cov = Cov(d);
            // The flank facing up-left catches the light.
            var col = p.X < -0.15f * (p.Y + hy) * hx / (2f * hy) ? Lighten(fill, 0.12f) : fill * 0.92f;
            if (hasOutline)
            {
                // Param is the cap's share of the full height: the default 0.3 puts the line at hy
                // - 0.6 hy = 0.4 hy. The sine makes it wavy by 4% of hy, and the blend is 1.2
                // pixels wide to match the other soft edges.
                float capLine = hy - P(0.3f) * 2f * hy;
                float wave = MathF.Sin(p.X / hx * 9f) * 0.04f * hy;
                float cap = Smoothstep(capLine - 0.6f + wave, capLine + 0.6f + wave, p.Y);
                col = Vector3.Lerp(col, outline, cap);
            }
            return Premul(col, fillA * cov);
        }

        /// <summary>
        /// No coverage is applied at the outside, because the rectangle fills the canvas. inner is
        /// 0 in the border and 1 in the middle, and it blends colour and alpha together, so a solid
        /// border can surround a see-through fill. Rotation is not used here.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 FlatRect(Vector2 p)
        {
            if (!hasOutline) return Premul(fill, fillA);
            float d = Box(p, new Vector2(hx, hy));
            float bw = MathF.Max(1.5f, 0.06f * R);
            float inner = Cov(d + bw);
            var col = Vector3.Lerp(outline, fill, inner);
            float a = Mathx.Lerp(outlineA, fillA, inner);
            return Premul(col, a);
        }

        /// <summary>The candy look shared by the pieces.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 Glossy(Vector2 p, Func<Vector2, float> sdf, Vector3 c, float alpha, bool highlight = true)
        {
            // The distance function is passed in so that it can be evaluated again for the gloss.
            // It must accept the unrotated point; light and shade below use p directly, which
            // keeps the light overhead while the shape turns.
            float d = sdf(p);
            // Coverage is already 0 from half a pixel outside, so leaving here changes nothing
            // visible and saves all the shading work.
            if (d > 1f) return default;
            float cov = Cov(d);
            float t = Math.Clamp((p.Y + R) / (2f * R), 0f, 1f);
            // The shadow side is deeper rather than greyer (a yellow turns amber, not olive).
            var deep = Vector3.Lerp(c * 0.62f, c * c, 0.6f);
            var col = Vector3.Lerp(deep, Lighten(c, 0.24f), Smooth(t));
            // Darker towards the rim: reads as a rounded body.
            float e = Math.Clamp(-d / (0.26f * R), 0f, 1f);
            col *= 0.72f + 0.28f * MathF.Sqrt(e);
            // A little light bounced back along the bottom edge.
            float bounce = Smoothstep(-0.2f * R, -0.9f * R, p.Y) * (1f - Math.Clamp(-d / (0.16f * R), 0f, 1f));
            col = Vector3.Lerp(col, Lighten(c, 0.35f), 0.35f * bounce);
            if (highlight)
            {
                // The silhouette itself, shrunk and lifted, as the gloss.
                const float k = 0.68f;
                // Dividing by k samples the shape at 68% size, and multiplying the distance by k
                // brings it back to pixels. The shift is made before the distance function applies
                // rotation, so the gloss stays in the upper part whichever way the piece is
                // turned.
                var q = (p - new Vector2(-0.03f * R, 0.23f * R)) / k;
                float dh = sdf(q) * k;
                float h = Smoothstep(0.04f * R, -0.14f * R, dh);
                // Thin shapes (a star's points) barely keep a shrunk copy, so the top of the body under a
                // wide arc shines too.
                float arc = Ellipse(p - new Vector2(0f, 0.66f * R), 1.05f * R, 0.6f * R);
                // The second factor fades this shine out near the edge, so it stays inside the
                // body and leaves the dark rim alone.
                float top = Smoothstep(0.05f * R, -0.12f * R, arc) * Smoothstep(-0.07f * R, -0.17f * R, d);
                h = MathF.Max(h, 0.75f * top);
                // Nothing shines below -0.3 R. The fade is squared when used, which gathers the
                // gloss near the top.
                float fade = Smoothstep(-0.3f * R, 0.8f * R, p.Y);
                col = Vector3.Lerp(col, Vector3.One, 0.62f * h * fade * fade);
                // Specular dot.
                float sd = (p - new Vector2(-0.34f * R, 0.48f * R)).Length() - 0.085f * R;
                // Multiplied by the depth inside the body, so the dot vanishes on shapes that are
                // thin or absent at this spot.
                float s = Smoothstep(0.06f * R, -0.05f * R, sd) * Smoothstep(-0.02f * R, -0.1f * R, d);
                col = Vector3.Lerp(col, Vector3.One, 0.85f * s);
            }
            if (hasOutline)
            {
                float bw = MathF.Max(1.5f, 0.07f * R);
                float inner = Cov(d + bw);
                // The outline replaces both colour and alpha in the outer bw pixels. Coverage is
                // multiplied in only at the end, so the outer edge stays soft.
                col = Vector3.Lerp(outline, col, inner);
                alpha = Mathx.Lerp(outlineA, alpha, inner);
            }
            else
            {
                // A fine dark rim so a piece stays readable on any background.
                float bw = MathF.Max(1.2f, 0.045f * R);
                float inner = Cov(d + bw);
                // The blend never falls below 0.25, so a quarter of the body's own shading still
                // shows in the rim.
                col = Vector3.Lerp(deep * 0.7f, col, 0.25f + 0.75f * inner);
            }
            return Premul(col, cov * alpha);
        }

        /// <summary>Panels, buttons and bars: a soft vertical sheen and a light line along the top edge.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 Panel(Vector2 p, float d, float sheen)
        {
            // d must already be the rotated shape's distance in pixels. The vertical blend goes
            // from fill darkened by sheen to fill lightened by sheen over the canvas height.
            if (d > 1f) return default;
            float cov = Cov(d);
            float t = Math.Clamp((p.Y + hy) / (2f * hy), 0f, 1f);
            var col = Vector3.Lerp(fill * (1f - sheen), Lighten(fill, sheen), t);
            float bw = hasOutline ? MathF.Max(1.5f, 0.06f * R) : 0f;
            // Inner top highlight band, just inside the edge.
            float band = MathF.Max(1.5f, 0.08f * R);
            // The first two factors leave a strip from bw to bw + band inside the edge, and the
            // third keeps it to the upper half, so the light line does not run round the bottom.
            // With R = 28.5 and no outline the strip is 2.28 pixels deep.
            float inBand = Cov(d + bw) * (1f - Cov(d + bw + band)) * Smoothstep(0.1f * hy, 0.7f * hy, p.Y);
            col = Vector3.Lerp(col, Vector3.One, 0.35f * inBand);
            float alpha = fillA;
            if (hasOutline)
            {
                float inner = Cov(d + bw);
                col = Vector3.Lerp(outline, col, inner);
                alpha = Mathx.Lerp(outlineA, alpha, inner);
            }
            return Premul(col, cov * alpha);
        }

        /// <summary>
        /// The absolute distance to a centre line, less half the thickness, gives a band with an
        /// inner and an outer edge, so an outline appears along both. With R = 62.5 the default
        /// band is 15 pixels, and a point 55 pixels from the centre has across = 0.5, the brightest
        /// place. The sixth power narrows the white highlight to a thin line.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 RingPicture(Vector2 p)
        {
            var q = Rot(p);
            float t = P(0.24f) * R;
            float rr = R - t * 0.5f;
            float d = MathF.Abs(Ellipse(q, hx - t * 0.5f, hy - t * 0.5f)) - t * 0.5f;
            if (d > 1f) return default;
            float across = Math.Clamp((q.Length() - (rr - t * 0.5f)) / t, 0f, 1f); // 0 inner edge .. 1 outer edge
            float tube = MathF.Sin(across * MathF.PI); // a round tube: lit in its middle
            float top = Smoothstep(-R, R, p.Y);
            var col = Vector3.Lerp(fill * 0.6f, Lighten(fill, 0.25f), 0.5f * tube + 0.5f * top);
            col = Vector3.Lerp(col, Vector3.One, 0.45f * MathF.Pow(tube, 6f) * top);
            float alpha = fillA;
            if (hasOutline)
            {
                float inner = Cov(d + MathF.Max(1.2f, 0.05f * R));
                col = Vector3.Lerp(outline, col, inner);
                alpha = Mathx.Lerp(outlineA, alpha, inner);
            }
            return Premul(col, Cov(d) * alpha);
        }

        /// <summary>
        /// Distance is scaled per axis, so the glow is an ellipse on an oblong canvas and reaches
        /// zero at the drawable edge. A larger exponent concentrates it: at half way the default
        /// 2.2 leaves 0.5 to the power 2.2, about 22%.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 GlowPicture(Vector2 p)
        {
            float r = new Vector2(p.X / hx, p.Y / hy).Length();
            float a = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), P(2.2f));
            return Premul(fill, a * fillA);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 SparkPicture(Vector2 p)
        {
            var q = Rot(p);
            float d = StarN(q, R, 4, 2.35f);
            float r = q.Length() / R;
            float glow = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 2.5f) * 0.55f;
            float core = Cov(d);
            // White-hot centre fading to the fill colour at the tips.
            var col = Vector3.Lerp(fill, Vector3.One, Smoothstep(0.45f, 0.05f, r));
            // The larger of the two is taken and not their sum, so alpha cannot exceed 1 where
            // star and glow overlap.
            float a = MathF.Max(core, glow);
            return Premul(col, a * fillA);
        }

        /// <summary>
        /// The vein is mixed into the finished leaf at up to 55%. Mix keeps the existing coverage,
        /// so the vein can tint the leaf but never draw outside it.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 LeafPicture(Vector2 p)
        {
            var body = Glossy(p, Silhouette, fill, fillA);
            if (body.W <= 0f) return body;
            // A vein along the leaf's axis.
            var l = Rotate(Rot(p), 35f);
            float vein = Segment(l, new Vector2(0, -0.82f * R), new Vector2(0, 0.7f * R)) - MathF.Max(0.8f, 0.035f * R);
            float v = Cov(vein) * 0.55f;
            return Mix(body, fill * 0.45f, v);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 ArcPicture(Vector2 p)
        {
            var q = Rot(p);
            // A stretch of circle 62 degrees either side of straight down, as wide as the canvas allows.
            const float sinA = 0.8829476f, cosA = 0.4694716f;
            // band is the distance from the centre line to either edge, so the stroke is twice as
            // thick as this value.
            float band = P(0.16f) * hx;
            // The radius is the largest that satisfies both limits: ra * sinA + band within hx for
            // the width, and ra * (1 - cosA) + 2 * band within 2 * hy for the height. On a 128
            // pixel square hx is 62.5 and band is 10, so the width decides: 52.5 / 0.883 = 59.5.
            float ra = MathF.Min((hx - band) / sinA, 2f * (hy - band) / (1f - cosA));
            band = MathF.Min(band, hx * 0.5f);
            float cy = ra * (1f + cosA) * 0.5f; // circle centre above the canvas centre, so the band sits in the middle
            // Mirrored in X and measured downwards from the circle's centre, so one half of the
            // arc stands for both.
            var a = new Vector2(MathF.Abs(q.X), cy - q.Y);
            // Beyond 62 degrees the distance is taken to the arc's end point, which gives round
            // ends; within it, to the circle itself.
            float d = (cosA * a.X > sinA * a.Y ? (a - new Vector2(sinA, cosA) * ra).Length() : MathF.Abs(a.Length() - ra)) - band;
            if (d > 1f) return default;
            // A touch lighter along the upper rim so a thick band reads as a rounded mouth.
            float lit = Smoothstep(-band, band, (q - new Vector2(0, cy)).Length() - ra + band * 0.4f);
            var col = Vector3.Lerp(Lighten(fill, 0.22f), fill, lit);
            float alpha = fillA;
            if (hasOutline)
            {
                float inner = Cov(d + MathF.Max(1.2f, 0.05f * R));
                col = Vector3.Lerp(outline, col, inner);
                alpha = Mathx.Lerp(outlineA, alpha, inner);
            }
            return Premul(col, Cov(d) * alpha);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 StripePicture(Vector2 p)
        {
            // Bands across a round mask a little smaller than a piece, so laid over one they stay on it.
            var q = Rot(p);
            float mask = Circle(q, 0.84f * R);
            if (mask > 1f) return default;
            // Param is cut to a whole number, and a fraction below 1 still gives one band. With R
            // = 62.5 and the default 3, the pitch is 35 pixels and each band is 14 high, because
            // the half height is 0.2 of the pitch.
            int n = Math.Max(1, (int)P(3));
            float pitch = 1.68f * R / n;
            float y = q.Y + 0.84f * R;
            // Position relative to the centre of the nearest band, from minus half a pitch to plus
            // half. It is measured from the mask's bottom, so whole bands fit into the mask.
            float local = y - MathF.Floor(y / pitch) * pitch - pitch * 0.5f;
            float band = MathF.Abs(local) - pitch * 0.2f;
            float d = MathF.Max(band, mask);
            float lit = 1f - Math.Clamp(MathF.Abs(local) / (pitch * 0.2f), 0f, 1f);
            var col = Vector3.Lerp(fill * 0.85f, Lighten(fill, 0.5f), lit);
            return Premul(col, Cov(d) * fillA);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 RockPicture(Vector2 p)
        {
            var q = Rot(p);
            float ang = MathF.Atan2(q.Y, q.X);
            float s = seed * 0.013f;
            // The three waves add at most 0.115, so the radius stays between 0.765 R and 0.995 R
            // and the rock never leaves the canvas. Their counts, 3, 5 and 9, are whole numbers,
            // so the outline closes where the angle jumps from pi to -pi.
            float rad = R * (0.88f + 0.05f * MathF.Sin(3f * ang + s) + 0.04f * MathF.Sin(5f * ang + 2.1f + s * 1.7f) + 0.025f * MathF.Sin(9f * ang + 0.7f + s * 2.3f));
            // A radial gap overstates the distance to a sloping edge, so it is scaled down
            // slightly.
            float d = (q.Length() - rad) * 0.92f;
            if (d > 1f) return default;
            // Flat facets: each point takes the shade of its nearest facet centre.
            var n = q / R;
            int best = 0, second = 0;
            float bd = float.MaxValue, sd2 = float.MaxValue;
            for (int i = 0; i < facets.Length; i++)
            {
                float dd = Vector2.DistanceSquared(n, facets[i]);
                // A new nearest centre pushes the former one into second place; the seam below
                // needs both distances.
                if (dd < bd) { sd2 = bd; second = best; bd = dd; best = i; }
                else if (dd < sd2) { sd2 = dd; second = i; }
            }
            var f = facets[best];
            // The tiny offset avoids normalizing a zero vector for a facet at the centre. Facets
            // close to the centre have a short vector and so get a weaker tilt towards or away
            // from the light.
            float light = 0.78f + 0.3f * Math.Clamp(Vector2.Dot(Vector2.Normalize(f + new Vector2(0.001f, 0.001f)), Vector2.Normalize(new Vector2(-0.5f, 0.85f))), -1f, 1f) * Math.Clamp(f.Length(), 0.3f, 1f);
            light *= 0.9f + 0.1f * Hash(best * 7 + 3);
            var col = fill * light;
            // Dark seams between facets.
            float seam = (MathF.Sqrt(sd2) - MathF.Sqrt(bd)) * R;
            col *= 0.72f + 0.28f * Smoothstep(0.4f, 2.5f, seam);
            // Grain.
            col *= 0.92f + 0.16f * ValueNoise(q / (0.09f * R));
            float e = Math.Clamp(-d / (0.2f * R), 0f, 1f);
            col *= 0.7f + 0.3f * MathF.Sqrt(e);
            float alpha = fillA;
            if (hasOutline)
            {
                float inner = Cov(d + MathF.Max(1.5f, 0.06f * R));
                col = Vector3.Lerp(outline, col, inner);
                alpha = Mathx.Lerp(outlineA, alpha, inner);
            }
            return Premul(col, Cov(d) * alpha);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 FrostPicture(Vector2 p)
        {
            var q = Rot(p);
            float d = RoundBox(q, new Vector2(hx, hy), 0.16f * R);
            if (d > 1f) return default;
            // Coarse and fine noise are weighted 0.6 and 0.4, so n stays between 0 and 1. It
            // drives the whiteness and the opacity together, which makes paler patches more solid.
            float n = ValueNoise(q / (0.14f * R)) * 0.6f + ValueNoise(q / (0.05f * R)) * 0.4f;
            var col = Vector3.Lerp(fill, Lighten(fill, 0.6f), n * 0.6f + 0.25f * Smoothstep(-hy, hy, p.Y));
            float a = fillA * (0.62f + 0.25f * n);
            // Crystal: six thin arms from the centre with small side branches.
            float crystal = float.MaxValue;
            for (int i = 0; i < 6; i++)
            {
                var dir = new Vector2(MathF.Cos(i * MathF.PI / 3f + 0.26f), MathF.Sin(i * MathF.PI / 3f + 0.26f));
                // The minimum over all the segments joins them into one figure. The arms reach
                // 0.62 R, and the side branches leave at 0.36 R, 45 degrees to either side.
                crystal = MathF.Min(crystal, Segment(q, Vector2.Zero, dir * 0.62f * R));
                var b = dir * 0.36f * R;
                var side = new Vector2(-dir.Y, dir.X);
                crystal = MathF.Min(crystal, Segment(q, b, b + (dir + side) * 0.13f * R));
                crystal = MathF.Min(crystal, Segment(q, b, b + (dir - side) * 0.13f * R));
            }
            float cw = MathF.Max(0.7f, 0.025f * R);
            float cr = Cov(crystal - cw);
            col = Vector3.Lerp(col, Vector3.One, 0.8f * cr);
            a = Mathx.Lerp(a, MathF.Min(1f, fillA + 0.2f), cr);
            // Frosted white rim.
            float rim = Cov(d + MathF.Max(1.5f, 0.07f * R));
            var rimCol = hasOutline ? outline : Lighten(fill, 0.8f);
            col = Vector3.Lerp(rimCol, col, rim);
            a = Mathx.Lerp(hasOutline ? outlineA : 0.95f, a, rim);
            return Premul(col, Cov(d) * a);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 GlassPicture(Vector2 p)
        {
            var q = Rot(p);
            float d = RoundBox(q, new Vector2(hx, hy), 0.12f * R);
            if (d > 1f) return default;
            float t = Math.Clamp((p.Y + hy) / (2f * hy), 0f, 1f);
            var col = Vector3.Lerp(fill * 0.8f, Lighten(fill, 0.3f), t);
            float a = fillA * 0.55f;
            // Two diagonal shine streaks.
            float u = (p.X + p.Y) / (hx + hy);
            float s1 = Smoothstep(0.09f, 0.0f, MathF.Abs(u + 0.35f));
            float s2 = Smoothstep(0.045f, 0.0f, MathF.Abs(u + 0.12f));
            float shine = MathF.Max(s1, s2 * 0.8f);
            col = Vector3.Lerp(col, Vector3.One, 0.7f * shine);
            // The body has only 55% of the fill's alpha; a streak raises it towards the full
            // value, so the shine also looks more solid.
            a = Mathx.Lerp(a, MathF.Min(1f, fillA), 0.6f * shine);
            float rim = Cov(d + MathF.Max(1.5f, 0.07f * R));
            var rimCol = hasOutline ? outline : Lighten(fill, 0.55f);
            col = Vector3.Lerp(rimCol, col, rim);
            a = Mathx.Lerp(hasOutline ? outlineA : MathF.Min(1f, fillA * 0.95f), a, rim);
            return Premul(col, Cov(d) * a);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 PortalPicture(Vector2 p)
        {
            var q = Rot(p);
            float r = q.Length() / R;
            if (r > 1.02f) return default;
            float ang = MathF.Atan2(q.Y, q.X);
            int arms = Math.Max(1, (int)P(3));
            // arms must be a whole number: Atan2 jumps by a full turn on the left side, and only
            // whole multiples of the angle make the sine meet itself there. Adding r * 9 shifts
            // the phase outwards, which bends the arms into spirals.
            float swirl = 0.5f + 0.5f * MathF.Sin(arms * ang + r * 9f);
            var col = Vector3.Lerp(fill * 0.35f, Lighten(fill, 0.45f), swirl * Smoothstep(0.05f, 0.6f, r));
            // Bright rim, dark eye.
            col = Vector3.Lerp(col, Lighten(fill, 0.7f), Smoothstep(0.78f, 0.97f, r) * 0.8f);
            col *= 0.4f + 0.6f * Smoothstep(0.0f, 0.35f, r);
            float d = (r - 1f) * R;
            float a = fillA * Cov(d);
            if (hasOutline)
            {
                float inner = Cov(d + MathF.Max(1.5f, 0.06f * R));
                // Only the colour changes towards the outline; the opacity remains the fill's.
                col = Vector3.Lerp(outline, col, inner);
            }
            return Premul(col, a);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 LockPicture(Vector2 p)
        {
            var q = Rot(p);
            // Shackle: an arch of metal above the body.
            var c = new Vector2(0, 0.26f * R);
            float rr = 0.42f * R, th = 0.11f * R;
            // Above c the shackle is a half ring; below it, two straight legs continue down to
            // -0.24 R with round ends. Both parts use the same rr and th, so they meet exactly at
            // the height of c.
            float arch = q.Y >= c.Y
                ? MathF.Abs((q - c).Length() - rr) - th
                : new Vector2(MathF.Abs(MathF.Abs(q.X) - rr), MathF.Max(0f, (c.Y - 0.5f * R) - q.Y)).Length() - th;
            var metal = Vector3.Lerp(new Vector3(0.62f, 0.64f, 0.7f), fill, 0.2f);
            // The lambda repeats the arch formula because Glossy calls it with an unrotated point,
            // so it must apply Rot itself. Any change to the arch has to be made in both places.
            var result = Glossy(p, pp => { var r2 = Rot(pp); return r2.Y >= c.Y ? MathF.Abs((r2 - c).Length() - rr) - th : new Vector2(MathF.Abs(MathF.Abs(r2.X) - rr), MathF.Max(0f, (c.Y - 0.5f * R) - r2.Y)).Length() - th; }, metal, fillA, highlight: false);
            if (arch > 1f) result = default;
            var body = Glossy(p, Silhouette, fill, fillA);
            result = Over(result, body);
            // Keyhole.
            if (LockBody(q) < 0f)
            {
                var k = q - new Vector2(0, -0.24f * R);
                // A circle joined with a triangle that widens downwards. The enclosing test on the
                // body's distance limits the hole to the body.
                float hole = MathF.Min(Circle(k, 0.13f * R), Triangle(k, new Vector2(0, -0.02f * R), new Vector2(-0.09f * R, -0.34f * R), new Vector2(0.09f * R, -0.34f * R)));
                result = Mix(result, fill * 0.22f, Cov(hole));
            }
            return result;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 BombPicture(Vector2 p)
        {
            var q = Rot(p);
            var sphere = Glossy(p, Silhouette, fill, fillA);
            // Cap and fuse, up and to the right.
            var dir = Vector2.Normalize(new Vector2(0.62f, 0.78f));
            // This is the point on the ball's rim in the direction dir, about (0.43 R, 0.54 R).
            // The fuse and spark are placed from here in turn, and the spark's glow ends just
            // within R.
            var capC = new Vector2(-0.08f * R, -0.1f * R) + dir * 0.82f * R;
            var cq = Rotate(q - capC, -38f);
            float cap = RoundBox(cq, new Vector2(0.2f * R, 0.13f * R), 0.04f * R);
            var capCol = new Vector3(0.55f, 0.57f, 0.62f);
            var capLayer = Premul(Vector3.Lerp(capCol * 0.7f, Lighten(capCol, 0.3f), Smoothstep(-0.13f * R, 0.13f * R, cq.Y)), Cov(cap) * fillA);
            var a = capC + dir * 0.1f * R;
            var b = a + new Vector2(0.1f * R, 0.16f * R);
            var e = b + new Vector2(0.14f * R, -0.02f * R);
            float fuse = MathF.Min(Segment(q, a, b), Segment(q, b, e)) - 0.035f * R;
            var fuseLayer = Premul(new Vector3(0.55f, 0.42f, 0.28f), Cov(fuse) * fillA);
            float spark = StarN(q - e, 0.16f * R, 4, 2.4f);
            float glowR = (q - e).Length() / (0.22f * R);
            var sparkCol = Vector3.Lerp(new Vector3(1f, 0.6f, 0.1f), new Vector3(1f, 0.97f, 0.7f), Smoothstep(0.7f, 0.1f, glowR));
            var sparkLayer = Premul(sparkCol, MathF.Max(Cov(spark), 0.6f * MathF.Pow(Math.Clamp(1f - glowR, 0f, 1f), 2f)) * fillA);
            // The order counts: the fuse goes on the ball, the cap then hides the root of the
            // fuse, and the spark lies on top. Every layer carries the fill's alpha, so the bomb
            // fades as a whole.
            var r = Over(fuseLayer, sphere);
            r = Over(capLayer, r);
            return Over(sparkLayer, r);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector4 GiftPicture(Vector2 p)
        {
            var q = Rot(p);
            var box = Glossy(p, Silhouette, fill, fillA);
            // The outline colour doubles as the ribbon colour, with a fixed warm yellow when there
            // is no outline.
            var ribbon = hasOutline ? outline : new Vector3(1f, 0.84f, 0.3f);
            // Ribbon bands over the box, then a bow on the lid.
            float boxD = GiftBox(q);
            // The inner minimum joins an upright and a level band, and the outer maximum with the
            // box's distance cuts them off at its edge.
            float band = MathF.Max(MathF.Min(MathF.Abs(q.X) - 0.13f * R, MathF.Abs(q.Y + 0.32f * R) - 0.11f * R), boxD);
            if (q.Y > 0.16f * R) band = MathF.Max(MathF.Abs(q.X) - 0.13f * R, boxD);
            var ribbonShade = Vector3.Lerp(ribbon * 0.75f, Lighten(ribbon, 0.3f), Smoothstep(-R, R, p.Y));
            box = Mix(box, ribbonShade, Cov(band));
            var l = q - new Vector2(-0.2f * R, 0.64f * R);
            var r = q - new Vector2(0.2f * R, 0.64f * R);
            // The loops mirror each other, and the opposite turns make their outer ends droop.
            float loopL = Ellipse(Rotate(l, -25f), 0.24f * R, 0.13f * R);
            float loopR = Ellipse(Rotate(r, 25f), 0.24f * R, 0.13f * R);
            float knot = Circle(q - new Vector2(0, 0.57f * R), 0.1f * R);
            float bow = MathF.Min(MathF.Min(loopL, loopR), knot);
            var bowLayer = Premul(Vector3.Lerp(ribbon * 0.8f, Lighten(ribbon, 0.35f), Smoothstep(0.5f * R, 0.8f * R, q.Y)), Cov(bow) * fillA);
            // The bow rises above the lid, where the box has no coverage, so it needs Over; Mix
            // could not paint there.
            return Over(bowLayer, box);
        }

        // ---------------- compositing ----------------

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static Vector4 Premul(Vector3 c, float a) => new(c.X * a, c.Y * a, c.Z * a, a);
        /// <summary>
        /// Both colours must be premultiplied. The lower layer contributes what the upper leaves
        /// open: alpha 0.25 over 1 gives 0.25 + 0.75 = 1.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static Vector4 Over(Vector4 top, Vector4 under) => top + under * (1f - top.W);

        /// <summary>Paints a colour over what is there without changing its coverage.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static Vector4 Mix(Vector4 under, Vector3 c, float amount)
        {
            // An empty pixel is returned as it is, which also avoids dividing by zero alpha when
            // the straight colour is recovered below.
            if (under.W <= 0f || amount <= 0f) return under;
            var rgb = new Vector3(under.X, under.Y, under.Z) / under.W;
            return Premul(Vector3.Lerp(rgb, c, Math.Clamp(amount, 0f, 1f)), under.W);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static Vector3 Lighten(Vector3 c, float k) => c + (Vector3.One - c) * k;

        /// <summary>
        /// One pixel of softness centred on the edge: 1 at half a pixel inside, 0.5 on the edge, 0
        /// at half a pixel outside. At d = 0.25 it gives about 0.16.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Cov(float d) => Smoothstep(0.5f, -0.5f, d);

        /// <summary>
        /// Does not clamp, so t must already lie between 0 and 1.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Smooth(float t) => t * t * (3f - 2f * t);

        /// <summary>
        /// The edges may be given in falling order, which reverses the ramp; many callers rely on
        /// this. They must differ, because their difference is the divisor.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Smoothstep(float e0, float e1, float x)
        {
            float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
            return t * t * (3f - 2f * t);
        }

        /// <summary>
        /// Scrambles an integer and the picture's seed into a repeatable value from 0 to 1. The
        /// arithmetic is meant to overflow, hence unchecked, and only the low 16 bits are kept.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Hash(int n)
        {
            unchecked
            {
                uint h = (uint)(n * 374761393 + seed * 668265263);
                h = (h ^ (h >> 13)) * 1274126177u;
                return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Hash2(int x, int y) => Hash(x * 7919 + y * 104729);

        /// <summary>
        /// Blends the hashes of the four surrounding grid corners. Floor, unlike a plain cast, also
        /// works left of and below the centre: -0.3 gives cell -1 and fraction 0.7. The smoothed
        /// fractions hide the grid lines between cells.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float ValueNoise(Vector2 v)
        {
            int x0 = (int)MathF.Floor(v.X), y0 = (int)MathF.Floor(v.Y);
            float fx = v.X - x0, fy = v.Y - y0;
            float u = Smooth(fx), w = Smooth(fy);
            float a = Hash2(x0, y0), b = Hash2(x0 + 1, y0), c = Hash2(x0, y0 + 1), d = Hash2(x0 + 1, y0 + 1);
            return Mathx.Lerp(Mathx.Lerp(a, b, u), Mathx.Lerp(c, d, u), w);
        }

        // ---------------- distance functions ----------------

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static Vector2 Rotate(Vector2 p, float degrees)
        {
            // Turns the point counter-clockwise, so a shape sampled through it appears turned
            // clockwise by the same angle.
            float a = degrees * MathF.PI / 180f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Circle(Vector2 p, float r) => p.Length() - r;

        /// <summary>Close to exact near the edge, which is all the coverage needs.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Ellipse(Vector2 p, float a, float b)
        {
            // Nearly equal axes use the exact circle formula. At the very centre k1 approaches 0,
            // so the negative shorter half axis is returned instead of dividing. For a = 2, b = 1
            // and p = (3, 0), k0 is 1.5 and k1 is 0.75, which gives 1.
            if (MathF.Abs(a - b) < 1e-3f) return p.Length() - a;
            float k0 = new Vector2(p.X / a, p.Y / b).Length();
            float k1 = new Vector2(p.X / (a * a), p.Y / (b * b)).Length();
            return k1 < 1e-6f ? -MathF.Min(a, b) : k0 * (k0 - 1f) / k1;
        }

        /// <summary>
        /// b holds half extents. Outside, the length of the positive excess is the distance: with b
        /// = (10, 5), the point (13, 9) gives (3, 4) and so 5. Inside, the nearer side counts, so
        /// the centre gives -5.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Box(Vector2 p, Vector2 b)
        {
            var d = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - b;
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float RoundBox(Vector2 p, Vector2 b, float r)
        {
            // The radius is capped at the shorter half extent, because a larger one would make the
            // inner box negative. At the cap the short ends become half circles.
            r = MathF.Min(r, MathF.Min(b.X, b.Y));
            return Box(p, b - new Vector2(r, r)) - r;
        }

        /// <summary>
        /// Distance to a line without thickness, so it is never negative; callers subtract half the
        /// stroke width. The floor in the divisor keeps a segment of zero length from dividing by
        /// zero.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Segment(Vector2 p, Vector2 a, Vector2 b)
        {
            var pa = p - a;
            var ba = b - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
            return (pa - ba * h).Length();
        }

        /// <summary>
        /// b holds the half diagonals. Taking absolute values folds the point into one quadrant,
        /// where a single edge remains; the last line takes its sign from which side of that edge
        /// the point is on.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Rhombus(Vector2 p, Vector2 b)
        {
            p = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y));
            static float NDot(Vector2 x, Vector2 y) => x.X * y.X - x.Y * y.Y;
            float h = Math.Clamp(NDot(b - 2f * p, b) / Vector2.Dot(b, b), -1f, 1f);
            float d = (p - 0.5f * b * new Vector2(1f - h, 1f + h)).Length();
            return d * MathF.Sign(p.X * b.Y + p.Y * b.X - b.X * b.Y);
        }

        /// <summary>
        /// r is half the side length. The base lies at -r / 1.732 and the apex at twice that
        /// distance above the origin. Folding across the mirror lines leaves only the base edge to
        /// measure.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float EquilateralTriangle(Vector2 p, float r)
        {
            const float k = 1.7320508f;
            p.X = MathF.Abs(p.X) - r;
            p.Y = p.Y + r / k;
            if (p.X + k * p.Y > 0f) p = new Vector2(p.X - k * p.Y, -k * p.X - p.Y) / 2f;
            p.X -= Math.Clamp(p.X, -2f * r, 0f);
            return -p.Length() * MathF.Sign(p.Y);
        }

        /// <summary>
        /// Takes the shortest distance to the three edges. s holds the winding, so the corners may
        /// be given in either order, but no two may coincide, because each edge's squared length is
        /// a divisor. The smallest Y is positive only when the point is inside all three edges.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Triangle(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
        {
            Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
            Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
            Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
            Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
            Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
            float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
            var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
            var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
            var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
            var d = Vector2.Min(Vector2.Min(d0, d1), d2);
            return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
        }

        /// <summary>
        /// r is the radius of the points and rf sets how far the notches are drawn in. Three mirror
        /// steps fold the plane so that only one edge, starting from the top point, has to be
        /// measured.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Star5(Vector2 p, float r, float rf)
        {
            var k1 = new Vector2(0.809016994f, -0.587785252f);
            var k2 = new Vector2(-k1.X, k1.Y);
            p.X = MathF.Abs(p.X);
            p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
            p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
            p.X = MathF.Abs(p.X);
            p.Y -= r;
            var ba = rf * new Vector2(-k1.Y, k1.X) - new Vector2(0, 1);
            float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
            return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
        }

        /// <summary>An n-pointed star; m (2..n) sets how thin the points are.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float StarN(Vector2 p, float r, int n, float m)
        {
            // m = 2 makes the sides straight, as in a plain polygon, and values closer to n make
            // thinner points. The angle is folded into one sector of 360 / n degrees; with n = 4,
            // the points lie up, right, down and left.
            float an = MathF.PI / n;
            float en = MathF.PI / m;
            var acs = new Vector2(MathF.Cos(an), MathF.Sin(an));
            var ecs = new Vector2(MathF.Cos(en), MathF.Sin(en));
            float a = MathF.Atan2(p.X, p.Y);
            float bn = a - MathF.Floor(a / (2f * an)) * (2f * an) - an;
            p = p.Length() * new Vector2(MathF.Cos(bn), MathF.Abs(MathF.Sin(bn)));
            p -= r * acs;
            p += ecs * Math.Clamp(-Vector2.Dot(p, ecs), 0f, r * acs.Y / ecs.Y);
            return p.Length() * MathF.Sign(p.X);
        }

        /// <summary>
        /// Works in unit size, with the tip at the origin and the notch at (0, 1). Beyond the line
        /// X + Y = 1 the edge is a round lobe; elsewhere it is the nearer of the notch and the
        /// diagonal side.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Heart(Vector2 p)
        {
            p.X = MathF.Abs(p.X);
            if (p.Y + p.X > 1f) return (p - new Vector2(0.25f, 0.75f)).Length() - 0.35355339f;
            float a = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
            float m = 0.5f * MathF.Max(p.X + p.Y, 0f);
            float b = Vector2.DistanceSquared(p, new Vector2(m, m));
            return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
        }

        /// <summary>
        /// r is the distance from the centre to a flat side, not to a corner. Mirroring folds the
        /// point onto the top side.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Hexagon(Vector2 p, float r)
        {
            var k = new Vector3(-0.866025404f, 0.5f, 0.577350269f);
            p = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y));
            var kxy = new Vector2(k.X, k.Y);
            p -= 2f * MathF.Min(Vector2.Dot(kxy, p), 0f) * kxy;
            p -= new Vector2(Math.Clamp(p.X, -k.Z * r, k.Z * r), r);
            return p.Length() * MathF.Sign(p.Y);
        }

        /// <summary>
        /// A circle of radius r1 at the origin and one of radius r2 at height h, joined by their
        /// tangents. The radii must differ by less than h, or the square root gets a negative
        /// number. The two tests on k decide whether a circle or the side is nearest.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float UnevenCapsule(Vector2 p, float r1, float r2, float h)
        {
            p.X = MathF.Abs(p.X);
            float b = (r1 - r2) / h;
            float a = MathF.Sqrt(1f - b * b);
            float k = Vector2.Dot(p, new Vector2(-b, a));
            if (k < 0f) return p.Length() - r1;
            if (k > a * h) return (p - new Vector2(0f, h)).Length() - r2;
            return Vector2.Dot(p, new Vector2(a, b)) - r1;
        }

        /// <summary>
        /// The overlap of two circles of radius r centred at -d and d, which needs d to be smaller
        /// than r. The tips lie at b above and below the centre, and beyond them the distance is
        /// taken to the tip itself.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static float Vesica(Vector2 p, float r, float d)
        {
            p = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y));
            float b = MathF.Sqrt(r * r - d * d);
            return (p.Y - b) * d > p.X * b ? (p - new Vector2(0f, b)).Length() : (p - new Vector2(-d, 0f)).Length() - r;
        }
    }
}
