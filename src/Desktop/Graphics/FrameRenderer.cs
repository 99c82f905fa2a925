using System;
using System.Collections.Generic;
using System.Diagnostics;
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
    private long _now;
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

    /// <summary>Text runs the glyph cache holds.</summary>
    public int GlyphRuns => _glyphs?.Count ?? 0;

    /// <summary>Stopwatch ticks the last frame spent inside the GL driver's draw calls.</summary>
    public long DriverTicks => _batch.DriverTicks;

    /// <summary>Moves the whole picture by this many window pixels from the next frame on.</summary>
    public void SetOffset((float x, float y) offset) => _batch.Offset = offset;

    /// <summary>
    /// A frame behind the cover that has spent this long before drawing does not wait for the workers' rasters: the
    /// new scene's first frame (its start hooks, its first animation step) has no room left for the wait.
    /// </summary>
    public const double CoveredWaitBeforeMs = 12.0;

    /// <summary>When the frame being drawn started (Stopwatch ticks); 0 when unknown, and a covered frame always waits.</summary>
    public long FrameStartTicks { get; set; }

    /// <summary>Pictures of the last frame left out because their rasters were still being made.</summary>
    public int PendingPictures { get; private set; }

    public void Draw(DrawList list)
    {
        PendingPictures = 0;
        _now = Environment.TickCount64;
        int height = _device.PresentationParameters.BackBufferHeight;
        var commands = list.Commands;
        var vertices = list.Vertices;
        var runs = list.TextRuns;
        // What lies under an opaque full-screen cover is not drawn; its pictures are still asked for, so a scene
        // built behind the loading cover has its rasters made before the cover lifts.
        int from = LastFullCover(commands, vertices, _device.PresentationParameters.BackBufferWidth, height);
        // The host's draw path names its parts to the allocation trace (off, each costs a flag test).
        long mark = AllocationTrace.Mark(), timed = FrameTrace.Mark();
        _textures.Upload(waitForWorkers: from > 0 && (FrameStartTicks == 0 || Stopwatch.GetElapsedTime(FrameStartTicks).TotalMilliseconds < CoveredWaitBeforeMs));
        AllocationTrace.Note(typeof(TextureCache), nameof(TextureCache.Upload), mark);
        FrameTrace.Note(typeof(TextureCache), nameof(TextureCache.Upload), timed);
        mark = AllocationTrace.Mark();
        _glyphs?.NextFrame();
        _batch.Begin();
        AllocationTrace.Note(typeof(FrameRenderer), "Begin", mark);
        mark = AllocationTrace.Mark();
        for (int i = 0; i < from; i++)
        {
            ref readonly DrawCommand hidden = ref commands[i];
            if (hidden.kind == DrawKind.Quads && hidden.texture?.path != null)
            {
                var quads = vertices.Slice(hidden.first, hidden.count);
                TryResolve(hidden.texture, Density(hidden.texture.width, hidden.texture.height, quads), hidden.repeat, out _);
            }
        }
        AllocationTrace.Note(typeof(FrameRenderer), "Covered", mark);
        // One mark for all commands: a mark per command would weigh on the measured draw time.
        mark = AllocationTrace.Mark();
        for (int i = from; i < commands.Length; i++)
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
        AllocationTrace.Note(typeof(FrameRenderer), "Commands", mark);
        mark = AllocationTrace.Mark();
        timed = FrameTrace.Mark();
        _batch.End();
        AllocationTrace.Note(typeof(QuadBatch), nameof(QuadBatch.End), mark);
        FrameTrace.Note(typeof(QuadBatch), nameof(QuadBatch.End), timed);
    }

    /// <summary>The index of the last untextured, opaque, unclipped single quad that covers the whole target; 0 when none.</summary>
    internal static int LastFullCover(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<DrawVertex> vertices, int width, int height)
    {
        int cover = 0;
        bool clipped = false;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand c = ref commands[i];
            if (c.kind == DrawKind.Clip) clipped = c.clipped;
            if (c.kind != DrawKind.Quads || clipped || c.texture?.path != null || c.count != 4) continue;
            var q = vertices.Slice(c.first, 4);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            bool opaque = true;
            for (int v = 0; v < 4; v++)
            {
                minX = MathF.Min(minX, q[v].position.x);
                maxX = MathF.Max(maxX, q[v].position.x);
                minY = MathF.Min(minY, q[v].position.y);
                maxY = MathF.Max(maxY, q[v].position.y);
                opaque &= q[v].color.a >= 1f;
            }
            // Only an upright rectangle: a turned quad's bounds may cover the screen while the quad does not.
            for (int v = 0; v < 4; v++)
                opaque &= (q[v].position.x == minX || q[v].position.x == maxX) && (q[v].position.y == minY || q[v].position.y == maxY);
            if (opaque && minX <= 0f && minY <= 0f && maxX >= width && maxY >= height) cover = i;
        }
        return cover;
    }

    private void DrawQuads(in DrawCommand command, ReadOnlySpan<DrawVertex> quads, int height)
    {
        var texture = command.texture;
        ArtRef art;
        if (texture == null || texture.path == null)
        {
            art = ArtRef.Whole(_batch.White);
        }
        else if (!TryResolve(texture, Density(texture.width, texture.height, quads), command.repeat, out art))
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
        if (!Resolve(texture, density, repeat, out art)) return false;
        TextureCache.MarkUsed(art, _now);
        return true;
    }

    private bool Resolve(Engine.Texture2D texture, float density, bool repeat, out ArtRef art)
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
        switch (_textures.Get(slot.FullPath, wanted, repeat, out art))
        {
            case ArtState.Failed:
                slot.Failed = true;
                _slots[texture] = slot;
                return false;
            case ArtState.Pending:
                PendingPictures++;
                // The sharper raster is being made: the one there is stands in until then.
                if (art.Texture != null) return true;
                art = slot.Art;
                return current;
        }
        slot.Art = art;
        slot.Density = TextureCache.QuantiseDensity(wanted);
        slot.Generation = _textures.Generation;
        _slots[texture] = slot;
        return true;
    }

    /// <summary>
    /// Screen pixels per nominal texture pixel for one command: along each texture axis the least over its
    /// quads, then the larger of the two axes. The parts of a sliced image that are stretched (its edges and
    /// middle) therefore do not inflate the raster; its corners, drawn at their natural size, decide it. Quads
    /// of one mapping (a single sprite, tiles, the triangles of a radial fill) all give the same answer.
    /// </summary>
    internal static float Density(int textureWidth, int textureHeight, ReadOnlySpan<DrawVertex> quads)
    {
        float tw = Math.Max(1, textureWidth), th = Math.Max(1, textureHeight);
        float alongU = float.PositiveInfinity, alongV = float.PositiveInfinity;
        for (int q = 0; q + 3 < quads.Length; q += 4)
        {
            // A triangle of the quad that spans some texture area (a radial fill's triangle repeats its first corner).
            if (!Scales(quads[q], quads[q + 1], quads[q + 2], tw, th, out float su, out float sv)
                && !Scales(quads[q], quads[q + 2], quads[q + 3], tw, th, out su, out sv)) continue;
            alongU = MathF.Min(alongU, su);
            alongV = MathF.Min(alongV, sv);
        }
        if (float.IsPositiveInfinity(alongU)) return 1f;
        float density = MathF.Max(alongU, alongV);
        return density > 0f && float.IsFinite(density) ? density : 1f;
    }

    // Lengths of the screen steps for one texel along u and along v, from the affine map the triangle defines.
    private static bool Scales(in DrawVertex a, in DrawVertex b, in DrawVertex c, float tw, float th, out float su, out float sv)
    {
        float ax = (b.uv.x - a.uv.x) * tw, ay = (b.uv.y - a.uv.y) * th;
        float bx = (c.uv.x - a.uv.x) * tw, by = (c.uv.y - a.uv.y) * th;
        float det = ax * by - bx * ay;
        su = sv = 0f;
        if (MathF.Abs(det) < 1e-6f) return false;
        Engine.Vector2 p = b.position - a.position, r = c.position - a.position;
        // Screen = J * texel; the columns of J are the steps along u and v.
        su = Length(new Engine.Vector2(p.x * by - r.x * ay, p.y * by - r.y * ay)) / MathF.Abs(det);
        sv = Length(new Engine.Vector2(r.x * ax - p.x * bx, r.y * ax - p.y * bx)) / MathF.Abs(det);
        return true;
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
