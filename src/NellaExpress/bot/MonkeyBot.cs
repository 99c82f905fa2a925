/// <summary>
/// A seeded monkey: random taps, drags and now and then the back key, anywhere on the screen, for a number of
/// frames, through the input layer. It looks for the faults a child's random hands find (exceptions, error lines,
/// dead ends); with the same seed it gives the same input every time.
/// </summary>
public sealed class MonkeyBot : Behaviour
{
    public const string ObjectName = "MonkeyBot";

    /// <summary>Of every hundred gestures: taps, drags, and the rest back-key presses.</summary>
    public const int TapShare = 70;
    public const int DragShare = 28;

    /// <summary>Frames a drag takes, and the longest rest between gestures.</summary>
    public const int DragFrames = 6;
    public const int MaxRestFrames = 20;

    private System.Random m_random = new System.Random(0);
    private int m_framesLeft;
    private int m_rest;
    private int m_dragFrame = -1;
    private Vector2 m_from, m_to;
    private bool m_keyDown;
    private bool m_pressed;

    /// <summary>The gestures given so far, by kind.</summary>
    public int Taps { get; private set; }
    public int Drags { get; private set; }
    public int BackKeys { get; private set; }

    public bool Done => m_framesLeft <= 0 && !m_pressed && !m_keyDown;

    /// <summary>Starts a monkey that outlives scene changes and plays <paramref name="frames"/> frames.</summary>
    public static MonkeyBot Launch(int seed, int frames)
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var monkey = go.AddComponent<MonkeyBot>();
        monkey.m_random = new System.Random(seed);
        monkey.m_framesLeft = frames;
        return monkey;
    }

    protected override void Update()
    {
        if (m_keyDown)
        {
            InputDriver.KeyUp(KeyCode.Escape);
            m_keyDown = false;
        }
        if (m_dragFrame >= 0)
        {
            Drag();
            return;
        }
        if (m_pressed)
        {
            InputDriver.PointerUp(m_to);
            m_pressed = false;
        }
        if (m_framesLeft-- <= 0 || m_rest-- > 0) return;
        m_rest = m_random.Next(MaxRestFrames);
        int roll = m_random.Next(100);
        m_from = RandomPoint();
        if (roll < TapShare)
        {
            Taps++;
            m_to = m_from;
            InputDriver.PointerMove(m_from);
            InputDriver.PointerDown(m_from);
            m_pressed = true;
        }
        else if (roll < TapShare + DragShare)
        {
            Drags++;
            m_to = RandomPoint();
            m_dragFrame = 0;
            Drag();
        }
        else
        {
            BackKeys++;
            InputDriver.KeyDown(KeyCode.Escape);
            m_keyDown = true;
        }
    }

    private void Drag()
    {
        if (m_dragFrame == 0)
        {
            InputDriver.PointerMove(m_from);
            InputDriver.PointerDown(m_from);
        }
        else InputDriver.PointerMove(Vector2.Lerp(m_from, m_to, m_dragFrame / (float)DragFrames));
        m_framesLeft--;
        if (++m_dragFrame > DragFrames)
        {
            m_dragFrame = -1;
            m_pressed = true;
        }
    }

    private Vector2 RandomPoint() => new Vector2((float)m_random.NextDouble() * Screen.width, (float)m_random.NextDouble() * Screen.height);
}
