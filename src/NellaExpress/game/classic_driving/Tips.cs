using QEL_Tutorials;

/// <summary>The first-time hints of the classic ride: a finger that taps on an obstacle and follows it as it moves.</summary>
public class Tips
{
    public const int TipLoops = 4;
    /// <summary>The finger stands in front of what it points at.</summary>
    private static readonly Vector3 FingerDepth = new Vector3(0f, 0f, -5f);

    private readonly Behaviour owner;

    public Tips(Behaviour owner)
    {
        this.owner = owner;
        // Each obstacle brings its own Tips; starting the pool again would orphan the scene's free fingers.
        if (FingerManager.fingerPrefab == null) FingerManager.Init();
    }

    /// <summary>Puts a free finger in the pool now, so the ride's first hint builds no finger mid-ride.</summary>
    public static void PrepareFinger()
    {
        if (FingerManager.fingerPrefab == null) FingerManager.Init();
        FingerManager.GetAvaliableFinger()?.Release();
    }

    /// <summary>Starts a hint on <paramref name="target"/> after <paramref name="delay"/> seconds; the caller stops it.</summary>
    public FingerTutorial ShowTips(Transform target, float delay)
    {
        var tap = new Tap(target, true);
        tap.SetLoops(TipLoops);
        var tutorial = new FingerTutorial(tap);
        owner.StartCoroutine(Follow(tutorial, target, delay));
        return tutorial;
    }

    private static IEnumerator Follow(FingerTutorial tutorial, Transform target, float delay)
    {
        yield return new WaitForSeconds(delay);
        // An obstacle tapped while its hint waited wants no finger any more.
        if (tutorial.WasStopped) yield break;
        tutorial.Play();
        bool warned = false;
        while (tutorial.IsPlaying)
        {
            try
            {
                tutorial.finger!.transform.position = target.position + FingerDepth;
            }
            catch (Exception e)
            {
                // Once a hint: the finger stays where it was until its taps are done.
                if (!warned) Debug.LogWarning("Tips: the hint's target is gone: " + e.Message);
                warned = true;
            }
            yield return null;
        }
    }
}
