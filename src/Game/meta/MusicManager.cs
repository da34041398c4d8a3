using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// Stand-alone sound and music switch images. The sound switch sets the ear's volume (full or silent); the
/// music switch only ever mutes the music: turning it off through the ear's volume would silence every
/// effect with it.
/// </summary>
public class MusicManager : Component
{
    public SpriteRenderer? SoundImg, MusicImg;
    public Sprite? S_On, S_Off, M_On, M_Off;

    protected internal override void Start() => CheckSound();

    public void CheckSound()
    {
        int s = Prefs.GetInt(SoundSwitches.soundKEY, 1);
        // Any value but 1 is off, as for every switch; the volume stays within 0..1.
        AudioListener.volume = s == 1 ? 1f : 0f;
        if (SoundImg == null) return;
        if (s == 1) SoundImg.sprite = S_On;
        else if (s == 0) SoundImg.sprite = S_Off;
    }

    public void Sound()
    {
        switch (Prefs.GetInt(SoundSwitches.soundKEY, 1))
        {
            case 1:
                if (SoundImg != null) SoundImg.sprite = S_Off;
                Prefs.SetInt(SoundSwitches.soundKEY, 0);
                TargetBoard.obj?.SoundOff();
                break;
            case 0:
                if (SoundImg != null) SoundImg.sprite = S_On;
                Prefs.SetInt(SoundSwitches.soundKEY, 1);
                TargetBoard.obj?.SoundOn();
                break;
        }
    }

    public void Music()
    {
        switch (Prefs.GetInt(SoundSwitches.musicKEY, 1))
        {
            case 1:
                if (MusicImg != null) MusicImg.sprite = M_Off;
                Prefs.SetInt(SoundSwitches.musicKEY, 0);
                MuteMusic(true);
                break;
            case 0:
                if (MusicImg != null) MusicImg.sprite = M_On;
                Prefs.SetInt(SoundSwitches.musicKEY, 1);
                MuteMusic(false);
                break;
        }
    }

    public void checkMusic()
    {
        int m = Prefs.GetInt(SoundSwitches.musicKEY, 1);
        if (MusicImg != null)
        {
            if (m == 1) MusicImg.sprite = M_On;
            else if (m == 0) MusicImg.sprite = M_Off;
        }
        MuteMusic(m != 1);
    }

    static void MuteMusic(bool mute)
    {
        SoundSwitches.music = !mute;
        var board = TargetBoard.obj;
        if (board != null)
        {
            if (mute) board.MusicOff();
            else board.MusicOn();
            return;
        }
        SoundSwitches.saveMusicKey();
        if (mute) RPlayer.obj?.DisableMusic();
        else RPlayer.obj?.EnableMusic();
    }
}
