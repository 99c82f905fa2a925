namespace Desktop.Graphics;

/// <summary>The state of a picture asked for: drawn now, still being made off the main thread, or not to be had.</summary>
public enum ArtState
{
    Ready,
    Pending,
    Failed,
}
