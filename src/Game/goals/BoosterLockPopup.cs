/*
 * Shows why a locked booster cannot be used, with play paused while the popup is up.
 * BoosterButtons.Tapped reaches it through Obj, set in Awake; Start hides it until
 * ShowBoosterLockpopup is called, and HideBoosterLockpopup lifts the pause.
 */
using Cascade.Engine;
using Cascade.Meta;

namespace Cascade.Goals;

/// <summary>Tells the player after which level a locked booster opens.</summary>
public class BoosterLockPopup : Component
{
    public static BoosterLockPopup? Obj { get => PlayState.Current.boosterLockPopup as BoosterLockPopup; set => PlayState.Current.boosterLockPopup = value; }

    /// <summary>Icons: 0 lollipop, 1 cross, 2 grid bomb, 3 magic ball, 4 free switch.</summary>
    public GameObject?[] LockBooster = new GameObject?[5];
    public TextMesh? BoosterName, UnlockText;

    protected internal override void Awake() => Obj = this;

    protected internal override void Start()
    {
        foreach (var icon in LockBooster) icon?.SetActive(false);
        gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        // Clears the reference only if it still points here, so destroying an old popup cannot
        // unregister a newer one.
        if (Obj == this) Obj = null;
    }

    public void ShowBoosterLockpopup(int no, string bsname, int lno)
    {
        // A help lesson owns the screen.
        if (TargetBoard.IsHelpShowing) return;
        gameObject.SetActive(true);
        // With no = 3 the magic ball shows and the other icons go off; an index outside the array
        // hides them all.
        for (int i = 0; i < LockBooster.Length; i++) LockBooster[i]?.SetActive(i == no);
        if (BoosterName != null) BoosterName.text = bsname;
        if (UnlockText != null) UnlockText.text = "Unlocks After Level " + lno;
        GameManager.gamePaused = true;
    }

    public void HideBoosterLockpopup()
    {
        gameObject.SetActive(false);
        GameManager.gamePaused = false;
    }
}
