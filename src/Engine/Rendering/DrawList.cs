using System;

namespace Engine
{
    /// <summary>What a draw command asks the host to do.</summary>
    public enum DrawKind : byte
    {
        /// <summary>Clear the whole target, colour only, to <see cref="DrawCommand.color"/>.</summary>
        Clear,
        /// <summary>Draw <see cref="DrawCommand.count"/> vertices from <see cref="DrawCommand.first"/> as quads of four.</summary>
        Quads,
        /// <summary>Draw <see cref="DrawCommand.count"/> text runs from <see cref="DrawCommand.first"/>.</summary>
        Text,
        /// <summary>Set the scissor to <see cref="DrawCommand.clip"/>, or switch it off when <see cref="DrawCommand.clipped"/> is false.</summary>
        Clip,
    }

    /// <summary>Which layer of the frame a command belongs to (for hosts and tests that care).</summary>
    public enum DrawPass : byte { World, CameraCanvas, WorldOverlayLayer, OverlayCanvas, ImmediateGui }

    /// <summary>
    /// One step of the frame. Everything is in screen pixels with the origin at the bottom left and
    /// y up; colours are straight (not premultiplied) RGBA.
    /// </summary>
    public struct DrawCommand
    {
        public DrawKind kind;
        public DrawPass pass;
        /// <summary>Quads: the texture (never null; <see cref="Texture2D.whiteTexture"/> for flat colour).</summary>
        public Texture2D? texture;
        /// <summary>Quads: sample with wrap-around (tiling quads) rather than clamping.</summary>
        public bool repeat;
        public int first;
        public int count;
        /// <summary>Clear: the colour. Text: outline colour when <see cref="outline"/> is set.</summary>
        public Color color;
        /// <summary>Text: the font (null = the host's default).</summary>
        public Font? font;
        /// <summary>Text: draw an outline of <see cref="color"/> offset by ±<see cref="outlineDistance"/> pixels first.</summary>
        public bool outline;
        public Vector2 outlineDistance;
        /// <summary>Clip: whether a scissor applies.</summary>
        public bool clipped;
        public Rect clip;
        /// <summary>The renderer, graphic or overlay call that produced the command (null for clears and clips).</summary>
        public object? source;
    }

    /// <summary>
    /// A corner of a quad. Quads list their corners bottom-left, top-left, top-right, bottom-right;
    /// uv is normalised with (0, 0) at the texture's top left (v grows downwards).
    /// </summary>
    public struct DrawVertex
    {
        public Vector2 position;
        public Vector2 uv;
        public Color color;
    }

    /// <summary>
    /// A run of text in one style. <see cref="x"/>/<see cref="top"/> are the top-left corner of its
    /// line box in screen pixels (y up, so the box spans top − height … top).
    /// </summary>
    public struct DrawTextRun
    {
        public string text;
        public float x;
        public float top;
        public float width;
        public float height;
        /// <summary>Font size in pixels.</summary>
        public float size;
        public bool bold;
        public bool italic;
        public Color color;
    }

    /// <summary>
    /// The frame's draw model: commands in painter's order, with the vertices and text runs they
    /// point into. Built once per frame into reused buffers; valid until the next build.
    /// </summary>
    public sealed class DrawList
    {
        internal DrawCommand[] commands = new DrawCommand[256];
        internal DrawVertex[] vertices = new DrawVertex[4096];
        internal DrawTextRun[] runs = new DrawTextRun[256];
        internal int commandCount, vertexCount, runCount;

        public int ScreenWidth { get; internal set; }
        public int ScreenHeight { get; internal set; }
        /// <summary>Frame number the list was built for.</summary>
        public int Frame { get; internal set; }

        public ReadOnlySpan<DrawCommand> Commands => new(commands, 0, commandCount);
        public ReadOnlySpan<DrawVertex> Vertices => new(vertices, 0, vertexCount);
        public ReadOnlySpan<DrawTextRun> TextRuns => new(runs, 0, runCount);

        internal void Clear()
        {
            // Drop references so destroyed objects are not kept alive by the buffers.
            Array.Clear(commands, 0, commandCount);
            for (int i = 0; i < runCount; i++) runs[i].text = null!;
            commandCount = vertexCount = runCount = 0;
        }

        internal ref DrawCommand AddCommand()
        {
            if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
            ref var c = ref commands[commandCount++];
            c = default;
            return ref c;
        }

        internal ref DrawCommand LastCommand => ref commands[commandCount - 1];

        internal Span<DrawVertex> AddVertices(int n)
        {
            if (vertexCount + n > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + n));
            var span = new Span<DrawVertex>(vertices, vertexCount, n);
            vertexCount += n;
            return span;
        }

        internal ref DrawTextRun AddRun()
        {
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            return ref runs[runCount++];
        }

        /// <summary>Appends one quad command of its own (the host batches as it likes).</summary>
        internal Span<DrawVertex> AddQuads(DrawPass pass, Texture2D texture, bool repeat, int quadCount, object? source)
        {
            int n = quadCount * 4;
            ref var c = ref AddCommand();
            c.kind = DrawKind.Quads;
            c.pass = pass;
            c.texture = texture;
            c.repeat = repeat;
            c.first = vertexCount;
            c.count = n;
            c.source = source;
            return AddVertices(n);
        }
    }
}
