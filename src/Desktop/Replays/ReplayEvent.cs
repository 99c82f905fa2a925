using Engine;

namespace Desktop.Replays;

/// <summary>One input the host gave the game at the start of a frame (frame 0: before start-up).</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, float X = 0, float Y = 0, KeyCode Key = KeyCode.None,
    string? Text = null, NetworkReachability Network = NetworkReachability.NotReachable)
{
    public static ReplayEvent Pointer(int frame, ReplayEventKind kind, float x, float y) => new(frame, kind, x, y);

    public static ReplayEvent OfKey(int frame, ReplayEventKind kind, KeyCode key) => new(frame, kind, Key: key);

    public static ReplayEvent Typed(int frame, string text) => new(frame, ReplayEventKind.Text, Text: text);

    public static ReplayEvent Resized(int frame, int width, int height) => new(frame, ReplayEventKind.Resize, width, height);

    public static ReplayEvent Reachability(int frame, NetworkReachability network) => new(frame, ReplayEventKind.Network, Network: network);

    /// <summary>Hands a pointer, key or text event to the engine's input queue; the other kinds are the host's to apply.</summary>
    public void ApplyInput()
    {
        switch (Kind)
        {
            case ReplayEventKind.Down:
                InputDriver.PointerDown(new Vector2(X, Y));
                break;
            case ReplayEventKind.Move:
                InputDriver.PointerMove(new Vector2(X, Y));
                break;
            case ReplayEventKind.Up:
                InputDriver.PointerUp(new Vector2(X, Y));
                break;
            case ReplayEventKind.KeyDown:
                InputDriver.KeyDown(Key);
                break;
            case ReplayEventKind.KeyUp:
                InputDriver.KeyUp(Key);
                break;
            case ReplayEventKind.Text:
                InputDriver.TypeText(Text ?? "");
                break;
        }
    }
}
