namespace Cascade.Meta;

/// <summary>The lives button of the map and the opening of the lives page.</summary>
public class Buttonlives : Component
{
    public static Buttonlives? obj;

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    /// <summary>Until the lives page exists, a tap without lives says when the next one comes.</summary>
    public static void ShowLifepage()
    {
        Unbuilt.Note("the lives page");
        var timer = CountTimer.Instance;
        string wait = UpdateLives.TimeText(Math.Max(0, (int)timer.TimeDifference.TotalSeconds));
        ScreenServices.Toast?.Invoke("No lives left: the next one comes in " + wait);
    }
}
