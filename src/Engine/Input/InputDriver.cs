/*
 * Turns host events into the input snapshot held in the static fields of Input. The event methods
 * only enqueue; BeginFrame clears the one-frame flags, then applies events in arrival order until
 * the queue is empty or the next event conflicts with a change already made. Held buttons and keys
 * carry over from frame to frame, while down and up flags, typed text and scroll start afresh. The
 * queue has no lock, so events must not be added while another thread runs a frame.
 */
using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// The host's way in: it queues pointer, key and text events as they happen, and the engine
    /// latches them into <see cref="Input"/> at the start of each frame. When one frame's queue
    /// holds two changes of the same button or key (a click faster than a frame), the second
    /// waits for the next frame, so every press is seen down and then up.
    /// </summary>
    public static class InputDriver
    {
        enum Kind { Down, Up, Move, KeyDown, KeyUp, Text, Scroll }

        /// <summary>
        /// One shape serves all kinds, and fields a kind does not use keep their defaults. For
        /// Scroll, position carries the delta.
        /// </summary>
        struct Event
        {
            public Kind kind;
            public int button;
            public KeyCode key;
            public Vector2 position;
            public string? text;
        }

        static readonly Queue<Event> queue = new();
        /// <summary>
        /// Keys that already went down or up in this frame; together with changedButtons it tells
        /// BeginFrame when to stop.
        /// </summary>
        static readonly HashSet<KeyCode> changedKeys = new();
        static readonly bool[] changedButtons = new bool[Input.ButtonCount];

        /// <summary>Number of events not yet latched.</summary>
        public static int Pending => queue.Count;

        public static void PointerDown(Vector2 screen, int button = 0) => queue.Enqueue(new Event { kind = Kind.Down, button = button, position = screen });
        public static void PointerUp(Vector2 screen, int button = 0) => queue.Enqueue(new Event { kind = Kind.Up, button = button, position = screen });
        public static void PointerMove(Vector2 screen) => queue.Enqueue(new Event { kind = Kind.Move, position = screen });
        public static void KeyDown(KeyCode key) => queue.Enqueue(new Event { kind = Kind.KeyDown, key = key });
        public static void KeyUp(KeyCode key) => queue.Enqueue(new Event { kind = Kind.KeyUp, key = key });
        /// <summary>
        /// Null and empty text is never queued, which is why Apply can read e.text without a check.
        /// </summary>
        public static void TypeText(string text) { if (!string.IsNullOrEmpty(text)) queue.Enqueue(new Event { kind = Kind.Text, text = text }); }
        public static void Scroll(Vector2 delta) => queue.Enqueue(new Event { kind = Kind.Scroll, position = delta });
        /// <summary>
        /// Bypasses the queue and takes effect at once, ahead of events still waiting.
        /// </summary>
        public static void SetMousePresent(bool present) => Input.mousePresent = present;

        /// <summary>Latches queued events into this frame's state; the engine calls it first thing every frame.</summary>
        public static void BeginFrame()
        {
            Array.Clear(Input.buttonDown);
            Array.Clear(Input.buttonUp);
            Array.Clear(changedButtons);
            Input.keysDown.Clear();
            Input.keysUp.Clear();
            Input.typed.Clear();
            Input.scroll = Vector2.zero;
            changedKeys.Clear();
            Vector2 before = Input.pointer;

            while (queue.Count > 0)
            {
                // Only peeked, so a conflicting event stays at the front for the next frame.
                var e = queue.Peek();
                // Reads as (Down or Up) and invalid. Such events are dropped before their button
                // number is used as an array index.
                if (e.kind is Kind.Down or Kind.Up && !ValidButton(e.button)) { queue.Dequeue(); continue; }
                bool conflict = e.kind switch
                {
                    Kind.Down or Kind.Up => changedButtons[e.button],
                    Kind.KeyDown or Kind.KeyUp => changedKeys.Contains(e.key),
                    _ => false,
                };
                // Stops instead of skipping, so order is kept: for Down, Up, Move on one button,
                // this frame applies Down, and Up and Move wait for the next.
                if (conflict) break;
                queue.Dequeue();
                Apply(e);
            }

            // The net movement, not the path: from (10,10) through (14,10) to (12,13) gives (2,3).
            Input.pointerDelta = Input.pointer - before;
            Input.typedText = Input.typed.Length == 0 ? "" : Input.typed.ToString();
        }

        static bool ValidButton(int b) => b >= 0 && b < Input.ButtonCount;

        static void Apply(in Event e)
        {
            switch (e.kind)
            {
                case Kind.Down:
                    Input.pointer = e.position;
                    // A repeated Down still moves the pointer but raises no flag and records no
                    // change, so an Up behind it can apply in the same frame.
                    if (Input.buttonHeld[e.button]) return;
                    Input.buttonHeld[e.button] = true;
                    Input.buttonDown[e.button] = true;
                    changedButtons[e.button] = true;
                    if (e.button == 0) Input.tapCount = 1;
                    break;
                case Kind.Up:
                    Input.pointer = e.position;
                    // A release without a press moves the pointer only.
                    if (!Input.buttonHeld[e.button]) return;
                    Input.buttonHeld[e.button] = false;
                    Input.buttonUp[e.button] = true;
                    changedButtons[e.button] = true;
                    break;
                case Kind.Move:
                    Input.pointer = e.position;
                    break;
                case Kind.KeyDown:
                    // Add returns false for a key already held, so auto-repeat from the host does
                    // not raise keysDown again.
                    if (!Input.keysHeld.Add(e.key)) return;
                    Input.keysDown.Add(e.key);
                    changedKeys.Add(e.key);
                    break;
                case Kind.KeyUp:
                    if (!Input.keysHeld.Remove(e.key)) return;
                    Input.keysUp.Add(e.key);
                    changedKeys.Add(e.key);
                    break;
                case Kind.Text:
                    // Control characters are left out; several text events in one frame are joined
                    // in order.
                    foreach (char c in e.text!)
                        if (!char.IsControl(c)) Input.typed.Append(c);
                    break;
                case Kind.Scroll:
                    // Summed, so several wheel steps within a frame are not lost.
                    Input.scroll += e.position;
                    break;
            }
        }

        [EngineReset]
        static void Register()
        {
            Reset();
            EngineLoop.AddSystem(FramePhase.Input, -1000, BeginFrame);
        }

        /// <summary>Forgets every queued event and held button or key (engine start, tests).</summary>
        public static void Reset()
        {
            // changedButtons and changedKeys need no reset here, as BeginFrame clears them before
            // use.
            queue.Clear();
            Array.Clear(Input.buttonHeld);
            Array.Clear(Input.buttonDown);
            Array.Clear(Input.buttonUp);
            Input.keysHeld.Clear();
            Input.keysDown.Clear();
            Input.keysUp.Clear();
            Input.typed.Clear();
            Input.typedText = "";
            Input.pointer = Vector2.zero;
            Input.pointerDelta = Vector2.zero;
            Input.scroll = Vector2.zero;
            Input.mousePresent = true;
            Input.tapCount = 0;
        }
    }
}
