using QEL_Tutorials;

/// <summary>
/// With the idle bubble, the finger drags the first head of this stop down onto the platform; a touch, the pause or
/// the end of the stop ends it, and it never plays twice at once.
/// </summary>
public class ArrivalHint : Behaviour
{
    public Scene4Controller? scene;
    public float dragTime = 1.6f;
    public int loops = 2;
    public float dropY = -3.1f;

    [NonSerialized] private FingerTutorial? hint;
    [NonSerialized] private FaceController? shownHead;
    // Made once and shown again along a new way, so showing it allocates nothing.
    [NonSerialized] private FingerTutorial? kept;
    [NonSerialized] private DragNDrop? way;

    /// <summary>Whether the finger is showing the way now.</summary>
    public bool IsShowing => hint != null && hint.IsPlaying;

    /// <summary>Shows the way from <paramref name="head"/> to the platform, unless the finger already shows it.</summary>
    public void ShowWay(FaceController head)
    {
        if (IsShowing) return;
        var from = head.transform.position;
        shownHead = head;
        hint = FingerUtils.ShowDrag(ref kept, ref way, from, new Vector3(from.x, dropY, from.z), dragTime, loops);
    }

    protected override void Update()
    {
        if (!IsShowing || scene == null) return;
        bool headGone = shownHead == null || !shownHead.gameObject.activeInHierarchy;
        if (headGone || scene.isPause || !scene.landPassengers || Input.GetMouseButton(0)) StopHint();
    }

    protected override void Start() => FingerUtils.MakeDragAhead(out kept, out way, dragTime);

    protected override void OnDisable() => StopHint();

    private void StopHint()
    {
        if (hint == null) return;
        if (hint.IsPlaying) hint.Stop();
        hint = null;
        shownHead = null;
    }
}
