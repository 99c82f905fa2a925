using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Graphics;

/// <summary>Where a picture lives on the GPU: a texture and the mapping of the picture's own uvs into it.</summary>
public readonly struct ArtRef
{
    public ArtRef(Texture2D texture, Vector2 uvOffset, Vector2 uvScale)
    {
        Texture = texture;
        UvOffset = uvOffset;
        UvScale = uvScale;
    }

    public Texture2D Texture { get; }
    public Vector2 UvOffset { get; }
    public Vector2 UvScale { get; }

    /// <summary>Maps a uv over the whole picture (0–1, v down) to a uv in <see cref="Texture"/>.</summary>
    public Vector2 Map(Vector2 uv) => UvOffset + uv * UvScale;

    /// <summary>The whole of a texture of its own.</summary>
    public static ArtRef Whole(Texture2D texture) => new ArtRef(texture, Vector2.Zero, Vector2.One);

    /// <summary>A region of an atlas page, inset by half a texel so linear filtering never reads the neighbours.</summary>
    public static ArtRef Region(Texture2D page, Rectangle region)
    {
        float pw = page.Width, ph = page.Height;
        var offset = new Vector2((region.X + 0.5f) / pw, (region.Y + 0.5f) / ph);
        var scale = new Vector2((region.Width - 1f) / pw, (region.Height - 1f) / ph);
        return new ArtRef(page, offset, scale);
    }
}
