using Cascade.Engine;

namespace Cascade.Services;

/// <summary>The friends' messages button: it punches when pressed and, a moment later, marks a level's board as up. No messages ever arrive.</summary>
public class FBMessageButton : Component
{
    protected internal override void Start() => GotMessages();

    /// <summary>Would count new messages; there is no messages service, so the counter stays as the scene has it.</summary>
    public void GotMessages() { }

    protected internal override void OnMouseDown()
    {
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(0.5f, 0.5f, 0), "time", 0.5f));
        Invoke(nameof(AfterClick), 0.3f);
    }

    public void AfterClick()
    {
        Log.Info("Fb messages clicked");
        RunState.Current.LevelIconClicked = true;
    }

    protected internal override void OnDisable() => CancelInvoke();
}
