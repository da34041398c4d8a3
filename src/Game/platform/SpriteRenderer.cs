/*
 * Gives a renderer an optional picture to show.
 */
namespace Cascade.Platform;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public bool flipX, flipY;

    /// <summary>
    /// Without a sprite, this is a zero-size box at the position.
    /// </summary>
    public override Bounds bounds => sprite == null ? new Bounds(transform.position, Vector3.Zero) : WorldBox(sprite.bounds);
}
