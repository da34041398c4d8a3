namespace Cascade.Presentation;

/// <summary>The fox of an animal-rescue level: it picks a new idle animation every 10 s until rescued.</summary>
public class FoxAnimation : Component
{
    public static FoxAnimation? mee;
    public static bool StopAnimating;

    protected internal override void Start() => mee = this;

    protected internal override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    public void changeAnim()
    {
        if (StopAnimating) return;
        GetComponent<Animator>()?.SetInteger("fox_anim", Rand.Range(0, 4));
        Invoke(nameof(changeAnim), 10f);
    }

    public static void changeAnimIfPresent() => mee?.changeAnim();
}
