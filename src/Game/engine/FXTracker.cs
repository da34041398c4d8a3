namespace Cascade.Engine;

/// <summary>Which of the optional sound buttons this is: the one shown while effects, or music, are on or off.</summary>
public enum soundButtonType { FX_ON = 0, FX_OFF = 1, MUSIC_ON = 2, MUSIC_OFF = 3 }

/// <summary>One of the four optional in-level sound buttons; a completed tap goes to the toggle.</summary>
public class FXTracker : Component
{
    public soundButtonType IamA;
    public FXToggle? myMaster;
    public bool isScriptBroken;

    protected internal override void Start()
    {
        myMaster = GameObject.Find("Sound Buttons")?.GetComponent<FXToggle>();
        if (myMaster == null)
        {
            Log.Warning("FXTracker: no FXToggle on \"Sound Buttons\"; this sound button does nothing.");
            isScriptBroken = true;
        }
    }

    protected internal override void OnMouseUpAsButton()
    {
        if (isScriptBroken || myMaster == null) return;
        myMaster.slaveClick(IamA);
    }
}
