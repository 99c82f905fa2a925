using System.Collections.Generic;
using System.Text;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Desktop.Input;

/// <summary>
/// Turns MonoGame's mouse, touch and keyboard state into the engine's terms once per frame:
/// the mouse is pointer 0, touches are pointers 1.., positions are in bottom-left pixel space,
/// key presses and releases are edges, Escape is the back key, typed characters are queued.
/// Mouse presses and releases and key edges heard between frames (<see cref="OnMouseButton"/>, <see cref="OnKey"/>)
/// are replayed in order, so a click or key tap whose press and release fall into one frame still reaches the game.
/// </summary>
public sealed class InputMapper
{
    public const int MousePointerId = 0;
    private const int MaxKeys = 32;

    private readonly List<PointerSample> _pointers = new List<PointerSample>(8);
    private readonly List<Keys> _pressed = new List<Keys>(MaxKeys);
    private readonly List<Keys> _released = new List<Keys>(MaxKeys);
    private readonly Keys[] _keyBuffer = new Keys[MaxKeys];
    private readonly HashSet<Keys> _held = new HashSet<Keys>();
    private readonly HashSet<Keys> _heldNow = new HashSet<Keys>();
    private readonly StringBuilder _typed = new StringBuilder(16);
    private readonly StringBuilder _typedPending = new StringBuilder(16);
    private bool _mouseDown;
    private float _mouseX;
    private float _mouseY;
    private MouseState? _injectedMouse;
    private readonly object _edgeGate = new object();
    private readonly List<MouseEdge> _edges = new List<MouseEdge>(8);
    private readonly List<MouseEdge> _edgesNow = new List<MouseEdge>(8);

    private readonly List<(Keys Key, bool Down)> _keyEdges = new List<(Keys, bool)>(8);
    private readonly List<(Keys Key, bool Down)> _keyEdgesNow = new List<(Keys, bool)>(8);

    private readonly record struct MouseEdge(bool Down, int X, int Y);

    /// <summary>Pointers this frame, mouse first.</summary>
    public IReadOnlyList<PointerSample> Pointers => _pointers;

    /// <summary>Keys that went down this frame.</summary>
    public IReadOnlyList<Keys> Pressed => _pressed;

    /// <summary>Keys that came up this frame.</summary>
    public IReadOnlyList<Keys> Released => _released;

    /// <summary>Keys held down now.</summary>
    public IReadOnlyCollection<Keys> Held => _held;

    /// <summary>Characters typed since the previous frame.</summary>
    public StringBuilder TypedText => _typed;

    /// <summary>Where the mouse is, in engine pixel space, pressed or not.</summary>
    public (float X, float Y) MousePosition => (_mouseX, _mouseY);

    /// <summary>True when the mouse moved since the previous poll.</summary>
    public bool MouseMoved { get; private set; }

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Converts a window pixel (origin top-left, y down) to engine pixel space (origin bottom-left, y up).</summary>
    public static (float X, float Y) ToEngine(float windowX, float windowY, int screenHeight) =>
        (windowX, screenHeight - windowY);

    /// <summary>Queues a typed character (from the window's text-input event); control characters come as keys instead.</summary>
    public void OnTextInput(char character)
    {
        if (!char.IsControl(character)) _typedPending.Append(character);
    }

    /// <summary>A left-button press or release as the window heard it (window pixels), kept for the next poll.</summary>
    public void OnMouseButton(bool down, int windowX, int windowY)
    {
        lock (_edgeGate) _edges.Add(new MouseEdge(down, windowX, windowY));
    }

    /// <summary>A key going down or up as the window heard it, kept for the next poll (repeats of a held key change nothing).</summary>
    public void OnKey(Keys key, bool down)
    {
        lock (_edgeGate) _keyEdges.Add((key, down));
    }

    /// <summary>Replaces the real mouse in the next polls (null gives it back), so a run can click without a person.</summary>
    public void InjectMouse(MouseState? state) => _injectedMouse = state;

    /// <summary>Reads this frame's devices. <paramref name="mouseInWindow"/> is false when the window has no focus.</summary>
    public void Poll(MouseState mouse, TouchCollection touches, KeyboardState keyboard, int screenHeight, bool mouseInWindow)
    {
        _pointers.Clear();
        _typed.Clear();
        _typed.Append(_typedPending);
        _typedPending.Clear();

        if (_injectedMouse.HasValue)
        {
            mouse = _injectedMouse.Value;
            mouseInWindow = true;
        }
        bool down = mouseInWindow && mouse.LeftButton == ButtonState.Pressed;
        // The platform also reports touches as a mouse; while fingers are down the touches speak for themselves.
        if (touches.Count > 0 && !_injectedMouse.HasValue) down = false;
        var (x, y) = ToEngine(mouse.X, mouse.Y, screenHeight);
        bool edged = ReplayEdges(screenHeight);
        // The sampled state has the last word, so a release the window never heard still ends the press.
        if (down && !_mouseDown) _pointers.Add(new PointerSample(MousePointerId, PointerPhase.Began, x, y));
        else if (down && !edged) _pointers.Add(new PointerSample(MousePointerId, x != _mouseX || y != _mouseY ? PointerPhase.Moved : PointerPhase.Stationary, x, y));
        else if (!down && _mouseDown) _pointers.Add(new PointerSample(MousePointerId, PointerPhase.Ended, x, y));
        _mouseDown = down;
        MouseMoved = x != _mouseX || y != _mouseY;
        _mouseX = x;
        _mouseY = y;

        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var (tx, ty) = ToEngine(touch.Position.X, touch.Position.Y, screenHeight);
            PointerPhase phase = touch.State switch
            {
                TouchLocationState.Pressed => PointerPhase.Began,
                TouchLocationState.Moved => PointerPhase.Moved,
                TouchLocationState.Released => PointerPhase.Ended,
                _ => PointerPhase.Canceled,
            };
            _pointers.Add(new PointerSample(MousePointerId + 1 + (touch.Id & 0xFFFF), phase, tx, ty));
        }

        _pressed.Clear();
        _released.Clear();
        ReplayKeyEdges();
        _heldNow.Clear();
        int count = keyboard.GetPressedKeyCount();
        if (count > MaxKeys) count = MaxKeys;
        keyboard.GetPressedKeys(_keyBuffer);
        for (int i = 0; i < count; i++)
        {
            _heldNow.Add(_keyBuffer[i]);
            if (!_held.Contains(_keyBuffer[i])) _pressed.Add(_keyBuffer[i]);
        }
        foreach (var key in _held)
            if (!_heldNow.Contains(key)) _released.Add(key);
        _held.Clear();
        foreach (var key in _heldNow) _held.Add(key);
        BackPressed = _pressed.Contains(Keys.Escape);
    }

    // Keys heard going down or up since the last poll, so a key tapped within one frame still gives both edges.
    private void ReplayKeyEdges()
    {
        _keyEdgesNow.Clear();
        lock (_edgeGate)
        {
            _keyEdgesNow.AddRange(_keyEdges);
            _keyEdges.Clear();
        }
        foreach (var (key, down) in _keyEdgesNow)
        {
            // Let go and pressed again within one frame: the key simply stays down.
            if (down && _released.Remove(key)) _held.Add(key);
            else if (down && _held.Add(key)) _pressed.Add(key);
            else if (!down && _held.Remove(key)) _released.Add(key);
        }
    }

    // Presses and releases heard since the last poll, in order; a scripted mouse speaks alone.
    private bool ReplayEdges(int screenHeight)
    {
        _edgesNow.Clear();
        lock (_edgeGate)
        {
            _edgesNow.AddRange(_edges);
            _edges.Clear();
        }
        if (_injectedMouse.HasValue) return false;
        bool any = false;
        foreach (var edge in _edgesNow)
        {
            if (edge.Down == _mouseDown) continue;
            var (ex, ey) = ToEngine(edge.X, edge.Y, screenHeight);
            _pointers.Add(new PointerSample(MousePointerId, edge.Down ? PointerPhase.Began : PointerPhase.Ended, ex, ey));
            _mouseDown = edge.Down;
            any = true;
        }
        return any;
    }
}
