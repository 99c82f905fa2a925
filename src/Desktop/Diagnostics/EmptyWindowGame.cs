using System;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Diagnostics;

/// <summary>
/// A bare MonoGame window of the same size as the game's. The benchmark starts it as a child process to learn
/// what start-up costs before any of our own work; it prints its time to the first presented frame and exits.
/// </summary>
public sealed class EmptyWindowGame : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private bool _presented;

    public EmptyWindowGame()
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DesktopGame.DefaultWidth,
            PreferredBackBufferHeight = DesktopGame.DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_presented) return;
        _presented = true;
        Console.Out.WriteLine(Bench.FirstFramePrefix + StartupClock.MillisecondsSinceProcessStart().ToString("F1", CultureInfo.InvariantCulture));
        Console.Out.Flush();
        Exit();
    }
}
