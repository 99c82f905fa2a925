namespace Engine
{
    /// <summary>
    /// A rectangle of a texture with a pivot, a pixels-per-unit scale and a border for nine-slicing.
    /// <see cref="rect"/> is in texture pixels with the origin at the texture's bottom left.
    /// </summary>
    public sealed class Sprite
    {
        public const float DefaultPixelsPerUnit = 100f;

        public string name;
        public Texture2D texture { get; }
        public Rect rect { get; }
        /// <summary>Pivot in pixels from the rect's bottom-left corner.</summary>
        public Vector2 pivot { get; }
        public float pixelsPerUnit { get; }
        /// <summary>Border in pixels: left, bottom, right, top.</summary>
        public Vector4 border { get; }

        Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float ppu, Vector4 border, string name)
        {
            this.texture = texture;
            this.rect = rect;
            pivot = pivotPixels;
            pixelsPerUnit = ppu > 0f ? ppu : DefaultPixelsPerUnit;
            this.border = border;
            this.name = name;
        }

        /// <summary>Local bounds in world units, relative to the pivot.</summary>
        public Bounds bounds
        {
            get
            {
                var size = new Vector3(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit, 0f);
                var center = new Vector3((rect.width * 0.5f - pivot.x) / pixelsPerUnit, (rect.height * 0.5f - pivot.y) / pixelsPerUnit, 0f);
                return new Bounds(center, size);
            }
        }

        /// <summary>Texture coordinates of the rect, normalised, origin at the texture's top left (v down).</summary>
        public Rect uvRect
        {
            get
            {
                float tw = texture.width > 0 ? texture.width : 1f;
                float th = texture.height > 0 ? texture.height : 1f;
                return new Rect(rect.x / tw, 1f - (rect.y + rect.height) / th, rect.width / tw, rect.height / th);
            }
        }

        /// <param name="pivot">Normalised pivot within the rect ((0.5, 0.5) is the centre).</param>
        public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
            => new Sprite(texture, rect, new Vector2(pivot.x * rect.width, pivot.y * rect.height), pixelsPerUnit, border, texture.name);

        /// <summary>A sprite covering the whole texture, pivot in the centre unless given.</summary>
        public static Sprite Create(Texture2D texture, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
            => Create(texture, new Rect(0f, 0f, texture.width, texture.height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

        /// <summary>
        /// A sprite over an art file read from disk (its size from the SVG root or PNG header);
        /// null with an error line when the file is missing or not an image.
        /// </summary>
        public static Sprite? Create(string path, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
        {
            var texture = SpriteImporter.LoadTexture(path);
            return texture == null ? null : Create(texture, pivot, pixelsPerUnit, border);
        }

        public override string ToString() => name;
    }
}
