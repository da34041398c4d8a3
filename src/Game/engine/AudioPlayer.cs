using System.Collections;
using Cascade.Goals;

namespace Cascade.Engine;

/// <summary>
/// The sound of a level: the named effects that the board, the piece and panel types and the goal keeper
/// play, and background music in random order while the level runs.
/// </summary>
public class AudioPlayer : Component
{
    public const float MusicCheckSeconds = 2f;

    public AudioSource? player;
    public AudioSource? bgmPlayer;
    public bool enableMusic = true;
    public AudioClip?[] bgm = Array.Empty<AudioClip?>();
    public bool enableSoundFX = true;

    public SoundEffect gameOverSoundFx = new();
    public SoundEffect switchSoundFx = new();
    public SoundEffect switchDropSoundFx = new();
    public SoundEffect DropSoundFx = new();
    public SoundEffect matchSoundFx = new();
    public SoundEffect specialMatchSoundFx = new();
    public SoundEffect badMoveSoundFx = new();
    public SoundEffect arrowSoundFx = new();
    public SoundEffect bombSoundFx = new();
    public SoundEffect matchFiveSoundFx = new();
    public SoundEffect matchSixSoundFx = new();
    public SoundEffect rockPanelHitFx = new();
    public SoundEffect shadedPanelHitFx = new();
    public SoundEffect icePanelHitFx = new();
    public SoundEffect lockedPanelHitFx = new();
    public SoundEffect convertingSpecialFx = new();
    public SoundEffect treasureCollectedFx = new();
    public SoundEffect treasureLostFx = new();
    public SoundEffect comboLowFx = new();
    public SoundEffect comboMidFx = new();
    public SoundEffect comboHighFx = new();

    // A copied player would otherwise share its effect records (and their 0.1 s blocks) with the original.
    protected internal override void Awake()
    {
        gameOverSoundFx = gameOverSoundFx.CopyFor(this);
        switchSoundFx = switchSoundFx.CopyFor(this);
        switchDropSoundFx = switchDropSoundFx.CopyFor(this);
        DropSoundFx = DropSoundFx.CopyFor(this);
        matchSoundFx = matchSoundFx.CopyFor(this);
        specialMatchSoundFx = specialMatchSoundFx.CopyFor(this);
        badMoveSoundFx = badMoveSoundFx.CopyFor(this);
        arrowSoundFx = arrowSoundFx.CopyFor(this);
        bombSoundFx = bombSoundFx.CopyFor(this);
        matchFiveSoundFx = matchFiveSoundFx.CopyFor(this);
        matchSixSoundFx = matchSixSoundFx.CopyFor(this);
        rockPanelHitFx = rockPanelHitFx.CopyFor(this);
        shadedPanelHitFx = shadedPanelHitFx.CopyFor(this);
        icePanelHitFx = icePanelHitFx.CopyFor(this);
        lockedPanelHitFx = lockedPanelHitFx.CopyFor(this);
        convertingSpecialFx = convertingSpecialFx.CopyFor(this);
        treasureCollectedFx = treasureCollectedFx.CopyFor(this);
        treasureLostFx = treasureLostFx.CopyFor(this);
        comboLowFx = comboLowFx.CopyFor(this);
        comboMidFx = comboMidFx.CopyFor(this);
        comboHighFx = comboHighFx.CopyFor(this);
    }

    /// <summary>The 21 effects in declaration order.</summary>
    public SoundEffect[] Effects => new[]
    {
        gameOverSoundFx, switchSoundFx, switchDropSoundFx, DropSoundFx, matchSoundFx, specialMatchSoundFx,
        badMoveSoundFx, arrowSoundFx, bombSoundFx, matchFiveSoundFx, matchSixSoundFx, rockPanelHitFx,
        shadedPanelHitFx, icePanelHitFx, lockedPanelHitFx, convertingSpecialFx, treasureCollectedFx,
        treasureLostFx, comboLowFx, comboMidFx, comboHighFx,
    };

    // Block routines end when the object goes inactive; an effect caught mid-block must not stay mute.
    protected internal override void OnEnable()
    {
        foreach (var fx in Effects) fx.canPlay = true;
    }

    protected internal override void Start()
    {
        if (player == null) player = GameObject.Find("AudioSource")?.GetComponent<AudioSource>();
        if (bgmPlayer == null && player != null) bgmPlayer = player;
        if (player == null) Log.Error("audio source reference is null. Fix the AudioPlayer script reference !");
        if (bgmPlayer == null) Log.Error("bgm audio source reference is null. Fix the AudioPlayer script reference !");
        StartCoroutine(playNextBGM());
    }

    /// <summary>Every 2 s, starting now: a new random track when the last one has ended and the level still runs.</summary>
    public IEnumerator playNextBGM()
    {
        while (true)
        {
            var wc = WinningConditions.obj;
            if (enableMusic && bgmPlayer != null && !bgmPlayer.isPlaying && wc != null && !wc.destroyed && !wc.isGameOver && SoundSwitches.music)
                loadBGM();
            yield return WaitForSeconds.Cached(MusicCheckSeconds);
        }
    }

    /// <summary>Any track may come next, the one just played included.</summary>
    public void loadBGM()
    {
        if (bgmPlayer == null || bgm.Length == 0) return;
        var clip = bgm[Rand.Range(0, bgm.Length)];
        bgmPlayer.clip = clip;
        if (enableMusic && clip != null && SoundSwitches.music) bgmPlayer.Play();
    }

    public void toggleBGM()
    {
        if (bgmPlayer == null) return;
        if (bgmPlayer.clip != null && bgmPlayer.isPlaying)
        {
            bgmPlayer.Pause();
            enableMusic = false;
            return;
        }
        if (SoundSwitches.music && bgmPlayer.clip != null)
        {
            bgmPlayer.UnPause();
            if (!bgmPlayer.isPlaying) bgmPlayer.Play();
        }
        enableMusic = true;
    }

    public void toggleFX() => enableSoundFX = !enableSoundFX;
}
