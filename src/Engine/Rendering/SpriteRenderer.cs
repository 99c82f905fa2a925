/*
 * Draws one textured quad per visible sprite. Emit takes its corners from LocalRect, so drawing
 * and bounds agree.
 */
namespace Engine
{
    /// <summary>Draws a sprite at its object's placement, tinted by <see cref="color"/>; mirrored by flips or negative scale.</summary>
    public sealed class SpriteRenderer : Renderer
    {
        public Sprite? sprite;
        public Color color = Color.white;
        public bool flipX;
        public bool flipY;

        internal override void LocalRect(out Rect rect)
        {
            if (sprite is null) { rect = default; return; }
            float ppu = sprite.pixelsPerUnit;
            // Pixels divided by pixelsPerUnit, with the pivot landing on the object's origin: 64
            // pixels wide, pivot x 16, at 32 per unit gives x -0.5 and width 2.
            rect = new Rect(-sprite.pivot.x / ppu, -sprite.pivot.y / ppu, sprite.rect.width / ppu, sprite.rect.height / ppu);
        }

        internal override void Emit(DrawList list, DrawPass pass, in CameraView view, in Placement world)
        {
            var s = sprite;
            if (s is null || color.a <= 0f) return;
            LocalRect(out var local);
            var uv = s.uvRect;
            // Mirrors the texture, not the quad: uv x 0.25 with width 0.5 becomes x 0.75 with
            // width -0.5.
            if (flipX) uv = new Rect(uv.xMax, uv.y, -uv.width, uv.height);
            if (flipY) uv = new Rect(uv.x, uv.yMax, uv.width, -uv.height);
            var v = list.AddQuads(pass, s.texture, false, 1, this);
            WriteQuad(v, view, world, local, uv, color);
        }
    }
}
