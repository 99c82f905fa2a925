/*
 * Start launches a coroutine that repeats one cycle: set the fare, create the panel from its
 * template, wait, play the script's first moves, then wait until the panel is gone. The moves look
 * up the panel's children by name and send pointer events through InputDriver at their screen
 * positions. The template, script and fare fields must be set before Start runs.
 */
using QEL_Tutorials;

/// <summary>Opens a payment panel again and again and makes its first moves with a scripted finger, so a screenshot shows it mid-payment.</summary>
public class PaymentPreviewRunner : Behaviour
{
    /// <summary>The first moves of each panel.</summary>
    public enum Script { Cash, JuniorCash, Card, Pin }

    // Counted in frames, so a screenshot at a given frame sees the same moment however fast the window draws.
    public const int OpenFrames = 30;
    public const int TapGapFrames = 6;
    public const float ReopenPause = 1f;
    public const int DragFrames = 10;
    public static readonly Vector3 PanelPosition = new Vector3(0f, -1.2f, 0f);

    public string template = "";
    public Script script;
    public int fare = 7;

    /// <summary>
    /// The panel of the current cycle. Run waits for it to compare equal to null, which a destroyed
    /// object does, before opening the next.
    /// </summary>
    [NonSerialized] private GameObject? panel;

    protected override void Start()
    {
        FingerManager.Init();
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        var original = Resources.Load<GameObject>(template);
        if (original == null)
        {
            // Without a template there is nothing to repeat, so the coroutine ends after the
            // error.
            Debug.LogError(PaymentPanel.logTag + "no template " + template);
            yield break;
        }
        while (true)
        {
            // These are static values, so they are set again on every pass, before the new panel
            // exists.
            Scene1Controller.ticketPrice = fare;
            Scene1Controller.howManyPassengerPaid = 20;
            panel = Instantiate(original, PanelPosition, Quaternion.identity);
            yield return Frames(OpenFrames);
            yield return FirstMoves();
            while (panel != null) yield return null;
            yield return new WaitForSeconds(ReopenPause);
        }
    }

    private IEnumerator FirstMoves()
    {
        switch (script)
        {
            case Script.Cash:
                yield return Drag(Child("Money_10"), Child("Table"), new Vector3(-2f, 0f, 0f));
                // A different offset from the first note's, so the two drops land 3.5 units apart
                // across the table.
                yield return Drag(Child("Money_2"), Child("Table"), new Vector3(1.5f, 0.3f, 0f));
                break;
            case Script.JuniorCash:
                yield return Tap(Child("Money_10"));
                break;
            case Script.Card:
                yield return Drag(Child("card"), Child("Terminal"), new Vector3(0f, 2f, 0f));
                break;
            case Script.Pin:
                var pad = panel != null ? panel.GetComponent<CardPayment2>() : null;
                if (pad == null) yield break;
                // The code comes from the panel itself, and only its first two digits are tapped:
                // for 4821, Key_4 and then Key_8.
                string digits = pad.pin.ToString();
                for (int i = 0; i < 2; i++)
                {
                    yield return Tap(Child("Key_" + digits[i]));
                    yield return Frames(TapGapFrames);
                }
                break;
        }
    }

    private static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return null;
    }

    /// <summary>
    /// Finds the first active object of that name. It returns null when the panel is gone or
    /// nothing matches, and Tap and Drag then skip the move without an error.
    /// </summary>
    private Transform? Child(string name)
    {
        if (panel == null) return null;
        foreach (var t in panel.GetComponentsInChildren<Transform>())
            if (t.name == name && t.gameObject.activeInHierarchy) return t;
        return null;
    }

    private static Vector2 Screen(Vector3 world)
    {
        var camera = Camera.main;
        var p = camera != null ? camera.WorldToScreenPoint(world) : Vector3.zero;
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// Press and release fall in separate frames, and the last yield gives the release a frame of
    /// its own before the next move.
    /// </summary>
    private static IEnumerator Tap(Transform? target)
    {
        if (target == null) yield break;
        var at = Screen(target.position);
        InputDriver.PointerDown(at);
        yield return null;
        InputDriver.PointerUp(at);
        yield return null;
    }

    /// <summary>
    /// Both ends are fixed in screen pixels at the start, so the path does not follow objects that
    /// move meanwhile. The whole gesture takes 12 frames: one for the press, ten for the moves and
    /// one for the release.
    /// </summary>
    private static IEnumerator Drag(Transform? from, Transform? to, Vector3 offset)
    {
        if (from == null || to == null) yield break;
        var a = Screen(from.position);
        var b = Screen(to.position + offset);
        InputDriver.PointerDown(a);
        yield return null;
        for (int i = 1; i <= DragFrames; i++)
        {
            // The cast avoids integer division, which would give 0 until the last step. The first
            // step covers a tenth of the way and the tenth lands exactly on the end point.
            InputDriver.PointerMove(Vector2.Lerp(a, b, i / (float)DragFrames));
            yield return null;
        }
        InputDriver.PointerUp(b);
        yield return null;
    }
}
