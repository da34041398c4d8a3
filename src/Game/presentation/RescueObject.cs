namespace Cascade.Presentation;

/// <summary>A creature that pauses between its animations: the end of its clip holds it still for 2 s.</summary>
public class RescueObject : Component
{
    public const float Pause = 2f;

    /// <summary>Animation event at the end of the clip.</summary>
    public void RescueEnd()
    {
        var a = GetComponent<Animator>();
        if (a != null) a.enabled = false;
        Invoke(nameof(PlayAfter), Pause);
    }

    public void PlayAfter()
    {
        var a = GetComponent<Animator>();
        if (a != null) a.enabled = true;
    }
}
