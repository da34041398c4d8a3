namespace Cascade.Presentation;

/// <summary>A saved score, lives and the enemy that ended the run; a plain holder that nothing in the game uses.</summary>
public class GameState2
{
    public int Score;
    public int Lives;
    public GameObject? FatalEnemy;
}
