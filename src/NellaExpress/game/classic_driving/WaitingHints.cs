using QEL_Tutorials;

/// <summary>
/// A finger wherever the ride waits for the child beyond the first-time hints: on the semaphore or the stone the
/// train stands at, and on the matching part once the repair panel has been open a moment, again after each
/// round of taps for as long as the wait lasts.
/// </summary>
public class WaitingHints : Behaviour
{
    public const float StandHintDelay = 4f;
    public const float RepairHintDelay = 3f;

    public Scene3Controller? train;
    public BrokenRailController? panel;

    [NonSerialized] private FingerTutorial? shown;
    [NonSerialized] private float waitingSince = -1f;
    [NonSerialized] private bool onPanel;
    [NonSerialized] private bool started;
    [NonSerialized] private IClickCallback? tapped;
    [NonSerialized] private Action? end;

    protected override void Update()
    {
        if (train == null || train.isPause || train._tips == null) return;
        bool repairWaits = panel != null && panel.dialogueOpened && !panel.IsRepairing;
        bool standWaits = !repairWaits && train.makeStop == false && Scene3Controller.train_speed == 0f
            && (Scene3Controller.stoppedBySemaphore || Scene3Controller.stoppedByStone);
        if (!repairWaits && !standWaits)
        {
            End();
            return;
        }
        if (shown != null)
        {
            if (shown.IsPlaying) started = true;
            // A wait of the other kind ends this one's finger; one that has run its taps comes again after the delay.
            if ((shown.IsPlaying || !started) && onPanel == repairWaits) return;
            End();
        }
        if (waitingSince < 0f) waitingSince = Time.time;
        if (Time.time - waitingSince < (repairWaits ? RepairHintDelay : StandHintDelay)) return;
        var target = repairWaits ? FitPart(panel!) : Blocker();
        if (target == null) return;
        shown = train._tips.ShowTips(target, 0f);
        onPanel = repairWaits;
        var voice = ClassicVoice.instance;
        if (voice != null)
        {
            if (repairWaits) voice.Say(voice.rail);
            else voice.SayFor(target.gameObject);
        }
        // The obstacle's own tap ends its finger at once, before the train has moved.
        tapped = target.GetComponent<IClickCallback>();
        if (tapped != null) tapped.OnClick += end ??= End;
    }

    private void End()
    {
        if (tapped != null && end != null) tapped.OnClick -= end;
        tapped = null;
        shown?.Stop();
        shown = null;
        started = false;
        waitingSince = -1f;
    }

    private static Transform? FitPart(BrokenRailController panel)
    {
        var gap = panel.previewPart != null ? panel.previewPart.GetComponent<RailPartController>() : null;
        if (gap == null) return null;
        foreach (var part in new[] { panel.part1, panel.part2, panel.part3 })
            if (part != null && part.gameObject.activeInHierarchy && part.GetComponent<RailPartController>()?.partIdx == gap.partIdx) return part;
        return null;
    }

    /// <summary>The nearest red semaphore or whole stone ahead of the train, whichever holds it.</summary>
    private Transform? Blocker()
    {
        Transform? best = null;
        float bestX = float.MaxValue;
        if (Scene3Controller.stoppedBySemaphore)
            foreach (var light in FindObjectsOfType<SemaphoreController>())
                Keep(light.transform, !light.lightIsOn, ref best, ref bestX);
        if (Scene3Controller.stoppedByStone)
            foreach (var stone in FindObjectsOfType<StoneController>())
                Keep(stone.transform, !stone.canPass, ref best, ref bestX);
        return best;
    }

    private void Keep(Transform candidate, bool waits, ref Transform? best, ref float bestX)
    {
        float x = candidate.position.x;
        if (!waits || x < train!.transform.position.x || x >= bestX) return;
        best = candidate;
        bestX = x;
    }
}
