namespace Cascade.Presentation;

/// <summary>
/// The record of one play-through of a friends-and-lives loop: lives, score, best score and names. Nothing
/// in the game reads it; it is kept as the inert holder it is, created by its first reader.
/// </summary>
public class GameStateManager : Component
{
    public int lives;
    public int score;
    public int? highScore;
    public string? username;
    public string? friendName;
    public string? friendID;
    public bool Immortal;

    static GameStateManager? instance;
    public static bool ScoringLockout = true;
    public static int StartingLives = 3;
    public static int StartingScore;
    public static Sprite? UserTexture, FriendTexture;
    public static int CelebFriend = -1;
    public static bool IsFullscreen;
    public static bool immortal;
    public static int ToSmash = -1;

    public const string DefaultFriendName = "Blue Guy";

    // The two-step accessor: the first read builds the holder, every later read returns it.
    static Func<GameStateManager> current = init;

    static GameStateManager init()
    {
        var go = new GameObject("GameStateManagerManager");
        instance = go.AddComponent<GameStateManager>();
        instance.lives = StartingLives;
        instance.score = StartingScore;
        instance.highScore = null;
        current = then;
        return instance;
    }

    static GameStateManager then()
    {
        // A holder whose run has ended (tests start a new one) is built again rather than handed out dead.
        if (instance == null || instance.destroyed || instance.gameObject.runtime != Runtime.Current) return init();
        return instance;
    }

    public static GameStateManager Instance => current();

    public static int Score => Instance.score;
    public static int LivesRemaining => Instance.lives;

    public static int HighScore
    {
        get => Instance.highScore ?? 0;
        set => Instance.highScore = value;
    }

    public static string? Username
    {
        get => Instance.username;
        set => Instance.username = value;
    }

    public static string FriendName
    {
        get => Instance.friendName ?? DefaultFriendName;
        set => Instance.friendName = value;
    }

    public static string? FriendID
    {
        get => Instance.friendID;
        set => Instance.friendID = value;
    }

    protected internal override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    protected internal override void Start() => StartGame();

    /// <summary>A fresh play-through: starting lives and score, scoring unlocked. The game has no clock to restart.</summary>
    public void StartGame()
    {
        lives = StartingLives;
        score = StartingScore;
        immortal = Immortal;
        ScoringLockout = false;
    }

    public static void onFriendSmash()
    {
        if (!ScoringLockout) Instance.score += 1;
    }

    public static void onFriendDie()
    {
        var gsm = Instance;
        int before = gsm.lives;
        gsm.lives -= 1;
        if (before == 1) EndGame();
    }

    /// <summary>
    /// Clears the friends and enemies and goes back to the title. It used to open a scene the game does not
    /// have and freeze the clock, which left the player on a dead screen.
    /// </summary>
    public static void EndGame()
    {
        if (immortal) return;
        foreach (var o in GameObject.FindGameObjectsWithTag("Friend")) GameObject.Destroy(o);
        foreach (var o in GameObject.FindGameObjectsWithTag("Enemy")) GameObject.Destroy(o);
        SceneSwitcher.LoadScene(SceneManager.Menu);
    }
}
