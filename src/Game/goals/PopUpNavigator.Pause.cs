using Cascade.Engine;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Goals;

// The pause button and its fan (music, sound, quit) and the in-level sound and music switches.
public partial class PopUpNavigator
{
    /// <summary>The two images of each in-level switch; each carries the command of the state it shows.</summary>
    public GameObject? sound_on, sound_off, music_on, music_off;

    /// <summary>The pause button ("Ingame_Exit") and the arrow on it that points the way the fan will move.</summary>
    public GameObject? pauseButton, exitArrow;

    /// <summary>
    /// Depth of the pause button while the fan is folded: in front of the board and the bar, and with its
    /// signs still behind the tutorial's dark layer (z -1.5), which leaves only what the tutorial shows bright.
    /// </summary>
    public const float PauseButtonClosedZ = -1.3f;

    /// <summary>
    /// Open, the pause button stands just in front of the pages, so it stays bright and tappable over the
    /// backdrop the open fan raises: tapping it again folds the fan.
    /// </summary>
    static float PauseButtonOpenZ => (Camera.main?.transform.position.Z ?? 0f) + PageStack.FrontDistance - 1f;

    // ----- switches -----

    public void SoundOff()
    {
        sound_on?.SetActive(false);
        sound_off?.SetActive(true);
        if (ap != null) ap.enableSoundFX = false;
        SoundSwitches.sound = false;
        SoundSwitches.saveSoundKey();
        RPlayer.obj?.DisableSounds();
    }

    public void SoundOn()
    {
        sound_on?.SetActive(true);
        sound_off?.SetActive(false);
        if (ap != null) ap.enableSoundFX = true;
        SoundSwitches.sound = true;
        SoundSwitches.saveSoundKey();
        RPlayer.obj?.EnableSounds();
    }

    public void MusicOff()
    {
        music_on?.SetActive(false);
        music_off?.SetActive(true);
        SoundSwitches.music = false;
        SoundSwitches.saveMusicKey();
        RPlayer.obj?.DisableMusic();
        ap?.bgmPlayer?.Pause();
        if (ap != null) ap.enableMusic = false;
    }

    /// <summary>
    /// Resumes the level's own music where it paused. The shared player's music stays muted until the next
    /// scene's player reads the stored switch.
    /// </summary>
    public void MusicOn()
    {
        if (ap?.bgmPlayer is { } bgm)
        {
            bgm.UnPause();
            if (!bgm.isPlaying && bgm.clip != null) bgm.Play();
        }
        if (ap != null) ap.enableMusic = true;
        music_on?.SetActive(true);
        music_off?.SetActive(false);
        SoundSwitches.music = true;
        SoundSwitches.saveMusicKey();
    }

    /// <summary>The switches as stored (missing keys count as on and are written as on).</summary>
    public void setSounds()
    {
        SoundSwitches.GetSaved_SoundStatus();
        if (!SoundSwitches.sound) SoundOff();
        SoundSwitches.GetSaved_MusicStatus();
        if (!SoundSwitches.music) MusicOff();
    }

    // ----- pause button and fan -----

    /// <summary>No pausing over a help lesson or once the level is ending.</summary>
    static bool PauseRefused => TargetBoard.IsHelpShowing || (WinningConditions.obj?.isGameOver ?? false);

    /// <summary>"Ingame_Exit": opens the fan and holds play, or closes it and lets play run again.</summary>
    public void PauseButtonTapped()
    {
        if (PauseRefused) return;
        PointArrow(!OnExit);
        ShowExitButtons();
        OnExit = !OnExit;
        GameManager.gamePaused = OnExit;
    }

    /// <summary>"Exit" on the fan: the quit board, with play held; the fan folds away under it.</summary>
    public void FanExitTapped()
    {
        if (PauseRefused) return;
        RPlayer.obj?.PlaySource5Clip(0, 1000);
        QuitBoard.obj?.ShowQuitBoard();
        GameManager.gamePaused = true;
        if (GameObject.Find("Ingame_Exit") == null) return;
        PointArrow(false);
        ShowExitButtons();
        OnExit = !OnExit;
    }

    /// <summary>The back key opens the quit board over an open fan: the fan folds as the fan's own exit does.</summary>
    public void CloseFanUnderQuitBoard()
    {
        if (!OnExit) return;
        PointArrow(false);
        ShowExitButtons();
        OnExit = false;
    }

    /// <summary>Open: the arrow turns over and the button comes in front of the backdrop; closed: back again.</summary>
    void PointArrow(bool open)
    {
        var arrow = exitArrow ?? GameObject.Find("ExitArrow");
        if (arrow != null)
        {
            // A sign with a pause and a close face shows the one that fits; a single sign turns over.
            var bars = arrow.transform.Find("PauseBars");
            var cross = arrow.transform.Find("CloseCross");
            if (bars != null && cross != null)
            {
                bars.gameObject.SetActive(!open);
                cross.gameObject.SetActive(open);
            }
            else arrow.transform.localEulerAngles = new Vector3(0, 0, open ? 180f : 0f);
        }
        var button = pauseButton ?? GameObject.Find("Ingame_Exit");
        if (button == null) return;
        var p = button.transform.position;
        button.transform.position = new Vector3(p.X, p.Y, open ? PauseButtonOpenZ : PauseButtonClosedZ);
    }
}
