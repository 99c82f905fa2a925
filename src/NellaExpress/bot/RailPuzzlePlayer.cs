using MiniGame3Targets;

/// <summary>
/// The rail-puzzle ride: every obstacle that wants a tap (coal, stones, red semaphores, broken rails) tapped as it
/// comes on screen, and the piece that fits chosen once the repair panel has risen in, until the ride is left.
/// </summary>
public sealed class RailPuzzlePlayer : ScenePlayer
{
    /// <summary>Screen pixels an obstacle's middle keeps from the edges before a child sees it and taps.</summary>
    public const float EdgeMargin = 60f;
    /// <summary>Time for a tapped obstacle or answer to be taken before it is tapped again.</summary>
    public const float AnswerTime = 1f;

    public RailPuzzlePlayer(PlayBot bot) : base(bot) { }

    public override bool Plays(string scene) => scene == RailPuzzleScene.SceneName;

    // A minute of travel and the stops at semaphores and broken rails.
    public override float Timeout => 180f;

    public override IEnumerator Play()
    {
        yield return Until(() => Settled() && Object.FindObjectOfType<MiniGame3TrainController>() != null);
        var train = Object.FindObjectOfType<MiniGame3TrainController>()!;
        var panel = Object.FindObjectOfType<RailPazzleController>();
        var generator = Object.FindObjectOfType<TargetGenerator>();
        var ride = generator != null ? generator.Parent : null;
        while (train != null && !train._isFinish)
        {
            if (panel != null && panel.IsOpen) yield return Solve(panel);
            else if (NextTarget(ride) is { } target) yield return Clear(target);
            else yield return null;
        }
    }

    private IEnumerator Solve(RailPazzleController panel)
    {
        var right = panel.RightButton;
        // The answers take taps only once the panel has risen in.
        var animator = panel.GetComponent<Animator>();
        if (right == null || (animator != null && animator.GetCurrentAnimatorStateInfo(0).normalizedTime < 1f))
        {
            yield return null;
            yield break;
        }
        yield return Think();
        if (panel == null || panel.RightButton == null) yield break;
        yield return Hands.Tap(right.gameObject);
        yield return PlayBot.Wait(AnswerTime);
    }

    private IEnumerator Clear(BaseTargetController target)
    {
        yield return Think();
        if (target == null || !target.WantsTap || !OnScreen(target)) yield break;
        yield return Hands.Tap(target.gameObject);
        float until = Time.unscaledTime + AnswerTime;
        while (target != null && target.WantsTap && Time.unscaledTime < until) yield return null;
    }

    // The copies live under the ride's root; walking its children finds them without building a list a frame.
    private static BaseTargetController? NextTarget(Transform? ride)
    {
        if (ride == null) return null;
        for (int i = 0; i < ride.childCount; i++)
        {
            var target = ride.GetChild(i).GetComponent<BaseTargetController>();
            if (target != null && target.IsActive && target.WantsTap && target.isActiveAndEnabled && OnScreen(target)) return target;
        }
        return null;
    }

    private static bool OnScreen(BaseTargetController target)
    {
        var p = BotHands.ScreenOf(target.gameObject);
        return p.x > EdgeMargin && p.x < Screen.width - EdgeMargin && p.y > EdgeMargin && p.y < Screen.height - EdgeMargin;
    }

    public override string State()
    {
        var train = Object.FindObjectOfType<MiniGame3TrainController>();
        if (train == null) return "no rail-puzzle train";
        var panel = Object.FindObjectOfType<RailPazzleController>();
        var waiting = Object.FindObjectsOfType<BaseTargetController>().Where(t => t.WantsTap)
            .Select(t => t.GetType().Name + " at " + t.transform.localPosition.x.ToString("0.0"));
        return "state " + train._trainState + ", speed " + train.TrainSpeed.ToString("0.0") + ", travel left " + train.TravelTime.ToString("0.0")
            + ", panel " + (panel == null ? "none" : panel.IsOpen ? "open" : "closed")
            + ", obstacles waiting: " + (waiting.Any() ? string.Join(", ", waiting) : "none");
    }
}
