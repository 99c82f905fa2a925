using System;
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Graphics;

/// <summary>
/// Collects textured triangles in window pixels (origin top-left) and sends them in as few draw calls as the
/// texture, sampler and scissor changes allow. Colours are premultiplied. Buffers are allocated once, so a frame
/// of drawing allocates nothing.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    private const int MaxVertices = 8192;
    private const int MaxIndices = MaxVertices * 3 / 2;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] _indices = new short[MaxIndices];
    private readonly RasterizerState _scissorOn = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState _scissorOff = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = false };
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private bool _wrap;
    private Rectangle? _scissor;
    private bool _begun;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { Color.White });
    }

    /// <summary>A 1×1 white texture for untextured shapes.</summary>
    public Texture2D White { get; }

    /// <summary>Draw calls sent since <see cref="Begin"/>; shows how well drawing batched.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Stopwatch ticks spent inside the GL draw calls since <see cref="Begin"/>. With a software GL (Mesa's
    /// llvmpipe under Xvfb) the vertex work and triangle binning happen there, on this thread.
    /// </summary>
    public long DriverTicks { get; private set; }

    /// <summary>Where the whole picture is moved to this frame, in window pixels (a vibration's shake).</summary>
    public (float x, float y) Offset { get; set; }

    public void Begin()
    {
        var viewport = _device.Viewport;
        _effect.World = Matrix.CreateTranslation(Offset.x, Offset.y, 0f);
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        _vertexCount = 0;
        _indexCount = 0;
        _texture = null;
        _wrap = false;
        _scissor = null;
        DrawCalls = 0;
        DriverTicks = 0;
        _begun = true;
    }

    public void End()
    {
        Flush();
        _begun = false;
        _device.ScissorRectangle = new Rectangle(0, 0, _device.Viewport.Width, _device.Viewport.Height);
    }

    /// <summary>Sends what is batched, then clears the whole target (ignoring the clip) to <paramref name="color"/>.</summary>
    public void Clear(Color color)
    {
        Flush();
        _device.RasterizerState = _scissorOff;
        _device.Clear(ClearOptions.Target, color, 1f, 0);
    }

    /// <summary>Clips later drawing to <paramref name="rect"/> (window pixels, top-left origin); null turns clipping off.</summary>
    public void SetScissor(Rectangle? rect)
    {
        if (rect == _scissor) return;
        Flush();
        _scissor = rect;
    }

    /// <summary>One quad as the triangles (a, b, c) and (c, d, a); corners go round the quad in either direction.</summary>
    public void Quad(Texture2D texture, bool wrap, in VertexPositionColorTexture a, in VertexPositionColorTexture b,
        in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        Prepare(texture, wrap, 4, 6);
        int v = _vertexCount;
        _vertices[v] = a;
        _vertices[v + 1] = b;
        _vertices[v + 2] = c;
        _vertices[v + 3] = d;
        AddQuadIndices(v);
        _vertexCount += 4;
    }

    private void AddQuadIndices(int v)
    {
        _indices[_indexCount++] = (short)v;
        _indices[_indexCount++] = (short)(v + 1);
        _indices[_indexCount++] = (short)(v + 2);
        _indices[_indexCount++] = (short)(v + 2);
        _indices[_indexCount++] = (short)(v + 3);
        _indices[_indexCount++] = (short)v;
    }

    private void Prepare(Texture2D texture, bool wrap, int vertices, int indices)
    {
        if (!_begun) throw new InvalidOperationException("QuadBatch.Begin was not called");
        if (!ReferenceEquals(texture, _texture) || wrap != _wrap
            || _vertexCount + vertices > MaxVertices || _indexCount + indices > MaxIndices)
        {
            Flush();
            _texture = texture;
            _wrap = wrap;
        }
    }

    private void Flush()
    {
        if (_indexCount == 0 || _texture == null) return;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = _wrap ? SamplerState.LinearWrap : SamplerState.LinearClamp;
        if (_scissor.HasValue)
        {
            _device.RasterizerState = _scissorOn;
            _device.ScissorRectangle = _scissor.Value;
        }
        else
        {
            _device.RasterizerState = _scissorOff;
        }
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        long start = Stopwatch.GetTimestamp();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        DriverTicks += Stopwatch.GetTimestamp() - start;
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        White.Dispose();
        _scissorOn.Dispose();
        _scissorOff.Dispose();
    }
}
