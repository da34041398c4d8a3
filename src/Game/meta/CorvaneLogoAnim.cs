using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// The logo intro that opens the game: the maker's logo plays, its box drops into place, and a second
/// later the start-up scene "Loading" loads.
/// </summary>
public class CorvaneLogoAnim : Component
{
    /// <summary>The remote configuration's skip-level switch; nothing reads it.</summary>
    public static bool isSkipLeelbtn;

    public Animator? anim;
    public GameObject? CorvaneBox;
    public GameObject? Shadow;
    public AudioClip? Logo_sd;
    public bool ismutemusic;

    /// <summary>How long the logo animation runs before its end calls <see cref="MoonWalkEnded"/>.</summary>
    public float logoLength = 1.6f;

    public const string NextScene = SceneManager.Loading;

    protected internal override void Start()
    {
        SoundSwitches.GetSaved_MusicStatus();
        ismutemusic = !SoundSwitches.music;
        if (!ismutemusic && Logo_sd != null)
        {
            var source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
            source.clip = Logo_sd;
            source.Play();
        }
        CorvaneBox?.SetActive(false);
        anim = GetComponent<Animator>();
        if (Shadow != null)
            Tween.MoveTo(Shadow, Tween.Hash("x", 0.04245925f, "time", 7f, "delay", 0.65f, "easetype", "easeOutExpo"));
        // The logo's own animation is scene content; its end calls back by name.
        Invoke(nameof(MoonWalkEnded), logoLength);
    }

    public void MoonWalkEnded()
    {
        anim?.SetInteger("DorrikCount", 0);
        if (CorvaneBox != null)
        {
            CorvaneBox.SetActive(true);
            Tween.MoveTo(CorvaneBox, Tween.Hash("y", -3.96f, "time", 0.5f, "easetype", "easeOutBounce"));
        }
        Invoke(nameof(showGameConfig), 1f);
    }

    public void showGameConfig() => SceneSwitcher.LoadSceneAsync(NextScene);
}
