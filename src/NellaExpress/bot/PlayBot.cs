using QEL.ADS.Core;
using QEL.SceneManagement;

/// <summary>
/// Plays the game by itself like a patient child: it reads each scene through its public objects and answers with
/// taps and drags through the input layer, from the main menu around the loop, for a number of loops. With the
/// same seed (and the same frame step) it plays the same game. A scene not finished within its player's time is a
/// failure that names the scene and its state; the bot logs it and stops.
/// </summary>
public sealed class PlayBot : Behaviour
{
    public const string ObjectName = "PlayBot";
    public const string LogTag = "PlayBot ► ";

    /// <summary>The shortest and longest pause a child takes before a move, in seconds.</summary>
    public const float ThinkMin = 0.25f;
    public const float ThinkMax = 0.9f;

    /// <summary>How long a scene without a player may stay before the bot gives up on it.</summary>
    public const float SceneWithoutPlayerTimeout = 30f;

    // The player's routine, run by hand so a time limit can stop it at any frame.
    private readonly BotMoves m_moves = new BotMoves();
    private readonly List<ScenePlayer> m_players = new List<ScenePlayer>();
    private System.Random m_random = new System.Random(0);
    private ScenePlayer? m_player;
    private Scene m_scene;
    private float m_sceneStart;
    private bool m_arrived;

    /// <summary>The age group the bot picks in the main menu: <see cref="MainSceneButtons.junior_age"/> or <see cref="MainSceneButtons.older_age"/>.</summary>
    public int Age { get; private set; } = MainSceneButtons.older_age;

    /// <summary>Loops to play (station back to station); 0: on and on.</summary>
    public int Loops { get; private set; }

    /// <summary>Scales every player's time limit (a test that breaks a scene waits less).</summary>
    public float TimeoutScale { get; set; } = 1f;

    /// <summary>Loops completed: each time the station opens again after an arrival.</summary>
    public int LoopsDone { get; private set; }

    /// <summary>The scenes played and left for the next one, in order.</summary>
    public List<string> ScenesPlayed { get; } = new List<string>();

    /// <summary>Why the bot stopped before its loops were done; null while it plays or when it finished.</summary>
    public string? Failure { get; private set; }

    public bool Finished => Loops > 0 && LoopsDone >= Loops;

    /// <summary>Error lines logged while the bot played (its own failure line included).</summary>
    public int ErrorLines { get; private set; }

    /// <summary>Exceptions logged while the bot played.</summary>
    public int Exceptions { get; private set; }

    public bool Stopped => Finished || Failure != null;

    public BotHands Hands { get; } = new BotHands();

    /// <summary>Full-screen house ads the bot has closed.</summary>
    public int AdsClosed { get; private set; }

    public const string HouseAdCloseButton = "HouseAd/Content/Close";
    private IEnumerator? m_adMove;

    public static PlayBot? Instance { get; private set; }

    /// <summary>Starts a bot that outlives scene changes; a bot already playing is replaced.</summary>
    public static PlayBot Launch(int seed, int age, int loops = 0)
    {
        // Searched in the loaded scenes: a bot left from an earlier engine run (a test's) is no part of this game.
        var playing = FindObjectOfType<PlayBot>();
        if (playing != null) Destroy(playing.gameObject);
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var bot = go.AddComponent<PlayBot>();
        bot.m_random = new System.Random(seed);
        bot.Age = age;
        bot.Loops = loops;
        Debug.Log(LogTag + "playing from seed " + seed + ", age " + age + (loops > 0 ? ", loops " + loops : ""));
        return bot;
    }

    protected override void Awake()
    {
        Instance = this;
        m_players.Add(new MenuPlayer(this));
        m_players.Add(new StationPlayer(this));
        m_players.Add(new BoardingPlayer(this));
        m_players.Add(new RoutePlayer(this));
        m_players.Add(new ArrivalPlayer(this));
        m_players.Add(new RateMePlayer(this));
        m_players.Add(new ClassicPlayer(this));
        m_players.Add(new RailPuzzlePlayer(this));
    }

    protected override void OnEnable() => Debug.logMessageReceived += CountProblem;

    protected override void OnDisable() => Debug.logMessageReceived -= CountProblem;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void CountProblem(string message, string stack, LogType type)
    {
        if (type == LogType.Exception) Exceptions++;
        else if (type == LogType.Error || type == LogType.Assert) ErrorLines++;
    }

    /// <summary>A seeded number in [min, max).</summary>
    public float Range(float min, float max) => min + (float)m_random.NextDouble() * (max - min);

    /// <summary>A seeded index below <paramref name="count"/>.</summary>
    public int Pick(int count) => m_random.Next(count);

    /// <summary>A child's pause before the next move.</summary>
    public IEnumerator Think() => Wait(Range(ThinkMin, ThinkMax));

    /// <summary>Waits <paramref name="seconds"/> of real game time (a pause counts).</summary>
    public static IEnumerator Wait(float seconds)
    {
        float until = Time.unscaledTime + seconds;
        while (Time.unscaledTime < until) yield return null;
    }

    protected override void Update()
    {
        if (Stopped) return;
        var scene = SceneManager.GetActiveScene();
        if (scene != m_scene) EnterScene(scene);
        if (m_player == null)
        {
            // A scene the bot has no player for (the start-up's, or one the loop should not reach) must not hold it for ever.
            if (Time.unscaledTime - m_sceneStart > SceneWithoutPlayerTimeout * TimeoutScale)
                Fail(scene.name + " has no player and was not left within " + SceneWithoutPlayerTimeout * TimeoutScale + " s");
            return;
        }
        if (Time.unscaledTime - m_sceneStart > m_player.Timeout * TimeoutScale)
        {
            Fail(scene.name + " was not finished within " + m_player.Timeout * TimeoutScale + " s: " + m_player.State());
            return;
        }
        if (WaitOutAd()) return;
        m_moves.Advance();
    }

    // A full-screen house ad covers the scene: the player's moves wait, and the bot closes the ad as a grown-up
    // would once its close button shows.
    private bool WaitOutAd()
    {
        if (m_adMove != null)
        {
            if (m_adMove.MoveNext()) return true;
            m_adMove = null;
        }
        if (!AdsInterop.isFullscreenAdVisible) return false;
        var close = GameObject.Find(HouseAdCloseButton);
        if (close != null && close.activeInHierarchy)
        {
            AdsClosed++;
            m_adMove = Hands.Tap(close);
        }
        return true;
    }

    private void EnterScene(Scene scene)
    {
        if (m_player != null)
        {
            ScenesPlayed.Add(m_scene.name);
            m_player.Leave();
        }
        m_scene = scene;
        m_moves.Clear();
        m_sceneStart = Time.unscaledTime;
        m_player = m_players.FirstOrDefault(p => p.Plays(scene.name));
        if (m_player == null) return;
        if (scene.name == StationScene.SceneName && m_arrived)
        {
            LoopsDone++;
            m_arrived = false;
            Debug.Log(LogTag + "loop " + LoopsDone + " done");
            if (Finished)
            {
                m_player = null;
                return;
            }
        }
        if (scene.name == ArrivalScene.SceneName) m_arrived = true;
        Debug.Log(LogTag + "plays " + scene.name);
        m_moves.Push(m_player.Play());
    }

    private void Fail(string why)
    {
        Failure = why;
        m_moves.Clear();
        Debug.LogError(LogTag + why);
    }
}
