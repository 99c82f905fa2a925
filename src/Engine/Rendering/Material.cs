/*
 * Holds the picture, tint and texture placement that MeshRenderer reads each time it emits its
 * quad, so a changed offset shows in the next build.
 */
namespace Engine
{
    /// <summary>Texture and texture-space placement of a mesh layer (offset scrolls it, scale tiles it).</summary>
    public sealed class Material
    {
        public string name;
        public Texture2D? mainTexture;
        public Vector2 mainTextureOffset;
        public Vector2 mainTextureScale = Vector2.one;
        public Color color = Color.white;

        public Material(string name = "Material") { this.name = name; }

        /// <summary>
        /// Copies the texture reference, not the picture, so both materials show the same texture
        /// object.
        /// </summary>
        public Material(Material source)
        {
            name = source.name;
            mainTexture = source.mainTexture;
            mainTextureOffset = source.mainTextureOffset;
            mainTextureScale = source.mainTextureScale;
            color = source.color;
        }

        /// <summary>
        /// The property name is ignored: any name reaches the one offset.
        /// </summary>
        public void SetTextureOffset(string property, Vector2 offset) => mainTextureOffset = offset;
        public Vector2 GetTextureOffset(string property) => mainTextureOffset;
    }
}
