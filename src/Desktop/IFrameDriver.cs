using System;
using Desktop.Input;

namespace Desktop;

/// <summary>What the window runs each frame: the engine loop in the game.</summary>
public interface IFrameDriver : IDisposable
{
    /// <summary>Called once the graphics device exists, before the first frame.</summary>
    void Start(DesktopGame host);

    /// <summary>Runs one frame with this frame's input, drawing into the back buffer.</summary>
    void Frame(InputMapper input);

    /// <summary>The window size changed; art should be re-rasterised for the new scale.</summary>
    void Resized(int width, int height);

    /// <summary>The window is closing: run the quit hooks and save what must be saved.</summary>
    void Quit();
}
