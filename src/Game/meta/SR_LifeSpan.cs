namespace Cascade.Meta;

/// <summary>An effect object that plays its animation once it is shown and removes itself when it reaches "Complete".</summary>
public class SR_LifeSpan : Component
{
    public Animator? anim;

    protected internal override void Awake() => anim = GetComponent<Animator>();

    protected internal override void OnEnable() => anim?.SetBool("StartEffect", true);

    protected internal override void Update()
    {
        if (anim != null && anim.GetCurrentAnimatorStateInfo(0).IsName("Complete")) GameObject.Destroy(gameObject);
    }

    public void stopAnim()
    {
        anim?.SetBool("StartEffect", false);
        Log.Info("effect stopped");
    }
}
