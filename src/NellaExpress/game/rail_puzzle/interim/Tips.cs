using QEL_Tutorials;

/// <summary>Shows a tapping finger on an obstacle after a delay and keeps it on the obstacle while it moves.</summary>
public class Tips
{
    public const int TipLoops = 4;
    /// <summary>The finger stands this far in front of its target.</summary>
    public const float FingerDepth = -5f;

    private readonly Behaviour owner;

    public Tips(Behaviour owner)
    {
        this.owner = owner;
        FingerManager.Init();
    }

    /// <summary>Starts a hint on <paramref name="target"/> after <paramref name="delay"/> seconds; the caller stops it.</summary>
    public FingerTutorial ShowTips(Transform target, float delay)
    {
        var tutorial = new FingerTutorial(new Tap(target.position, true).SetLoops(TipLoops));
        owner.StartCoroutine(Follow(tutorial, target, delay));
        return tutorial;
    }

    private static IEnumerator Follow(FingerTutorial tutorial, Transform target, float delay)
    {
        yield return new WaitForSeconds(delay);
        tutorial.Play();
        while (tutorial.IsPlaying)
        {
            try
            {
                if (tutorial.finger != null) tutorial.finger.transform.position = target.position + new Vector3(0f, 0f, FingerDepth);
            }
            catch (Exception e)
            {
                Debug.LogWarning("Tips: " + e.Message);
            }
            yield return null;
        }
    }
}
