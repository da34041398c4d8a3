using Cascade.Engine;

namespace Cascade.Tutorial;

/// <summary>
/// The guided tutorial's holder, one per play scene: the scene's tutorial objects, and the opening rule
/// that picks the first step from the level's help code and number. The tutorial stores nothing: every
/// opening of the play scene picks its first step anew.
/// </summary>
public partial class NewUserHelp : Component
{
    public static NewUserHelp? mee { get => PlayState.Current.tutorialHolder as NewUserHelp; set => PlayState.Current.tutorialHolder = value; }

    /// <summary>The step to lay out next; 100 once the tutorial is over. It outlives the play scene.</summary>
    public static int CurrenthelpNumber { get => RunState.Current.CurrenthelpNumber; set => RunState.Current.CurrenthelpNumber = value; }

    // ----- scene values -----
    /// <summary>Arrow pictures: 0 up, 1 right, 2 down, 3 a pointing marker.</summary>
    public List<Sprite?> arrowsTexture = new();
    /// <summary>OK-button faces by entry (the opening of level 1 wears entry 25, step 0 entry 26); other entries are empty.</summary>
    public List<Sprite?> messageTexture = new();
    /// <summary>Message pictures by entry; they share one parent, the message parent.</summary>
    public List<GameObject?> messageObject = new();
    /// <summary>Message boxes by entry; each grows and shrinks on its own.</summary>
    public List<GameObject?> message_Go = new();
    public GameObject? arrowdirection;
    public GameObject? okbtn;
    public GameObject? frame1;
    public GameObject? bg2;
    /// <summary>Width and height of a message at its shown scale, and how far under its centre the OK button sits.</summary>
    public Vector2 MessageSize = new(34f, 10f);
    public float OkBelowCentre = 2.6f;
    /// <summary>The cell pitch the focus frame was drawn for; it is scaled to the board's own.</summary>
    public float FramePitch = 4f;

    // ----- what the last layout left -----
    /// <summary>The message box of the step laid out last, or none.</summary>
    public GameObject? messagebox;
    /// <summary>The objects the last step lifted in front of the overlay.</summary>
    public List<Transform> highlightobjects = new();
    /// <summary>The depth each lifted object rested at before it was lifted, by list position.</summary>
    internal readonly List<float> restDepths = new();

    public GameManager? gm => BraskUtils.gm;

    // ----- the opening rule, as data -----
    /// <summary>Help codes 2 to 6 open a fixed first step.</summary>
    public static readonly IReadOnlyDictionary<int, int> FirstStepByHelpCode = new Dictionary<int, int>
    {
        [2] = 26, [3] = 33, [4] = 34, [5] = 35, [6] = 36,
    };

    /// <summary>Help code 1 opens a first step by level number; the flag says whether the click sound plays.</summary>
    public static readonly IReadOnlyDictionary<int, (int Step, bool Sound)> FirstStepByLevel = new Dictionary<int, (int, bool)>
    {
        [1] = (0, true), [2] = (42, true), [3] = (7, true), [4] = (38, false), [5] = (12, true), [6] = (17, false),
        [7] = (16, true), [10] = (18, true), [18] = (19, false), [27] = (20, false), [105] = (36, false),
    };

    /// <summary>The first step a level opens with, or null when it has no tutorial.</summary>
    public static int? FirstStep(int helpCode, int level)
    {
        if (FirstStepByHelpCode.TryGetValue(helpCode, out var step)) return step;
        if (helpCode == 1 && FirstStepByLevel.TryGetValue(level, out var row)) return row.Step;
        return null;
    }

    protected internal override void Awake() => mee = this;

    protected internal override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    // The presenter is made with the scene, so every part of it exists once the scene has started.
    protected internal override void Start() => OpenTutorial();

    /// <summary>When the play scene opens: the level's first step, laid out a second later.</summary>
    public void OpenTutorial()
    {
        int code = OrrinLevelParserXML.currentLevelVo.showhelp;
        int level = RunState.Current.lvlnum;
        var first = FirstStep(code, level);
        if (first == null) return;
        PlayState.Current.IsHelpShowing = true;
        var presenter = ButtonsHandler.mee;
        if (code == 1)
        {
            var row = FirstStepByLevel[level];
            if (level == 1)
            {
                RPlayer.obj?.PlayClip(0, 0);
                // Level 1 opens with its OK button at nothing. The first layout brings it up with the step,
                // or a new player would face a dark board and no way on.
                if (okbtn != null)
                {
                    var face = okbtn.GetComponent<SpriteRenderer>();
                    if (face != null && Entry(messageTexture, 25) is { } sprite) face.sprite = sprite;
                    okbtn.transform.localScale = Vector3.Zero;
                }
                CurrenthelpNumber = 0;
                if (presenter != null)
                {
                    presenter.ShowOkWithFirstLayout = true;
                    presenter.Invoke(nameof(ButtonsHandler.callnewmessage), 1f);
                }
                return;
            }
            CurrenthelpNumber = row.Step;
            presenter?.Invoke(nameof(ButtonsHandler.callnewmessage), 1f);
            if (row.Sound) RPlayer.obj?.PlayClip(0, 0);
            return;
        }
        if (code == 4) Log.Info("showhelp NO:=" + code);
        CurrenthelpNumber = first.Value;
        presenter?.Invoke(nameof(ButtonsHandler.callnewmessage), 1f);
        if (code == 5) Log.Info("<<<< BOMB LEVEL HELP START >>>>");
    }

    /// <summary>Entry <paramref name="index"/> of a scene list, or null when the list does not hold it.</summary>
    internal static T? Entry<T>(List<T?> list, int index) where T : class => index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>Hides every message picture; the boxes are left as they are.</summary>
    internal void HidePictures()
    {
        foreach (var picture in messageObject) picture?.SetActive(false);
    }
}
