
using static Cascade.Platform.SceneKit;

namespace Cascade.Scenes;

/// <summary>The pictures of the goal panel, score bar and popups, drawn once per run.</summary>
static class GoalArt
{
    public const float ButtonWidth = 16f, ButtonHeight = 2.8f;

    public static Sprite Frame => Art("art_GoalFrame", 2.6f, 4.4f, new PictureSpec(Shape.RoundedRect, new Color(0.28f, 0.22f, 0.5f, 0.95f), default, 0.25f));
    public static Sprite Tint => Art("art_Tint", 1, 1, new PictureSpec(Shape.Rect, new Color(0.02f, 0.01f, 0.06f, 0.72f)));
    public static Sprite Track(float width) => Art("art_BarTrack", width, 1.9f, new PictureSpec(Shape.RoundedRect, new Color(0.1f, 0.08f, 0.2f, 0.95f), default, 0.5f));
    /// <summary>Half a unit wide with its pivot on the left: at the full value of 62 it spans 31 units.</summary>
    // The fill is pink so an earned gold star stands out on it; a slot not yet earned is a pale outline.
    public static Sprite Fill => Art("art_BarFillPink", 0.5f, 0.5f, new PictureSpec(Shape.Rect, Color.FromBytes(236, 88, 150)), new Vector2(0, 0.5f));
    public static Sprite Star => Art("art_GoalStarBig", 0.9f, 0.9f, new PictureSpec(Shape.Star, Color.FromBytes(255, 215, 70), new Color(0.45f, 0.25f, 0f, 0.9f)));
    public static Sprite StarGlow => Art("art_GoalStarGlow", 1.6f, 1.6f, new PictureSpec(Shape.Glow, Color.FromBytes(255, 245, 190), default, 1.4f));
    public static Sprite StarSlot => Art("art_GoalStarSlotLine", 1f, 1f, new PictureSpec(Shape.Star, new Color(0.55f, 0.52f, 0.72f, 0.55f), new Color(0.85f, 0.82f, 1f, 0.9f)));
    public static Sprite Flash => Art("art_StarFlash", 1f, 1f, new PictureSpec(Shape.Ring, Color.FromBytes(255, 240, 120)));
    public static Sprite Panel(float w, float h) => Art("art_PopPanel" + w + "x" + h, w, h, new PictureSpec(Shape.RoundedRect, new Color(0.22f, 0.16f, 0.42f, 0.98f), new Color(1f, 0.85f, 0.4f, 0.9f), 0.12f));
    public static Sprite Button => Art("art_PopButton", ButtonWidth, ButtonHeight, new PictureSpec(Shape.RoundedRect, Color.FromBytes(70, 160, 90), new Color(0, 0, 0, 0.5f), 0.4f));

    public static GameObject TextTemplate(string name, float size, int order)
    {
        var t = GameObject.CreateTemplate(name);
        var text = t.AddComponent<TextMesh>();
        text.characterSize = size;
        text.color = Color.White;
        text.sortingOrder = order;
        return t;
    }

    static GameObject? convertFlight;

    /// <summary>The glow that flies to a piece being turned into a special by the end-of-level bonus.</summary>
    public static GameObject ConvertFlight
    {
        get
        {
            if (convertFlight != null) return convertFlight;
            var t = GameObject.CreateTemplate("SpecialConvertFlight");
            t.AddComponent<SpriteRenderer>().sprite = Art("art_ConvertGlow", 2.4f, 2.4f, new PictureSpec(Shape.Glow, Color.FromBytes(255, 240, 150), default, 1.6f));
            t.GetComponent<SpriteRenderer>()!.sortingOrder = 60;
            return convertFlight = t;
        }
    }
}
