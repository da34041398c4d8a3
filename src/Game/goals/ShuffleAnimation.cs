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
}
