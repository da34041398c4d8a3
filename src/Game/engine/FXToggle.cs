/*
 * Keeps two pairs of sound buttons in step with the audio player. Start looks up the player and
 * the four buttons by scene name and shows one button of each pair. After that, a tapped FXTracker
 * calls slaveClick with its own kind, which swaps the pair and changes the player's setting.
 */
namespace Cascade.Engine;

/// <summary>
/// The optional in-level sound buttons: effects on/off and music on/off, each pair showing the button
/// that matches the current state.
/// </summary>
public class FXToggle : Component
{
    public GameObject? FxOn;
    public GameObject? FxOff;
    public GameObject? MusicOn;
    public GameObject? MusicOff;
    public AudioPlayer? ap;
    public bool isScriptBroken;

    protected internal override void Start()
    {
        ap = GameObject.Find("GameManagerPanel")?.GetComponent<AudioPlayer>();
        FxOn = GameObject.Find("FX Button on");
        FxOff = GameObject.Find("FX Button off");
        MusicOn = GameObject.Find("Music Button on");
        MusicOff = GameObject.Find("Music Button off");
        // All or nothing: one missing object turns off both pairs, and slaveClick then returns at
        // once.
        if (ap == null || FxOn == null || FxOff == null || MusicOn == null || MusicOff == null)
        {
            Log.Warning("FXToggle: the audio player or a sound button is missing; the sound buttons are off.");
            isScriptBroken = true;
            return;
        }
        FxOn.SetActive(ap.enableSoundFX);
        FxOff.SetActive(!ap.enableSoundFX);
        // Without any music track there is nothing to toggle, so both music buttons are hidden.
        if (ap.bgm.Length == 0)
        {
            MusicOn.SetActive(false);
            MusicOff.SetActive(false);
            return;
        }
        MusicOn.SetActive(ap.enableMusic);
        MusicOff.SetActive(!ap.enableMusic);
    }

    public void slaveClick(soundButtonType which)
    {
        // The null tests also cover a click that arrives before Start has filled the fields.
        if (isScriptBroken || ap == null || FxOn == null || FxOff == null || MusicOn == null || MusicOff == null) return;
        switch (which)
        {
            // The kind names the button tapped, which is the state being left: FX_ON switches
            // effects off.
            case soundButtonType.FX_ON:
                FxOn.SetActive(false);
                FxOff.SetActive(true);
                ap.enableSoundFX = false;
                break;
            case soundButtonType.FX_OFF:
                FxOn.SetActive(true);
                FxOff.SetActive(false);
                ap.enableSoundFX = true;
                break;
            case soundButtonType.MUSIC_ON:
                MusicOn.SetActive(false);
                MusicOff.SetActive(true);
                // Unlike the effects flag, music is flipped rather than set, so the buttons stay
                // right only if they matched the player before the tap.
                ap.toggleBGM();
                break;
            case soundButtonType.MUSIC_OFF:
                MusicOn.SetActive(true);
                MusicOff.SetActive(false);
                ap.toggleBGM();
                break;
        }
    }
}
