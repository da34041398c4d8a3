namespace Cascade;

/// <summary>The in-level booster buttons: which booster the player has picked for the next tap.</summary>
public partial class Extrapack_btns : Component
{
    /// <summary>"None" until a booster button is pressed, as the buttons themselves set it.</summary>
    public static string selectedPowerIs = "None";

    public static void clearSelections() => selectedPowerIs = "None";
}
