using Engine.Audio;
using Engine.Physics;
using QEL;
using QEL.Audio;

/// <summary>
/// What the four payment panels share: the display colours, the praise line that ends a payment, closing the panel
/// (the horn works again, the station issues the ticket) and the projection of touches onto the table's plane.
/// </summary>
public abstract class PaymentPanel : Behaviour
{
    public const string logTag = "Payment ► ";
    public const string terminal_button = "terminal_button";
    public const string main_camera = "Main Camera";

    public static readonly Color32 White = new Color32(255, 255, 255, 255);
    public static readonly Color32 Green = new Color32(0, 255, 23, 255);
    public static readonly Color32 Red = new Color32(255, 0, 0, 255);

    /// <summary>How far above the other pieces a held item draws.</summary>
    private const int HeldOrderBoost = 1000;

    [NonSerialized] private bool closing;
    [NonSerialized] private bool closed;
    [NonSerialized] private bool interrupted;
    [NonSerialized] private Vector3 pickedFrom;
    [NonSerialized] private int pickedOrder;
    [NonSerialized] private int lastOrder;
    [NonSerialized] private readonly List<Collider2D> hits = new List<Collider2D>();

    /// <summary>Whether the praise has begun: the panel is on its way out.</summary>
    public bool isClosing => closing;

    protected override void Awake()
    {
        // A template is built outside every scene, so its world canvases learn their camera here.
        foreach (var canvas in GetComponentsInChildren<Engine.UI.Canvas>(true))
            if (canvas.worldCamera == null) canvas.worldCamera = Camera.main;
    }

    /// <summary>The payment is complete: one of the two praise lines, then the panel closes when it has been said.</summary>
    protected void Praise()
    {
        if (closing) return;
        closing = true;
        var voice = Sound_1.instance;
        float r = Random.Range(0f, 1f);
        float length;
        if (voice == null) length = Sound_1.LengthOf(null);
        else length = r > 0.5f ? voice.Sound12() : voice.Sound13();
        StartCoroutine(EndPayment(length));
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then closes the panel.</summary>
    public IEnumerator EndPayment(float delay)
    {
        yield return new WaitForSeconds(delay);
        ClosePanel();
    }

    /// <summary>The horn works again, the station scene issues the ticket, and the panel goes.</summary>
    public void ClosePanel()
    {
        if (closed) return;
        closed = true;
        if (TrainGudok.instance != null) TrainGudok.instance.isEnabled = true;
        var camera = GameObject.Find(main_camera);
        var scene = camera != null ? camera.GetComponent<Scene1Controller>() : null;
        if (scene != null) scene.SpawnTicket();
        else Debug.LogWarning(logTag + "no station scene on \"" + main_camera + "\"; nobody issues the ticket");
        Destroy(gameObject);
    }

    /// <summary>Where the ray from the main camera through a screen point meets the plane at depth <paramref name="z"/>.</summary>
    public Vector3 GetWorldPositionOnPlane(Vector3 screenPosition, float z) => ScreenPlane.WorldPoint(screenPosition, z);

    // ---- touches and the held item ----

    /// <summary>The first finger's point on the table's plane.</summary>
    protected Vector3 TouchPoint() => GetWorldPositionOnPlane(Input.mousePosition, 0f);

    /// <summary>Touches are not for the panel while the game is paused (the pause panel lies over it).</summary>
    protected static bool InputBlocked => PauseManager.IsPaused();

    /// <summary>
    /// Whether a drag must be called off this frame: the game paused, the back key went down or the window lost the
    /// player. Asked every frame of a drag loop, so an interruption between drags does not cancel the next one.
    /// </summary>
    private bool DragInterrupted()
    {
        bool cut = interrupted || PauseManager.IsPaused() || Input.GetKeyDown(KeyCode.Escape);
        interrupted = false;
        return cut;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) interrupted = true;
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) interrupted = true;
    }

    /// <summary>
    /// One frame of dragging an item tagged <paramref name="tag"/>: a touch-down on one picks it (<see cref="Picked"/>),
    /// it follows the held finger, and letting go drops it (<see cref="Dropped"/>); an interrupted drag puts it back.
    /// Returns the item still held. A release the panel did not see (it came while the panel slept) still drops it.
    /// </summary>
    protected GameObject? DragFrame(GameObject? held, string tag)
    {
        if (DragInterrupted() && held != null)
        {
            PutBack(held);
            held = null;
        }
        if (InputBlocked) return held;
        var point = TouchPoint();
        if (held == null && Input.GetMouseButtonDown(0))
        {
            held = TopTagged(point, tag);
            if (held == null) return null;
            Hold(held);
            Picked(held);
        }
        if (held == null) return null;
        if (Input.GetMouseButton(0))
        {
            Follow(held, point);
            return held;
        }
        Dropped(held);
        return null;
    }

    /// <summary>A drag began with this item.</summary>
    protected virtual void Picked(GameObject item) { }

    /// <summary>The finger let go of this item; it is no longer held.</summary>
    protected virtual void Dropped(GameObject item) { }

    /// <summary>The object tagged <paramref name="tag"/> under a point that draws on top, or null.</summary>
    protected GameObject? TopTagged(Vector3 world, string tag)
    {
        int count = Physics2D.OverlapPointNonAlloc(new Vector2(world.x, world.y), hits);
        GameObject? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < count; i++)
        {
            var go = hits[i].gameObject;
            if (!go.CompareTag(tag)) continue;
            var r = go.GetComponent<Renderer>();
            int order = r != null ? r.sortingOrder : 0;
            if (best != null && order <= bestOrder) continue;
            best = go;
            bestOrder = order;
        }
        return best;
    }

    /// <summary>Whether any object under the point has the tag.</summary>
    protected bool AnyTagged(Vector3 world, string tag)
    {
        int count = Physics2D.OverlapPointNonAlloc(new Vector2(world.x, world.y), hits);
        for (int i = 0; i < count; i++)
            if (hits[i].gameObject.CompareTag(tag)) return true;
        return false;
    }

    /// <summary>Takes an item into the finger: it remembers where it lay and draws above everything of the panel.</summary>
    protected void Hold(GameObject item)
    {
        pickedFrom = item.transform.position;
        var r = item.GetComponent<Renderer>();
        if (r == null) return;
        pickedOrder = r.sortingOrder;
        r.sortingOrder = pickedOrder + HeldOrderBoost;
    }

    /// <summary>The held item follows the finger.</summary>
    protected static void Follow(GameObject item, Vector3 point)
    {
        float z = item.transform.position.z;
        item.transform.position = new Vector3(point.x, point.y, z);
    }

    /// <summary>Lets go of an item; the last one let go draws on top of the others.</summary>
    protected void LetGo(GameObject item)
    {
        var r = item.GetComponent<Renderer>();
        if (r == null) return;
        lastOrder = Math.Max(lastOrder, pickedOrder) + 1;
        r.sortingOrder = lastOrder;
    }

    /// <summary>A drag called off: the item goes back where it was picked up, and nothing is counted.</summary>
    protected void PutBack(GameObject item)
    {
        item.transform.position = pickedFrom;
        LetGo(item);
    }

    /// <summary>The terminal's key click, when the scene's sounds are on.</summary>
    protected static void PlayTerminalButton()
    {
        if (Sound_1.SoundOn) AudioController.PlaySound(terminal_button, StreamGroup.FX, 1f, false);
    }
}
