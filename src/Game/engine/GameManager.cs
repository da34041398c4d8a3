namespace Cascade;

/// <summary>The board engine of the play scene.</summary>
public partial class GameManager : Component
{
    public static GameManager? mee;
    public static bool gamePaused;
    public AudioPlayer? audioScript;
}
