using Cascade.Engine;

namespace Cascade.Tutorial;

/// <summary>
/// The tutorial's step presenter, on the OK button ("okBtn"): the OK tap, the rule that moves the help number
/// on or ends the tutorial, the player's own move on a step that points at one, and the closing message of
/// the colour-bomb lesson. Laying a step out is <see cref="callnewmessage"/> (ButtonsHandler.Layout.cs).
/// </summary>
public partial class ButtonsHandler : Component
{
    public static ButtonsHandler? mee { get => PlayState.Current.tutorialSteps as ButtonsHandler; set => PlayState.Current.tutorialSteps = value; }

    public const string OkName = "okBtn";

    /// <summary>The message parent: the parent of message picture 1. Picture steps scale it.</summary>
    public GameObject? Moparent;
    /// <summary>The two list positions singled out by the last step that showed a pair.</summary>
    public int _index, _index2;

    /// <summary>Set by level 1's opening: its first layout also brings up the OK button.</summary>
    public bool ShowOkWithFirstLayout;
    /// <summary>The OK button is up and can be tapped.</summary>
    public bool OkShown { get; private set; }
    /// <summary>The step now shown points at a move; the player's move on it moves the tutorial on.</summary>
    public TutorialStep? WaitingForMove { get; private set; }
    bool moveMade;

    static NewUserHelp? Holder => NewUserHelp.mee;
    public GameManager? gm => BraskUtils.gm;

    static int Number
    {
        get => NewUserHelp.CurrenthelpNumber;
        set => NewUserHelp.CurrenthelpNumber = value;
    }

    protected internal override void Awake()
    {
        mee = this;
        BraskRelay.PlayerMoved += OnPlayerMoved;
        BraskRelay.BoardSettled += OnBoardSettled;
    }

    protected internal override void OnEnable() => FindMessageParent();

    protected internal override void Start() => FindMessageParent();

    protected internal override void OnDestroy()
    {
        BraskRelay.PlayerMoved -= OnPlayerMoved;
        BraskRelay.BoardSettled -= OnBoardSettled;
        if (mee == this) mee = null;
    }

    void FindMessageParent()
    {
        var first = Holder is { } h ? NewUserHelp.Entry(h.messageObject, 1) : null;
        if (first?.transform.Parent != null) Moparent = first.transform.Parent.gameObject;
    }

    // ----- the OK tap -----

    protected internal override void OnMouseUpAsButton() => OkTapped();

    /// <summary>The OK rule: everything of the step shrinks away, the number moves on, the next step follows.</summary>
    public void OkTapped()
    {
        if (name != OkName) return;
        // A second tap before the first one's advance has run would skip a step, or run past an ending.
        if (IsInvoking(nameof(okBtnClickEvent))) return;
        int n = Number;
        // At step 0 the layout comes first and lays step 0 out again; the number moves on a tenth later.
        Invoke(nameof(callnewmessage), n == 0 ? 0.5f : 0.6f);
        var h = Holder;
        Shrink(h?.arrowdirection, 0.2f);
        Shrink(h?.messagebox, 0.2f);
        Tween.ScaleTo(gameObject, Tween.Hash("x", 0f, "y", 0f, "time", 0.4f, "easetype", EaseType.easeInBack));
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(0.3f, 0.3f, 0), "time", 0.3f));
        OkShown = false;
        Invoke(nameof(okBtnClickEvent), n == 0 ? 0.6f : 0.5f);
        h?.frame1?.SetActive(false);
        // The OK of a last step is the end of the tutorial: the exit, hints and boosters are free from the tap on.
        if (n == TutorialSteps.Over) PlayState.Current.IsHelpShowing = false;
    }

    static void Shrink(GameObject? o, float delay)
    {
        if (o == null) return;
        Tween.ScaleTo(o, Tween.Hash("x", 0f, "y", 0f, "time", 0.4f, "delay", delay, "easetype", EaseType.easeInBack));
    }

    /// <summary>The advance rule: an ending number ends the tutorial; any other number but 100 moves on by one.</summary>
    public void okBtnClickEvent()
    {
        int n = Number;
        if (TutorialSteps.IsEnding(n))
        {
            gm?.transparentBg?.SetActive(false);
            Number = TutorialSteps.Over;
            return;
        }
        if (n == TutorialSteps.Over) return;
        Number = n + 1;
        Log.Info("increase Help Number" + Number);
    }

    // ----- the player's own move -----

    void OnPlayerMoved()
    {
        if (WaitingForMove != null) moveMade = true;
    }

    // The next step is laid out over a board at rest, so the cells it lifts hold their new pieces.
    void OnBoardSettled()
    {
        if (!moveMade) return;
        moveMade = false;
        WaitingForMove = null;
        MoveOn();
    }

    /// <summary>What the OK does, without a tap: the number moves on and the step it reaches follows.</summary>
    public void MoveOn()
    {
        if (OkShown)
        {
            Tween.ScaleTo(gameObject, Tween.Hash("x", 0f, "y", 0f, "time", 0.4f, "easetype", EaseType.easeInBack));
            OkShown = false;
        }
        okBtnClickEvent();
        var board = gm;
        if (board != null) board.callToNextInstruction();
        else Invoke(nameof(callnewmessage), 0.4f);
    }

    // ----- the closing message of the colour-bomb lesson -----

    /// <summary>Scheduled 2.5 s after the step that frees the board: a last message and its OK.</summary>
    public void Level3help()
    {
        var h = Holder;
        gm?.transparentBg?.SetActive(true);
        if (h == null) return;
        h.HidePictures();
        var picture = NewUserHelp.Entry(h.messageObject, 10);
        if (picture != null)
        {
            picture.SetActive(true);
            PlacePicture(picture, MiddleOfView(), 2.5f);
        }
        if (Moparent != null) Tween.ScaleTo(Moparent, new Vector3(2.5f, 2.5f, 2.5f), 1f);
        ShowOk(MiddleOfView());
        Number = TutorialSteps.Over;
    }
}
