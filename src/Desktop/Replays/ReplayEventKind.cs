namespace Desktop.Replays;

/// <summary>What a recorded event did, as the word that names it in a replay file.</summary>
public enum ReplayEventKind
{
    /// <summary>The left button or a finger went down at a point (engine pixels, origin bottom-left).</summary>
    Down,
    Move,
    Up,
    KeyDown,
    KeyUp,
    /// <summary>Characters typed.</summary>
    Text,
    /// <summary>The window's client area took a new size (X, Y: width, height).</summary>
    Resize,
    /// <summary>The machine's network reachability, as the game read it from this frame on.</summary>
    Network,
}
