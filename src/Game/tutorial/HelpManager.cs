using Cascade.Engine;

namespace Cascade.Tutorial;

/// <summary>
/// A scene's help lessons: a queue of lesson numbers, the popup that slides in to show them one after
/// another, and play paused while they are up. The popup is this object; each lesson is a copy of its
/// template made a child of it. Lesson n is template n - 1. The level map and the play scene hold one each.
/// </summary>
public partial class HelpManager : Component, IHelpLessons
{
    /// <summary>The scene's manager, or null in a scene without lessons.</summary>
    public static HelpManager? Instance
    {
        get
        {
            if (PlayState.Current.helpLessons is HelpManager m && !m.destroyed) return m;
            var found = GameObject.FindObjectOfType<HelpManager>();
            PlayState.Current.helpLessons = found;
            return found;
        }
    }

    // ----- scene values -----
    public GameObject?[] Templates = Array.Empty<GameObject?>();
    public float Distance = 2.45f;
    public float MakeItCenterVal = -4.9f;
    public GameObject? HelpBG;
    /// <summary>A dark layer of the popup's own behind a lesson; none where the scene's page backdrop dims for it.</summary>
    public GameObject? Tint;
    public int CurrentHelpNo;
    /// <summary>The settings page: it is told "HideHelp" by name once the course is over.</summary>
    public GameObject? SettingsPage;
    /// <summary>The caption of the continue button: "Next" while lessons are left, "OK" on the last.</summary>
    public TextMesh? ContinueCaption;
    /// <summary>The drawing order a lesson's effects are brought to, in front of its panel.</summary>
    public int LessonOrder = 760;
    public const float SlideTime = 0.5f;

    // ----- state -----
    public GameObject? piecesManager;
    public Vector3 defaultPos;
    public List<int> currentLevelHelps = new();
    public Vector3 DefaultScale = new(1.9f, 1.9f, 1f);
    public PieceDefinition[] PiecesTypes = Array.Empty<PieceDefinition>();
    public bool NeedHelpBG = true;

    /// <summary>A lesson is up, or on its way.</summary>
    public bool IsShowing { get; private set; }
    /// <summary>A lesson stands in the popup now; its buttons answer only then.</summary>
    public bool LessonUp { get; private set; }
    /// <summary>The number of the lesson standing in the popup, 0 when none is.</summary>
    public int ShownLesson { get; private set; }

    protected internal override void Awake()
    {
        PlayState.Current.helpLessons = this;
        if (CurrentHelpNo < 1 || CurrentHelpNo > Templates.Length) return;
        defaultPos = transform.localPosition;
        var normal = GameObject.FindObjectOfType<NormalPiece>();
        if (normal == null) return;
        piecesManager = normal.gameObject;
        PiecesTypes = piecesManager.GetComponents<PieceDefinition>();
    }

    protected internal override void Start() => DefaultScale = new Vector3(1.9f, 1.9f, 1f);

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(PlayState.Current.helpLessons, this)) PlayState.Current.helpLessons = null;
    }

    /// <summary>Queues the lessons of a "#"-separated list behind any already queued and shows the first.</summary>
    public void StartHelp(string HelpNos, bool needHelpBG)
    {
        GameManager.gamePaused = true;
        NeedHelpBG = needHelpBG;
        foreach (var part in (HelpNos ?? "").Split('#'))
        {
            if (int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
                currentLevelHelps.Add(n);
            else Log.Warning("help lesson list \"" + HelpNos + "\" has an entry that is not a number: \"" + part + "\"");
        }
        // Lessons already up keep the popup: the new ones wait their turn behind the queue.
        if (IsShowing || currentLevelHelps.Count == 0) return;
        int first = currentLevelHelps[0];
        currentLevelHelps.RemoveAt(0);
        createHelp(first, true);
    }

    /// <summary>Shows lesson <paramref name="helpNo"/>; the first of a call moves the popup in first.</summary>
    public void createHelp(int helpNo, bool isOffHelp)
    {
        if (helpNo < 1 || helpNo > Templates.Length || Templates[helpNo - 1] == null)
        {
            // No such lesson: nothing to show, so nothing may stay paused or half in view.
            GameManager.gamePaused = false;
            Tint?.SetActive(false);
            MoveBack();
            IsShowing = false;
            return;
        }
        IsShowing = true;
        float wait = 0f;
        if (isOffHelp)
        {
            ShowHelpPopup();
            wait = SlideTime;
        }
        StartCoroutine(ShowLesson(helpNo, wait));
    }

    IEnumerator ShowLesson(int helpNo, float wait)
    {
        if (wait > 0) yield return new WaitForSeconds(wait);
        else yield return null;
        Tint?.SetActive(true);
        var lesson = GameObject.Instantiate(Templates[helpNo - 1]!, transform);
        lesson.transform.localPosition = helpNo == 17 ? new Vector3(0, -5.67f, 0) : Vector3.Zero;
        lesson.SetActive(true);
        LessonUp = true;
        ShownLesson = helpNo;
        if (ContinueCaption != null) ContinueCaption.text = currentLevelHelps.Count > 0 ? "Next" : "OK";
    }

    public void ShowHelpPopup()
    {
        // Each call says whether it wants the help background; one call without it does not hide it for good.
        HelpBG?.SetActive(NeedHelpBG);
        var p = transform.localPosition;
        Tween.MoveTo(gameObject, Tween.Hash("position", new Vector3(0, 0, p.Z), "islocal", true, "time", SlideTime, "easetype", EaseType.linear));
    }

    /// <summary>Continue: the next lesson one frame later, or, after the last, back to rest.</summary>
    public void HideHelpPopup()
    {
        LessonUp = false;
        ShownLesson = 0;
        Tint?.SetActive(false);
        DestroyLessons();
        if (currentLevelHelps.Count > 0)
        {
            int next = currentLevelHelps[0];
            currentLevelHelps.RemoveAt(0);
            createHelp(next, false);
            return;
        }
        Finish();
    }

    /// <summary>Close: the queue is dropped and the popup goes back, as after the last lesson.</summary>
    public void HideHelpPopup2()
    {
        currentLevelHelps.Clear();
        LessonUp = false;
        ShownLesson = 0;
        Tint?.SetActive(false);
        DestroyLessons();
        Finish();
    }

    void Finish()
    {
        GameManager.gamePaused = false;
        IsShowing = false;
        MoveBack();
        // The settings page shows the course through a view of its own, which it hides when told.
        if (SceneSwitcher.ActiveSceneName == SceneManager.LevelSelection && SettingsPage != null) Invoke(nameof(TellSettingsPage), SlideTime);
    }

    public void TellSettingsPage() => SettingsPage?.SendMessage("HideHelp", SendMessageOptions.DontRequireReceiver);

    void MoveBack() => Tween.MoveTo(gameObject, Tween.Hash("position", defaultPos, "islocal", true, "time", SlideTime, "easetype", EaseType.linear));

    static void DestroyLessons()
    {
        foreach (var lesson in GameObject.FindObjectsOfType<Help>(includeInactive: true))
            GameObject.Destroy(lesson.gameObject);
    }
}
