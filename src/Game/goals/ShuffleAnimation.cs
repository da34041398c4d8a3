namespace Cascade;

/// <summary>The notice that tells the player the board is being re-coloured.</summary>
public partial class ShuffleAnimation : Component
{
    public static ShuffleAnimation? Instance;

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public virtual void StartShuffleNotice() { }

    /// <summary>The level is over: the notice must not stay on top of the result page.</summary>
    public virtual void hideShuffleObject() { }

    /// <summary>Shrinks the notice to nothing at once.</summary>
    public virtual void Reset()
    {
        Tween.Stop(gameObject);
        transform.localScale = Vector3.Zero;
    }
}
