using System;
using System.IO;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Graphics;

/// <summary>
/// The picture the window shows from its very first frame until the game's own cover is up: the loading cover's
/// navy with the game's icon in the middle. It needs nothing of the engine, so it is on screen before the engine starts.
/// </summary>
public sealed class SplashScreen : IDisposable
{
    public const string IconFile = "icon/nella-express.png";
    /// <summary>The icon's side as a share of the window's short side.</summary>
    private const float IconShare = 0.3f;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D? _icon;
    private readonly Color _background;

    public SplashScreen(GraphicsDevice device, string assetsRoot, Color background)
    {
        _device = device;
        _background = background;
        _batch = new SpriteBatch(device);
        try
        {
            using var stream = File.OpenRead(Path.Combine(assetsRoot, IconFile));
            _icon = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Without the icon the splash is the plain cover colour; the game goes on.
            _icon = null;
        }
    }

    public void Draw()
    {
        _device.Clear(_background);
        if (_icon == null) return;
        var viewport = _device.Viewport;
        int side = (int)(Math.Min(viewport.Width, viewport.Height) * IconShare);
        var at = new Rectangle((viewport.Width - side) / 2, (viewport.Height - side) / 2, side, side);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.AlphaBlend, SamplerState.LinearClamp);
        _batch.Draw(_icon, at, Color.White);
        _batch.End();
    }

    public void Dispose()
    {
        _icon?.Dispose();
        _batch.Dispose();
    }
}
