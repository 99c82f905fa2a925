namespace Engine
{
    public enum TextureWrapMode { Repeat, Clamp }

    /// <summary>
    /// A reference to an art file and its nominal pixel size. The engine never decodes it: the
    /// host rasterises the file (SVG at the resolution it needs, PNG as is) and keeps the pixels.
    /// </summary>
    public sealed class Texture2D
    {
        public string name;
        /// <summary>File path of the art (absolute, or relative to the assets folder); null for a plain white texture.</summary>
        public string? path;
        public int width;
        public int height;
        public TextureWrapMode wrapMode = TextureWrapMode.Clamp;

        public Texture2D(string name, string? path, int width, int height)
        {
            this.name = name;
            this.path = path;
            this.width = width;
            this.height = height;
        }

        /// <summary>A 1×1 white texture: images without a sprite draw as flat colour with it.</summary>
        public static Texture2D whiteTexture { get; } = new Texture2D("White", null, 1, 1);

        public override string ToString() => name;
    }
}
