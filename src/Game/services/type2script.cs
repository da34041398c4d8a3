/*
 * Squashes and regrows the object's y scale through two methods that keep scheduling each other.
 * Start begins the first round and OnEnable the later ones; OnDisable breaks the chain.
 */
namespace Cascade.Services;

/// <summary>A more-games picture that keeps flipping: it squashes to nothing and grows back, over and over.</summary>
public class type2script : Component
{
    public const float FlipTime = 0.5f;

    public float flipSpeed;

    bool begun;

    protected internal override void Start()
    {
        begun = true;
        Begin();
    }

    protected internal override void OnEnable()
    {
        if (begun) Begin();
    }

    protected internal override void OnDisable()
    {
        CancelInvoke();
        Tween.Stop(gameObject);
        // The tween may have stopped part way, so full height is put back by hand; x and z keep
        // their values.
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X, 1f, s.Z);
    }

    void Begin()
    {
        // Longer than FlipTime: each 0.5 s tween ends 0.1 s before the next begins, giving a 1.2 s
        // round.
        flipSpeed = 0.6f;
        scaleOut();
    }

    public void scaleOut()
    {
        Invoke(nameof(scaleIn), flipSpeed);
        Tween.ScaleTo(gameObject, Tween.Hash("y", 0f, "time", FlipTime, "easetype", EaseType.linear));
    }

    public void scaleIn()
    {
        Invoke(nameof(scaleOut), flipSpeed);
        Tween.ScaleTo(gameObject, Tween.Hash("y", 1f, "time", FlipTime, "easetype", EaseType.linear));
    }
}
