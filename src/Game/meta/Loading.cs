namespace Cascade.Meta;

/// <summary>
/// A loading screen with rotating tips: it loads <see cref="LoadScene"/> (one load per value set; then the
/// level map again) and shows the progress and a new tip every 3.2 s.
/// </summary>
public class Loading : Component
{
    public static string LoadScene = SceneManager.LevelSelection;

    public static readonly string[] BuiltInTips =
    {
        "Baking the pastries...", "Filling the icing...", "Boxing the treats...", "Tasting the dough...", "Glazing the donuts...",
    };

    public GameObject? LoadingBar;
    public TextMesh? Loadingtxt;
    public string[] Loadtext = (string[])BuiltInTips.Clone();
    public TextMesh? ProgressStatus;
    public Vector3 progressBarLocalScale;
    public SceneLoad? AsyncOperationObj;

    protected internal override void Start()
    {
        SceneChange.Arrived();
        Randomtext(reschedule: false);
        if (LoadingBar != null)
        {
            LoadingBar.transform.localScale = new Vector3(0, 1.268882f, -7.727454f);
            progressBarLocalScale = LoadingBar.transform.localScale;
        }
        AsyncOperationObj = SceneSwitcher.LoadSceneAsync(LoadScene);
        LoadScene = SceneManager.LevelSelection;
        Invoke(nameof(Randomtext), 3.2f);
    }

    public void Randomtext() => Randomtext(reschedule: true);

    void Randomtext(bool reschedule)
    {
        if (Loadingtxt != null && Loadtext.Length > 0) Loadingtxt.text = Loadtext[Rand.Range(0, Loadtext.Length)];
        if (reschedule) Invoke(nameof(Randomtext), 3.2f);
    }

    protected internal override void Update()
    {
        if (AsyncOperationObj == null || AsyncOperationObj.isDone) return;
        float f = ProgressFraction(AsyncOperationObj.progress);
        if (LoadingBar != null) LoadingBar.transform.localScale = new Vector3(f, progressBarLocalScale.Y, progressBarLocalScale.Z);
        int percent = (int)(f * 100f);
        if (ProgressStatus != null && percent != shownPercent) ProgressStatus.text = percent + "%";
        shownPercent = percent;
    }

    int shownPercent = -1;

    /// <summary>A load reports up to 0.9 before it switches: the bar reads that as full.</summary>
    public static float ProgressFraction(float progress) => Math.Clamp(progress * 1.15f, 0f, 1f);

    public static string PercentText(float fraction) => (int)(fraction * 100f) + "%";
}
