namespace Cascade.Meta;

/// <summary>Moves itself to a height and a pointer to a place, over one second; nothing in the game calls it.</summary>
public class Move_Lspointer : Component
{
    public static Move_Lspointer? obj;

    public GameObject? pointer;

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    public void MoveCam(float xx, float yy)
    {
        Tween.MoveTo(gameObject, Tween.Hash("y", yy, "time", 1f, "easetype", "easeOutExpo"));
        if (pointer != null) Tween.MoveTo(pointer, Tween.Hash("x", xx, "y", yy, "time", 1f, "easetype", "easeOutExpo"));
    }
}
