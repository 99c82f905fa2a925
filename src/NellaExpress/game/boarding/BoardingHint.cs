using QEL_Tutorials;

/// <summary>
/// When the child may drag but has not touched the platform for a while, the finger drags the first waiting passenger
/// to the next free window of its wagon; a touch ends the hint and the wait starts again.
/// </summary>
public class BoardingHint : Behaviour
{
    public Scene2Controller? scene;
    public WagonType?[] wagons = new WagonType?[SeatsInWagons.Wagons];
    public float delay = 6f;
    public float dragTime = 1.6f;
    public int loops = 2;
    public float chestHeight = 1.2f;

    [NonSerialized] private FingerTutorial? hint;
    [NonSerialized] private float idle;
    // Made once and shown again along a new way, so showing it allocates nothing.
    [NonSerialized] private FingerTutorial? kept;
    [NonSerialized] private DragNDrop? way;

    /// <summary>Whether the finger is showing the way now.</summary>
    public bool IsShowing => hint != null && hint.IsPlaying;

    protected override void Update()
    {
        if (scene == null) return;
        bool canDrag = scene.landPassengers && !scene.isPause && scene.waiting.Count > 0;
        if (!canDrag || Input.GetMouseButton(0) || scene.pasContr != null)
        {
            StopHint();
            idle = 0f;
            return;
        }
        if (IsShowing) return;
        idle += Time.deltaTime;
        if (idle < delay) return;
        idle = 0f;
        ShowWay(scene.waiting[0]);
    }

    protected override void Start() => FingerUtils.MakeDragAhead(out kept, out way, dragTime);

    protected override void OnDisable() => StopHint();

    private void ShowWay(PasController passenger)
    {
        var wagon = passenger.ticketType >= 0 && passenger.ticketType < wagons.Length ? wagons[passenger.ticketType] : null;
        if (wagon == null) return;
        int window = Math.Max(0, SeatsInWagons.WindowsPerWagon - wagon.FreeWindows);
        var target = window < wagon.windows.Length && wagon.windows[window] != null ? wagon.windows[window]!.position : wagon.transform.position;
        var from = passenger.transform.position + new Vector3(0f, chestHeight, 0f);
        hint = FingerUtils.ShowDrag(ref kept, ref way, from, target, dragTime, loops);
    }

    private void StopHint()
    {
        if (hint == null) return;
        if (hint.IsPlaying) hint.Stop();
        hint = null;
    }
}
