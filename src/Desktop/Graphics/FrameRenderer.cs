using System;
using System.Collections.Generic;
using System.IO;
using Desktop.Fonts;
using Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Desktop.Graphics;

/// <summary>
/// Draws the engine's draw list for a frame: clears, clips, textured quads (art resolved to atlas regions at the
/// density they appear on screen) and text runs with their outlines. Engine space is bottom-left, y up; the
/// batch works top-left, y down. Nothing is allocated per frame once every picture and glyph has been seen.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private struct Slot
    {
        public ArtRef Art;
        public float Density;
        public int Generation;
        public bool Failed;
        public string? FullPath;
    }

    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly GlyphRunCache? _glyphs;
    private readonly string _assetsRoot;
    private readonly Dictionary<Engine.Texture2D, Slot> _slots = new Dictionary<Engine.Texture2D, Slot>(ReferenceEqualityComparer.Instance);

    public FrameRenderer(GraphicsDevice device, TextureCache textures, FontLibrary? fonts, string assetsRoot)
    {
        _device = device;
        _textures = textures;
        _glyphs = fonts == null ? null : new GlyphRunCache(fonts, device);
        _assetsRoot = assetsRoot;
        _batch = new QuadBatch(device);
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => _batch.DrawCalls;

    /// <summary>Stopwatch ticks the last frame spent inside the GL driver's draw calls.</summary>
    public long DriverTicks => _batch.DriverTicks;

    public void Draw(DrawList list)
    {
        int height = _device.PresentationParameters.BackBufferHeight;
        _glyphs?.NextFrame();
        _batch.Begin();
        var commands = list.Commands;
        var vertices = list.Vertices;
        var runs = list.TextRuns;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand command = ref commands[i];
            switch (command.kind)
            {
                case DrawKind.Clear:
                    _batch.Clear(Opaque(command.color));
                    break;
                case DrawKind.Clip:
                    _batch.SetScissor(command.clipped ? ToScissor(command.clip, height) : null);
                    break;
                case DrawKind.Quads:
                    DrawQuads(command, vertices.Slice(command.first, command.count), height);
                    break;
                case DrawKind.Text:
                    DrawText(command, runs.Slice(command.first, command.count), height);
                    break;
            }
        }
        _batch.End();
    }

    private void DrawQuads(in DrawCommand command, ReadOnlySpan<DrawVertex> quads, int height)
    {
        var texture = command.texture;
        ArtRef art;
        if (texture == null || texture.path == null)
        {
            art = ArtRef.Whole(_batch.White);
        }
        else if (!TryResolve(texture, Density(texture, quads), command.repeat, out art))
        {
            return;
        }
        for (int q = 0; q + 3 < quads.Length; q += 4)
        {
            // Engine corners: bottom-left, top-left, top-right, bottom-right; triangles (0,1,2) and (2,3,0).
            _batch.Quad(art.Texture, command.repeat,
                Vertex(quads[q], art, height), Vertex(quads[q + 1], art, height),
                Vertex(quads[q + 2], art, height), Vertex(quads[q + 3], art, height));
        }
    }

    private void DrawText(in DrawCommand command, ReadOnlySpan<DrawTextRun> runs, int height)
    {
        if (_glyphs == null) return;
        for (int r = 0; r < runs.Length; r++)
        {
            ref readonly DrawTextRun run = ref runs[r];
            if (string.IsNullOrEmpty(run.text) || !(run.size > 0f)) continue;
            var glyphs = _glyphs.Get(run.text, run.size, run.bold);
            var position = new XnaVector2(run.x, height - run.top);
            if (command.outline)
            {
                var outline = Premultiply(command.color);
                float dx = command.outlineDistance.x, dy = command.outlineDistance.y;
                DrawGlyphs(glyphs, position + new XnaVector2(dx, dy), outline);
                DrawGlyphs(glyphs, position + new XnaVector2(-dx, dy), outline);
                DrawGlyphs(glyphs, position + new XnaVector2(dx, -dy), outline);
                DrawGlyphs(glyphs, position + new XnaVector2(-dx, -dy), outline);
            }
            DrawGlyphs(glyphs, position, Premultiply(run.color));
        }
    }

    private void DrawGlyphs(ReadOnlySpan<GlyphQuad> glyphs, XnaVector2 at, XnaColor color)
    {
        if (color.A == 0) return;
        for (int g = 0; g < glyphs.Length; g++)
        {
            ref readonly GlyphQuad q = ref glyphs[g];
            _batch.Quad(q.Texture, false,
                new VertexPositionColorTexture(new XnaVector3(at + q.TopLeft, 0f), color, q.UvTopLeft),
                new VertexPositionColorTexture(new XnaVector3(at + q.TopRight, 0f), color, q.UvTopRight),
                new VertexPositionColorTexture(new XnaVector3(at + q.BottomRight, 0f), color, q.UvBottomRight),
                new VertexPositionColorTexture(new XnaVector3(at + q.BottomLeft, 0f), color, q.UvBottomLeft));
        }
    }

    private bool TryResolve(Engine.Texture2D texture, float density, bool repeat, out ArtRef art)
    {
        _slots.TryGetValue(texture, out var slot);
        if (slot.Failed)
        {
            art = default;
            return false;
        }
        bool current = slot.FullPath != null && slot.Generation == _textures.Generation;
        if (current && density <= slot.Density * 1.0001f)
        {
            art = slot.Art;
            return true;
        }
        slot.FullPath ??= Path.IsPathRooted(texture.path!) ? texture.path! : Path.Combine(_assetsRoot, texture.path!);
        // Only ever grow within one window scale: a picture that shrinks keeps its sharper raster.
        float wanted = current ? Math.Max(density, slot.Density) : density;
        if (!_textures.TryGet(slot.FullPath, wanted, repeat, out art))
        {
            slot.Failed = true;
            _slots[texture] = slot;
            return false;
        }
        slot.Art = art;
        slot.Density = TextureCache.QuantiseDensity(wanted);
        slot.Generation = _textures.Generation;
        _slots[texture] = slot;
        return true;
    }

    // Screen pixels per nominal texture pixel, the largest over the command's quads.
    private static float Density(Engine.Texture2D texture, ReadOnlySpan<DrawVertex> quads)
    {
        float density = 0f;
        float tw = Math.Max(1, texture.width), th = Math.Max(1, texture.height);
        for (int q = 0; q + 3 < quads.Length; q += 4)
        {
            var bl = quads[q];
            var tl = quads[q + 1];
            var br = quads[q + 3];
            float du = MathF.Abs(br.uv.x - bl.uv.x) * tw;
            float dv = MathF.Abs(tl.uv.y - bl.uv.y) * th;
            if (du > 0f) density = MathF.Max(density, Length(br.position - bl.position) / du);
            if (dv > 0f) density = MathF.Max(density, Length(tl.position - bl.position) / dv);
        }
        return density > 0f ? density : 1f;
    }

    private static float Length(Engine.Vector2 v) => MathF.Sqrt(v.x * v.x + v.y * v.y);

    private static VertexPositionColorTexture Vertex(in DrawVertex v, in ArtRef art, int height) =>
        new VertexPositionColorTexture(new XnaVector3(v.position.x, height - v.position.y, 0f), Premultiply(v.color),
            art.Map(new XnaVector2(v.uv.x, v.uv.y)));

    private static XnaRectangle ToScissor(Rect clip, int height)
    {
        int left = (int)MathF.Floor(clip.x);
        int right = (int)MathF.Ceiling(clip.x + clip.width);
        int top = (int)MathF.Floor(height - (clip.y + clip.height));
        int bottom = (int)MathF.Ceiling(height - clip.y);
        return new XnaRectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static XnaColor Premultiply(Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    private static XnaColor Opaque(Engine.Color c) => new XnaColor(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);

    public void Dispose() => _batch.Dispose();
}
