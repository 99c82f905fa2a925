using Engine.Physics;

/// <summary>
/// The classic ride: red semaphores and whole stones tapped as they come on screen, a lump of coal shovelled while the
/// boiler is empty (so the train never overheats), and the matching part chosen once the repair panel has popped in,
/// until the ride is left.
/// </summary>
public sealed class ClassicPlayer : ScenePlayer
{
    /// <summary>Screen pixels an obstacle's tap area keeps from the edges before a child sees it and taps.</summary>
    public const float EdgeMargin = 60f;

    /// <summary>Time for a tapped obstacle or part to be taken before it is tapped again.</summary>
    public const float AnswerTime = 1f;

    /// <summary>How often the bot looks for new obstacles: they come from the right every few seconds.</summary>
    public const float LookGap = 0.2f;

    private readonly List<ClassicObstacle> m_obstacles = new List<ClassicObstacle>();
    private float m_nextLook;

    public ClassicPlayer(PlayBot bot) : base(bot) { }

    public override bool Plays(string scene) => scene == ClassicScene.SceneName;

    // A minute of travel and two mended rails at the slow speed, with every stop on the way.
    public override float Timeout => 300f;

    private static Scene3Controller? Train => Object.FindObjectOfType<Scene3Controller>();

    public override IEnumerator Play()
    {
        yield return Until(() => Settled() && Train != null);
        var train = Train!;
        while (train != null)
        {
            var panel = train.railController;
            if (panel != null && panel.dialogueOpened) yield return Repair(panel);
            else if (Next() is { } tap) yield return Clear(tap);
            else yield return null;
        }
    }

    // The scene is gone: its obstacles must not be kept alive by the bot.
    public override void Leave() => m_obstacles.Clear();

    private IEnumerator Repair(BrokenRailController panel)
    {
        var fit = Fit(panel);
        // The parts take taps only once the panel has popped in.
        if (fit == null || panel.canPass || !PoppedIn(panel))
        {
            yield return null;
            yield break;
        }
        yield return Think();
        if (panel == null || !panel.dialogueOpened || panel.canPass) yield break;
        yield return Hands.Tap(fit.gameObject);
        yield return PlayBot.Wait(AnswerTime);
    }

    private static bool PoppedIn(BrokenRailController panel)
        => panel.anim?[BrokenRailController.ShowClip] is not { } show || show.normalizedTime >= 1f;

    /// <summary>The slot's part of the kind the gap shows.</summary>
    private static Transform? Fit(BrokenRailController panel)
    {
        var gap = panel.previewPart != null ? panel.previewPart.GetComponent<RailPartController>() : null;
        if (gap == null) return null;
        foreach (var part in new[] { panel.part1, panel.part2, panel.part3 })
            if (part != null && part.gameObject.activeInHierarchy && part.GetComponent<RailPartController>()?.partIdx == gap.partIdx) return part;
        return null;
    }

    private IEnumerator Clear(Collider2D tap)
    {
        yield return Think();
        if (tap == null || !Wants(tap.GetComponent<ClassicObstacle>()) || !OnScreen(tap)) yield break;
        yield return Hands.Tap(BotHands.ScreenOfWorld(tap.bounds.center));
        float until = Time.unscaledTime + AnswerTime;
        while (tap != null && Wants(tap.GetComponent<ClassicObstacle>()) && Time.unscaledTime < until) yield return null;
    }

    private Collider2D? Next()
    {
        if (Time.unscaledTime >= m_nextLook)
        {
            m_nextLook = Time.unscaledTime + LookGap;
            m_obstacles.Clear();
            m_obstacles.AddRange(Object.FindObjectsOfType<ClassicObstacle>());
        }
        foreach (var obstacle in m_obstacles)
        {
            if (!Wants(obstacle)) continue;
            var tap = obstacle.GetComponent<Collider2D>();
            if (tap != null && tap.enabled && OnScreen(tap)) return tap;
        }
        return null;
    }

    /// <summary>Whether a child who knows the way taps it now.</summary>
    private static bool Wants(ClassicObstacle? obstacle) => obstacle switch
    {
        SemaphoreController light => light != null && !light.lightIsOn,
        StoneController stone => stone != null && !stone.canPass,
        CoalController coal => coal != null && coal.GetComponent<Collider2D>()?.enabled == true
            && CoalCounterController.Instance is { coalCount: 0, overheated: false }
            && !Scene3Controller.stoppedByRail && !Scene3Controller.stoppedBySemaphore && !Scene3Controller.stoppedByStone,
        _ => false,
    };

    private static bool OnScreen(Collider2D tap)
    {
        var p = BotHands.ScreenOfWorld(tap.bounds.center);
        return p.x > EdgeMargin && p.x < Screen.width - EdgeMargin && p.y > EdgeMargin && p.y < Screen.height - EdgeMargin;
    }

    public override string State()
    {
        var train = Train;
        if (train == null) return "no classic ride";
        return "speed " + Scene3Controller.train_speed.ToString("0.0") + ", travel left " + train.travelTime.ToString("0.0")
            + " s, rails mended " + Scene3Controller.passedBrokenRails + ", semaphores " + Scene3Controller.semaphoresCount
            + ", stones " + Scene3Controller.stoneCount + ", stopped by semaphore " + Scene3Controller.stoppedBySemaphore
            + ", stone " + Scene3Controller.stoppedByStone + ", rail " + Scene3Controller.stoppedByRail + ", overheated " + train.overheated
            + ", panel " + (train.railController?.dialogueOpened == true ? "open" : "closed");
    }
}
