using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// The title screen: it fades in from a tint, brings in the title, the play button and the game-service
/// buttons one after the other, keeps the title character cycling and the background swaying, and on the
/// play command covers itself with the tint and loads the level map.
/// </summary>
public class Menu : Component
{
    public static Menu? obj;

    public GameObject? Tittle, Tittle2, TitleGlow;
    public GameObject? Play, FbShare;
    public GameObject? CharAnimation;
    /// <summary>The title's own animation, switched on once the title has faded in.</summary>
    public GameObject? TittleAnimation;
    public GameObject? PaperParticle;
    public int count = 1;
    public GameObject? UnlimitedPopup;
    public GameObject? updatePopUpInMenu;
    public GameObject? Ach, LB, GplusParent, Gsignin, Gsignout;
    public GameObject? Tint;
    public GameObject? bg;

    /// <summary>The title character's rig; the scene sets these when it has a character.</summary>
    public Action? startCharacter, stopCharacter;

    /// <summary>When the title's own animation reaches the character's cue.</summary>
    public float characterCue = 1.8f;

    protected internal override void Awake()
    {
        SceneChange.Arrived();
        ScreenServices.TitleUpdatePopup?.Invoke(updatePopUpInMenu);
        foreach (var o in new[] { Play, FbShare, TitleGlow, Tittle, Tittle2 }) SetAlpha(o, 0f);
        Tint?.SetActive(true);
        SetAlpha(Tint, 1f);
        foreach (var o in new[] { Play, FbShare, Tittle, Tittle2 }) o?.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    static void SetAlpha(GameObject? o, float a)
    {
        if (o == null) return;
        foreach (var r in o.GetComponentsInChildren<Renderer>(true)) r.color = r.color.WithAlpha(a);
    }

    protected internal override void Start()
    {
        obj = this;
        count = 1;
        PaperParticle?.SetActive(false);
        Tittle?.SetActive(true);
        Tittle2?.SetActive(true);
        if (Tint != null)
            Tween.FadeTo(Tint, Tween.Hash("alpha", 0f, "time", 1.3f, "delay", 0.5f, "easetype", "easeOutExpo",
                "oncomplete", nameof(HideTint), "oncompletetarget", gameObject));
        Tween.MoveTo(gameObject, Tween.Hash("z", -10f, "time", 3f, "delay", 0.6f, "easetype", "easeOutBounce"));
        if (Tittle != null)
            Tween.FadeTo(Tittle, Tween.Hash("alpha", 1f, "time", 0.4f, "delay", 0.6f, "easetype", "easeOutExpo",
                "oncomplete", nameof(TittleAnim), "oncompletetarget", gameObject));
        if (Tittle2 != null)
        {
            Tween.FadeTo(Tittle2, Tween.Hash("alpha", 1f, "time", 0.5f, "delay", 1.3f, "easetype", "easeOutBack"));
            Tween.MoveFrom(Tittle2, Tween.Hash("y", 2f, "time", 0.5f, "delay", 1.3f, "easetype", "easeOutBack"));
        }
        Invoke(nameof(ShowPlay), 2f);
        Invoke(nameof(ShowServiceButtons), 3f);
        Invoke(nameof(ShowAchievements), 3.25f);
        Invoke(nameof(ShowLeaderboard), 3.5f);
        Invoke(nameof(runActionss), 4.5f);
        Invoke(nameof(CharPlayAnim), characterCue);
        if (ScreenServices.TakeUnlimitedLivesNews?.Invoke() == true) UnlimitedPopup?.SetActive(true);
    }

    public void HideTint()
    {
        if (Tint == null) return;
        SetAlpha(Tint, 1f);
        Tint.SetActive(false);
    }

    public void TittleAnim() => TittleAnimation?.SetActive(true);

    public void ShowPlay()
    {
        if (Play == null) return;
        Play.SetActive(true);
        Tween.FadeTo(Play, Tween.Hash("alpha", 1f, "time", 0.5f, "easetype", "easeOutBack"));
    }

    static void Rise(GameObject? o, float y)
    {
        if (o == null) return;
        o.SetActive(true);
        Tween.MoveTo(o, Tween.Hash("y", y, "time", 1f, "easetype", "easeInOutBack"));
    }

    public void ShowServiceButtons() => Rise(GplusParent, -5.65f);
    public void ShowAchievements() => Rise(Ach, -5.57f);

    public void ShowLeaderboard()
    {
        Rise(LB, -5.57f);
        if (bg != null)
            Tween.MoveBy(bg, Tween.Hash("x", 0.3f, "time", 2f, "delay", 0.06f, "easetype", "linear", "looptype", "pingPong"));
    }

    public void runActionss() => ScreenServices.MenuPageActions?.Invoke(OrrinLevelParserXML.currentLevel);

    /// <summary>The character cycle: 2.2 s animating, 2 s still, for as long as the title lives.</summary>
    public void CharPlayAnim()
    {
        if (count == 1)
        {
            count = 2;
            PaperParticle?.SetActive(true);
        }
        startCharacter?.Invoke();
        Invoke(nameof(StopAnim), 2.2f);
    }

    public void StopAnim()
    {
        stopCharacter?.Invoke();
        Invoke(nameof(CharPlayAnim), 2f);
    }

    /// <summary>"Menu_Play": the tint covers the title at once and the level map loads behind it.</summary>
    public void CloudAnim()
    {
        if (Tint != null)
        {
            Tween.Stop(Tint);
            Tint.SetActive(true);
            SetAlpha(Tint, 1f);
        }
        Invoke(nameof(Loading), 0f);
    }

    public void Loading() => SceneChange.WithoutFade(SceneManager.LevelSelection);

    public void HideUnlimitedPopup() => UnlimitedPopup?.SetActive(false);

    public void LoadLevels() =>
        Tween.MoveTo(gameObject, Tween.Hash("position", new Vector3(0.2169571f, 0.2450418f, 0.2450418f), "time", 1f, "delay", 0.5f,
            "easetype", "easeOutExpo", "oncomplete", nameof(GotoLevels)));

    public void GotoLevels() { }
}
