namespace Cascade.Meta;

/// <summary>
/// Scrolls an arrow panel's picture with the game clock. The pictures here have no texture offset of their
/// own, so the panel's arrows (its children) are the scrolled texture: they move by the offset's fraction of
/// one <see cref="TileSize"/>, and a whole tile later they are back where they started.
/// </summary>
public class ArrowPanelAnimation : Component
{
    public float AnimationSpeed = 1f;
    /// <summary>Vertical scroll (otherwise horizontal); reversed by <see cref="backward"/> (vertical) or <see cref="ToLeft"/> (horizontal).</summary>
    public bool front, backward, ToLeft;
    public int indexValue;
    public float offset;
    public bool StartAnimation = true;
    /// <summary>World units of one repeat of the picture.</summary>
    public float TileSize = 1f;

    /// <summary>The texture offset as the panel's picture would get it.</summary>
    public Vector2 TextureOffset { get; private set; }

    readonly List<(Transform t, Vector3 home)> arrows = new();

    protected internal override void Start()
    {
        arrows.Clear();
        foreach (var c in transform.Children) arrows.Add((c, c.localPosition));
    }

    protected internal override void Update()
    {
        offset = (float)Time.time * AnimationSpeed;
        TextureOffset = front ? new Vector2(0, backward ? -offset : offset) : new Vector2(ToLeft ? -offset : offset, 0);
        float fx = TextureOffset.X - MathF.Floor(TextureOffset.X), fy = TextureOffset.Y - MathF.Floor(TextureOffset.Y);
        foreach (var (t, home) in arrows)
            t.localPosition = new Vector3(home.X + (TextureOffset.X == 0 ? 0 : fx * TileSize), home.Y + (TextureOffset.Y == 0 ? 0 : fy * TileSize), home.Z);
    }
}
