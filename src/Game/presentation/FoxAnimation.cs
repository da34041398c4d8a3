using Cascade.Engine;

namespace Cascade.Presentation;

/// <summary>The fox of an animal-rescue level: it picks a new idle animation every 10 s until rescued.</summary>
public class FoxAnimation : Component
{
    public static FoxAnimation? mee { get => PlayState.Current.fox as FoxAnimation; set => PlayState.Current.fox = value; }
    public static bool StopAnimating { get => PlayState.Current.foxStopAnimating; set => PlayState.Current.foxStopAnimating = value; }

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
