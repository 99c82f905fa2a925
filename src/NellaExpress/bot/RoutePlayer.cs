using Scene3_New;

/// <summary>
/// A route level: every obstacle that wants a tap (coal, stones, red semaphores, a broken rail once the train stands
/// at it) tapped as it comes on screen, the right picture chosen when the route puzzle pops in, and the faster button
/// while nothing else waits, until the level is left.
/// </summary>
public sealed class RoutePlayer : ScenePlayer
{
    public const string FasterButton = "RouteCanvas/FasterButton";
    public const string LevelPrefix = "scene3_NEW_";

    /// <summary>Seconds between presses of the faster button, so the speedometer takes each one.</summary>
    public const float FasterGap = 1f;

    /// <summary>Screen pixels an obstacle's middle keeps from the edges before a child sees it and taps.</summary>
    public const float EdgeMargin = 60f;

    /// <summary>Time for a tapped obstacle or answer to be taken before it is tapped again.</summary>
    public const float AnswerTime = 1f;

    private float m_nextFaster;

    // Found once a level (rows switch on as the train reaches them), so the bot's looking allocates nothing a frame.
    private RouteObstacle[] m_obstacles = Array.Empty<RouteObstacle>();
    private GameObject? m_faster;

    public RoutePlayer(PlayBot bot) : base(bot) { }

    public override bool Plays(string scene) => scene.StartsWith(LevelPrefix, StringComparison.Ordinal);

    // The snowy level's five rows with their obstacles and a puzzle at the slow steps the obstacles leave.
    public override float Timeout => 300f;

    public override IEnumerator Play()
    {
        yield return Until(() => Settled() && EntryPoint_Scene3New.Instance != null);
        var level = EntryPoint_Scene3New.Instance!;
        m_obstacles = Object.FindObjectsOfType<RouteObstacle>(true);
        m_faster = GameObject.Find(FasterButton);
        while (level != null)
        {
            var puzzle = level.PuzzleController;
            if (puzzle != null && puzzle.IsOpen) yield return Solve(puzzle);
            else if (NextObstacle(m_obstacles) is { } obstacle) yield return Clear(obstacle);
            else if (level.CurrentSpeedType < SpeedType.Fast && Time.unscaledTime >= m_nextFaster && m_faster != null && m_faster.activeInHierarchy)
            {
                m_nextFaster = Time.unscaledTime + FasterGap;
                yield return Hands.Tap(m_faster);
            }
            else yield return null;
        }
    }

    public override void Leave()
    {
        m_obstacles = Array.Empty<RouteObstacle>();
        m_faster = null;
    }

    private IEnumerator Solve(PuzzleController puzzle)
    {
        var right = puzzle.RightButton;
        if (right == null || !Answerable(puzzle))
        {
            yield return null;
            yield break;
        }
        yield return Think();
        if (puzzle == null || !puzzle.IsOpen || puzzle.IsPuzzleSolved) yield break;
        yield return Hands.Tap(right.gameObject);
        yield return PlayBot.Wait(AnswerTime);
    }

    /// <summary>Whether the open puzzle's right answer can be tapped: the answers take taps once the panel has popped in.</summary>
    public static bool Answerable(PuzzleController puzzle)
    {
        var right = puzzle.RightButton;
        if (right == null || puzzle.IsPuzzleSolved || !right.isActiveAndEnabled) return false;
        return puzzle._animator == null || puzzle._animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f;
    }

    private IEnumerator Clear(RouteObstacle obstacle)
    {
        yield return Think();
        if (obstacle == null || !obstacle.WantsTap || !OnScreen(obstacle)) yield break;
        yield return Hands.Tap(obstacle.gameObject);
        float until = Time.unscaledTime + AnswerTime;
        while (obstacle != null && obstacle.WantsTap && Time.unscaledTime < until) yield return null;
    }

    /// <summary>The first of <paramref name="obstacles"/> on screen that wants a tap now, if any.</summary>
    public static RouteObstacle? NextObstacle(RouteObstacle[] obstacles)
    {
        foreach (var obstacle in obstacles)
            if (obstacle != null && obstacle.WantsTap && obstacle.isActiveAndEnabled && OnScreen(obstacle)) return obstacle;
        return null;
    }

    /// <summary>Whether the middle of the obstacle's tap area is on screen, <see cref="EdgeMargin"/> clear of the edges.</summary>
    public static bool OnScreen(RouteObstacle obstacle)
    {
        var p = BotHands.ScreenOf(obstacle.gameObject);
        return p.x > EdgeMargin && p.x < Screen.width - EdgeMargin && p.y > EdgeMargin && p.y < Screen.height - EdgeMargin;
    }

    public override string State()
    {
        var level = EntryPoint_Scene3New.Instance;
        if (level == null) return "no route level";
        var train = level.TrainController?._train;
        var puzzle = level.PuzzleController;
        var waiting = Object.FindObjectsOfType<RouteObstacle>().Where(o => o.WantsTap && o.isActiveAndEnabled)
            .Select(o => o.GetType().Name + (OnScreen(o) ? "" : " (off screen)"));
        return "speed " + level.CurrentSpeedType + ", row " + level.CountOfLocations + ", all rows done " + level.IsAllLocationsCompleted
            + (train != null ? ", train at " + train.transform.position.x.ToString("0.0") : "")
            + ", puzzle " + (puzzle == null ? "none" : puzzle.IsOpen ? "open, solved " + puzzle.IsPuzzleSolved : "closed")
            + ", obstacles waiting: " + (waiting.Any() ? string.Join(", ", waiting) : "none");
    }
}
