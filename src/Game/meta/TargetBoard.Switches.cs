using Cascade.Engine;

namespace Cascade.Meta;

// The four switches of the settings page. Each has two buttons, the one shown while the switch is on and
// the one shown while it is off; the shown one is named after the state it shows and tapping it flips it.
// Every switch is stored as 1 or 0 at each change; a missing key counts as on and is written as 1.
public partial class TargetBoard
{
    public GameObject? sound_on, sound_off, music_on, music_off, Hints_on, Hints_off, Notific_on, Notific_off;

    static void Pair(GameObject? on, GameObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }

    public void SoundOn()
    {
        Pair(sound_on, sound_off, true);
        SoundSwitches.sound = true;
        SoundSwitches.saveSoundKey();
        RPlayer.obj?.EnableSounds();
    }

    public void SoundOff()
    {
        Pair(sound_on, sound_off, false);
        SoundSwitches.sound = false;
        SoundSwitches.saveSoundKey();
        RPlayer.obj?.DisableSounds();
    }

    public void MusicOn()
    {
        Pair(music_on, music_off, true);
        SoundSwitches.music = true;
        SoundSwitches.saveMusicKey();
        // Enabling the music sources starts the map's music again, looping.
        RPlayer.obj?.EnableMusic();
    }

    public void MusicOff()
    {
        Pair(music_on, music_off, false);
        SoundSwitches.music = false;
        SoundSwitches.saveMusicKey();
        RPlayer.obj?.DisableMusic();
    }

    public void HintOn()
    {
        Pair(Hints_on, Hints_off, true);
        Hint = true;
        Prefs.SetInt(HintKEY, 1);
    }

    public void HintsOff()
    {
        Pair(Hints_on, Hints_off, false);
        Hint = false;
        Prefs.SetInt(HintKEY, 0);
    }

    public void Notific_On()
    {
        Pair(Notific_on, Notific_off, true);
        Notification = true;
        Prefs.SetInt(NotifKey, 1);
    }

    public void Notific_Off()
    {
        Pair(Notific_on, Notific_off, false);
        Notification = false;
        Prefs.SetInt(NotifKey, 0);
        ScreenServices.ClearNotifications?.Invoke();
    }

    /// <summary>Sound and music as stored; a switch that is off turns its button and its channels off.</summary>
    public void setSounds()
    {
        SoundSwitches.GetSaved_SoundStatus();
        if (!SoundSwitches.sound) SoundOff();
        SoundSwitches.GetSaved_MusicStatus();
        if (!SoundSwitches.music) MusicOff();
    }

    public void GetSaved_HintStatus()
    {
        if (!Prefs.HasKey(HintKEY))
        {
            Hint = true;
            HintOn();
            return;
        }
        Hint = Prefs.GetInt(HintKEY, 1) == 1;
    }

    public bool GetSaved_Notificationtatus()
    {
        if (!Prefs.HasKey(NotifKey))
        {
            Notification = true;
            Notific_On();
            return Notification;
        }
        Notification = Prefs.GetInt(NotifKey, 1) == 1;
        return Notification;
    }

    /// <summary>Hints and notifications as stored, with their buttons; each key is written again.</summary>
    public void SetHintAndNotification()
    {
        GetSaved_HintStatus();
        if (Hint) HintOn();
        else HintsOff();
        if (GetSaved_Notificationtatus()) Notific_On();
        else Notific_Off();
    }
}
