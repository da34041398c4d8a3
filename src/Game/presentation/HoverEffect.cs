namespace Cascade.Presentation;

/// <summary>Shows another picture while the pointer is over the object (it needs a collider to be pointed at).</summary>
public class HoverEffect : Component
{
    public Sprite? NormalTexxture, HoverTexture;

    protected internal override void OnMouseEnter() => Show(HoverTexture);
    protected internal override void OnMouseExit() => Show(NormalTexxture);

    void Show(Sprite? picture)
    {
        if (picture == null) return;
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.sprite = picture;
    }
}
