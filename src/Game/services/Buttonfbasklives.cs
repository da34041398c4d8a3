namespace Cascade.Services;

/// <summary>The lives page's ask-friends button: there is no friends list to show, so it only says so in the log.</summary>
public class Buttonfbasklives : Component
{
    public GameObject? Timer;

    protected internal override void Start() => Timer = GameObject.Find("Timer");

    protected internal override void OnMouseDown() => Log.Info("kk Show fb friends list here in popup");
}
