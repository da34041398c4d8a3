namespace Cascade.Presentation;

/// <summary>A page-turn sample: the page slides in from x 10 and flips open.</summary>
public class TestpageTransition : Component
{
    protected internal override void Start()
    {
        Tween.MoveFrom(gameObject, Tween.Hash("x", 10f, "time", 1f));
        Tween.RotateTo(gameObject, Tween.Hash("y", 90f, "time", 0.1f));
        StartCoroutine(TurnBack());
    }

    // The turn back takes over from the first turn, which a second queued turn would replace at once.
    IEnumerator TurnBack()
    {
        yield return new WaitForSeconds(0.1f);
        Tween.RotateTo(gameObject, Tween.Hash("y", 0f, "time", 1f));
    }

    public void doSomething() => Log.Info("-- do it");
}
