namespace Cascade.Meta;

/// <summary>A vertical scroller held between heights 7 and 11; the bound comes before the move, so a frame may pass it.</summary>
public class Marisel : Component
{
    public float speed = 0.05f;
    public const float Low = 7f, High = 11f;

    protected internal override void Update()
    {
        var p = transform.position;
        if (p.Y <= Low) p = new Vector3(p.X, Low, p.Z);
        else if (p.Y >= High) p = new Vector3(p.X, High, p.Z);
        float move = VerticalAxis.Value * 10f * Time.deltaTime;
        if (Input.touchCount == 1 && Input.GetTouch(0).phase == TouchPhase.Moved) move += Input.GetTouch(0).deltaPosition.Y * speed;
        transform.position = new Vector3(p.X, p.Y + move, p.Z);
    }
}
