namespace Engine
{
    /// <summary>
    /// A textured quad (<see cref="size"/> in local units around <see cref="pivot"/>) drawn with a
    /// repeating sampler, so the material's texture offset scrolls the picture and its scale tiles it.
    /// </summary>
    public sealed class MeshRenderer : Renderer
    {
        public Vector2 size = Vector2.one;
        /// <summary>Normalised pivot of the quad.</summary>
        public Vector2 pivot = new Vector2(0.5f, 0.5f);

        internal override void LocalRect(out Rect rect)
            => rect = new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);

        internal override void Emit(DrawList list, DrawPass pass, in CameraView view, in Placement world)
        {
            var m = material;
            if (m is null) return;
            var tex = m.mainTexture ?? Texture2D.whiteTexture;
            LocalRect(out var local);
            // Texture space: v measured from the top; an offset of +x moves the picture left.
            var o = m.mainTextureOffset;
            var s = m.mainTextureScale;
            var uv = new Rect(o.x, -o.y, s.x, s.y);
            var v = list.AddQuads(pass, tex, true, 1, this);
            WriteQuad(v, view, world, local, uv, m.color);
        }
    }
}
