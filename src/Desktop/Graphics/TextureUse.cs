namespace Desktop.Graphics;

/// <summary>
/// Carried by a raster's texture of its own (as its tag): which picture it is and when it was last drawn, so a
/// large picture that is off screen for a while (the loading display's, a closed panel's) can be let go.
/// </summary>
public sealed class TextureUse
{
    public TextureUse(string path, bool own, long now)
    {
        Path = path;
        Own = own;
        LastUsed = now;
    }

    public string Path { get; }

    /// <summary>Whether it was asked for as a texture of its own (tiling art) rather than too large for the atlas.</summary>
    public bool Own { get; }

    /// <summary>When it was last drawn or asked for (milliseconds of <see cref="System.Environment.TickCount64"/>).</summary>
    public long LastUsed { get; set; }

    /// <summary>True when it has gone unused for longer than <paramref name="idleMilliseconds"/>.</summary>
    public bool IsIdle(long now, long idleMilliseconds) => now - LastUsed > idleMilliseconds;
}
