namespace Cascade.Services;

/// <summary>The ask-for-lives button. Nothing listens on this build, so a tap changes nothing.</summary>
public class AskLives : Component
{
    public delegate void AskLife();
    public static event AskLife? AskLifeEvent;

    protected internal override void OnMouseUpAsButton() => AskLifeEvent?.Invoke();
}
