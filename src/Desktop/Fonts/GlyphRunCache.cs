using System;
using System.Collections.Generic;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Fonts;

/// <summary>One glyph of a laid-out run: its texture and corners relative to the run's top-left corner (y down).</summary>
public struct GlyphQuad
{
    public Texture2D Texture;
    public Vector2 TopLeft, TopRight, BottomLeft, BottomRight;
    public Vector2 UvTopLeft, UvTopRight, UvBottomLeft, UvBottomRight;
}

/// <summary>
/// Remembers the glyph quads of each run of text (by text, size and weight), so a label that stays the same
/// is laid out by the font once and afterwards only copied into the batch. Runs unused for a while are dropped.
/// </summary>
public sealed class GlyphRunCache : IFontStashRenderer2
{
    private const int KeepFrames = 600;

    private readonly record struct Key(string Text, int Pixels, float Scale, bool Bold);

    // Entries are kept for reuse once their run is dropped, and some are made at the start, so a label whose text
    // changes (a clock, a caption) does not allocate for its new runs.
    private const int EntriesAhead = 64;
    private const int QuadsAhead = 32;

    private sealed class Entry
    {
        public GlyphQuad[] Quads = Array.Empty<GlyphQuad>();
        public int Count;
        public int LastUsed;
    }

    private readonly FontLibrary _fonts;
    private readonly Dictionary<Key, Entry> _runs = new Dictionary<Key, Entry>(EntriesAhead * 4);
    private readonly List<GlyphQuad> _capture = new List<GlyphQuad>(64);
    private readonly List<Key> _stale = new List<Key>(EntriesAhead);
    private readonly Stack<Entry> _free = new Stack<Entry>(EntriesAhead * 2);
    private int _frame;
    private int _lastTrim;

    public GlyphRunCache(FontLibrary fonts, GraphicsDevice device)
    {
        _fonts = fonts;
        GraphicsDevice = device;
        for (int i = 0; i < EntriesAhead; i++) _free.Push(new Entry { Quads = new GlyphQuad[QuadsAhead] });
    }

    public GraphicsDevice GraphicsDevice { get; }

    public int Count => _runs.Count;

    /// <summary>Call once per frame: ages the runs and now and then drops those not drawn for a while.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame - _lastTrim < KeepFrames) return;
        _lastTrim = _frame;
        _stale.Clear();
        foreach (var pair in _runs)
            if (_frame - pair.Value.LastUsed > KeepFrames) _stale.Add(pair.Key);
        foreach (var key in _stale)
            if (_runs.Remove(key, out var entry)) _free.Push(entry);
    }

    /// <summary>The glyphs of <paramref name="text"/> at <paramref name="size"/> pixels, relative to the run's top-left.</summary>
    public ReadOnlySpan<GlyphQuad> Get(string text, float size, bool bold)
    {
        var key = new Key(text, FontLibrary.PixelSize(size), FontLibrary.SizeScale(size), bold);
        if (!_runs.TryGetValue(key, out var entry))
        {
            _capture.Clear();
            _fonts.Get(size, bold).DrawText(this, text, Vector2.Zero, Color.White, 0f, Vector2.Zero, new Vector2(key.Scale, key.Scale));
            entry = _free.Count > 0 ? _free.Pop() : new Entry();
            if (entry.Quads.Length < _capture.Count) entry.Quads = new GlyphQuad[Math.Max(_capture.Count, entry.Quads.Length * 2)];
            _capture.CopyTo(entry.Quads);
            entry.Count = _capture.Count;
            _runs[key] = entry;
        }
        entry.LastUsed = _frame;
        return entry.Quads.AsSpan(0, entry.Count);
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        _capture.Add(new GlyphQuad
        {
            Texture = texture,
            TopLeft = new Vector2(topLeft.Position.X, topLeft.Position.Y),
            TopRight = new Vector2(topRight.Position.X, topRight.Position.Y),
            BottomLeft = new Vector2(bottomLeft.Position.X, bottomLeft.Position.Y),
            BottomRight = new Vector2(bottomRight.Position.X, bottomRight.Position.Y),
            UvTopLeft = topLeft.TextureCoordinate,
            UvTopRight = topRight.TextureCoordinate,
            UvBottomLeft = bottomLeft.TextureCoordinate,
            UvBottomRight = bottomRight.TextureCoordinate,
        });
    }
}
