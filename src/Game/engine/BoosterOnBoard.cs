namespace Cascade;

/// <summary>The in-level boosters applied to the board through a press on a piece or a tap on a panel.</summary>
public static class BoosterOnBoard
{
    /// <summary>A press on a piece while a booster is selected. The free switch arms and starts a drag.</summary>
    public static void OnPiecePressed(PieceTracker tracker)
    {
        if (Extrapack_btns.selectedPowerIs == StoreManager.FREESWITCH)
        {
            ExtraPack.Switchfreely = true;
            PieceTracker.dragOrigin = tracker.arrayRef;
            PieceTracker.isBeingDragged = true;
        }
    }

    /// <summary>A tap on a panel with a booster selected; with none selected nothing happens.</summary>
    public static void Apply(BoardPanel bp) { }

    public static void LollipopAnimation(PanelDefinition panel) { }
}
