/*
 * Grows the popup's pieces from zero scale one after another, and on closing sets them back to
 * zero at once and loads the map scene a second later. LcAnim.ShowFBpopup starts the growth
 * through Obj, which is null until Awake has run. FBpopupClose puts the close button away and
 * hands over to HideFbPopTween, which schedules the scene change.
 */
namespace Cascade.Meta;

/// <summary>The beat-a-friend popup of the level-complete page. No friend data reaches it on this build; its close returns to the map.</summary>
public class LcFBShare : Component
{
    public static LcFBShare? Obj;

    public GameObject? MyProfilepic, FrndProfilepic;
    public TextMesh? MyscoreTxt, FrndScoreText, myName, beatedName;
    public Camera? MainCamera;
    public GameObject? FbPopup, FbBt, CloseBtn;

    protected internal override void Awake()
    {
        Obj = this;
        foreach (var o in new[] { CloseBtn, FbPopup, FbBt }) Zero(o);
    }

    protected internal override void Start()
    {
        if (MainCamera != null) MainCamera.enabled = false;
    }

    protected internal override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    static void Zero(GameObject? o)
    {
        if (o == null) return;
        var s = o.transform.localScale;
        o.transform.localScale = new Vector3(0, 0, s.Z);
    }

    /// <summary>
    /// The starts are 0.2 s apart and each tween lasts 1 s, so FbPopup is full at 1.1 s, FbBt at
    /// 1.3 s and CloseBtn at 1.5 s.
    /// </summary>
    public void FBPopupTween()
    {
        if (FbPopup != null) Tween.ScaleTo(FbPopup, Tween.Hash("scale", new Vector3(1, 1, 1), "time", 1f, "delay", 0.1f));
        if (FbBt != null) Tween.ScaleTo(FbBt, Tween.Hash("scale", new Vector3(2, 2, 1), "time", 1f, "delay", 0.3f));
        if (CloseBtn != null) Tween.ScaleTo(CloseBtn, Tween.Hash("scale", new Vector3(2, 2, 2), "time", 1f, "delay", 0.5f, "easetype", "easeOutBack"));
    }

    public void FBpopupClose()
    {
        if (CloseBtn != null)
        {
            Tween.Stop(CloseBtn);
            Zero(CloseBtn);
            var p = CloseBtn.transform.localPosition;
            CloseBtn.transform.localPosition = new Vector3(-30, 0, p.Z);
        }
        HideFbPopTween();
    }

    public void HideFbPopTween()
    {
        foreach (var o in new[] { CloseBtn, FbPopup, FbBt })
        {
            if (o == null) continue;
            // Stopping comes before zeroing, since a scale tween still running would grow the
            // piece again during the second before the scene changes.
            Tween.Stop(o, "scale");
            Zero(o);
        }
        Invoke(nameof(GotoLevelSelection), 1f);
    }

    public void GotoLevelSelection() => SceneChange.WithoutFade(SceneManager.LevelSelection);

    public void ShowFBpopupLc(string score, string beatedname, object? beatedPic) { }
}
