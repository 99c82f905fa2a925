using System;
using Desktop.Input;

namespace Desktop;

/// <summary>What the window runs each frame: the engine loop in the game, or a bare driver in tests.</summary>
public interface IFrameDriver : IDisposable
{
    /// <summary>Called once the graphics device exists, before the first frame.</summary>
    void Start(DesktopGame host);

    /// <summary>Advances one frame by <paramref name="elapsedSeconds"/> of real time with this frame's input.</summary>
    void Update(double elapsedSeconds, InputMapper input);

    /// <summary>Submits this frame's drawing to the graphics device.</summary>
    void Draw();

    /// <summary>The window size changed; art should be re-rasterised for the new scale.</summary>
    void Resized(int width, int height);

    /// <summary>The window is closing: run the quit hooks and save what must be saved.</summary>
    void Quit();
}
