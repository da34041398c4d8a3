namespace Cascade.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// A line (or lines) of text in the world. <see cref="characterSize"/> is the line height in world units
/// at scale 1; the width is estimated from the glyph count so layout works without a font.
/// </summary>
public sealed class TextMesh : Renderer
{
    string shown = "";
    // A number set by SetNumber is written out only when the text is read (drawn, dumped): the board
    // raises the score many times a second, and headless nothing reads it.
    bool numberUnwritten;

    public string text
    {
        get
        {
            if (numberUnwritten)
            {
                numberUnwritten = false;
                shown = shownNumberText = shownNumber.ToString();
            }
            return shown;
        }
        set
        {
            numberUnwritten = false;
            shown = value;
        }
    }
    public float characterSize = 1f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold;
    public Color outlineColor = Color.Clear;

    long shownNumber;
    string? shownNumberText;

    /// <summary>
    /// Shows a whole number. Counters are set again every second whether they changed or not, so the same
    /// number keeps the text it already has instead of making it anew.
    /// </summary>
    public void SetNumber(long value)
    {
        if (value == shownNumber && (numberUnwritten || (shownNumberText != null && ReferenceEquals(shown, shownNumberText)))) return;
        shownNumber = value;
        numberUnwritten = true;
    }

    /// <summary>Average glyph advance as a share of the line height.</summary>
    public const float GlyphWidth = 0.55f;

    public Vector2 localSize
    {
        get
        {
            int lines = 1, longest = 0, current = 0;
            foreach (var ch in text)
            {
                if (ch == '\n') { lines++; current = 0; continue; }
                current++;
                if (current > longest) longest = current;
            }
            return new Vector2(longest * characterSize * GlyphWidth, lines * characterSize);
        }
    }

    public Vector2 AnchorOffset
    {
        get
        {
            var s = localSize;
            float x = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => s.X * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -s.X * 0.5f,
                _ => 0f,
            };
            float y = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => -s.Y * 0.5f,
                TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => s.Y * 0.5f,
                _ => 0f,
            };
            return new Vector2(x, y);
        }
    }

    public override Bounds bounds
    {
        get
        {
            var s = localSize;
            var o = AnchorOffset;
            return WorldBox(new Bounds(new Vector3(o.X, o.Y, 0), new Vector3(s.X, s.Y, 0.01f)));
        }
    }
}
