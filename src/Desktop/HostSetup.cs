using System;

namespace Desktop;

/// <summary>Chooses what the window runs for a set of options.</summary>
public static class HostSetup
{
    public const string TestCardScene = "testcard";

    public static IFrameDriver CreateDriver(HostOptions options) => new BlankDriver();

    /// <summary>A finished heavy-drawing run for the benchmark, or null when it could not be made.</summary>
    public static DrawLoadResult? RunDrawLoad(HostOptions options, int frames) => null;
}

/// <summary>The outcome of a benchmark drawing run.</summary>
public sealed record DrawLoadResult(string Description, DesktopGame Game);

internal sealed class BlankDriver : IFrameDriver
{
    private DesktopGame? _host;

    public void Start(DesktopGame host) => _host = host;

    public void Update(double elapsedSeconds, Input.InputMapper input)
    {
    }

    public void Draw() => _host?.GraphicsDevice.Clear(new Microsoft.Xna.Framework.Color(0x8E, 0xD8, 0xF8));

    public void Resized(int width, int height)
    {
    }

    public void Quit()
    {
    }

    public void Dispose()
    {
    }
}
