using System;
using System.Collections.Generic;
using System.Text;

namespace Engine
{
    /// <summary>
    /// Per-frame input state read by game code. The host (or a test) feeds it through
    /// <see cref="InputDriver"/>; the primary pointer is both mouse button 0 and touch 0.
    /// </summary>
    public static class Input
    {
        internal const int ButtonCount = 3;

        internal static readonly bool[] buttonHeld = new bool[ButtonCount];
        internal static readonly bool[] buttonDown = new bool[ButtonCount];
        internal static readonly bool[] buttonUp = new bool[ButtonCount];
        internal static readonly HashSet<KeyCode> keysHeld = new();
        internal static readonly HashSet<KeyCode> keysDown = new();
        internal static readonly HashSet<KeyCode> keysUp = new();
        internal static readonly StringBuilder typed = new();
        internal static string typedText = "";
        internal static Vector2 pointer;
        internal static Vector2 pointerDelta;
        internal static Vector2 scroll;
        internal static int tapCount;

        /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
        public static Vector3 mousePosition => new Vector3(pointer.x, pointer.y, 0f);
        public static Vector2 mouseScrollDelta => scroll;
        public static bool mousePresent { get; internal set; } = true;
        public static bool touchSupported => true;

        public static bool GetMouseButtonDown(int button) => Valid(button) && buttonDown[button];
        public static bool GetMouseButton(int button) => Valid(button) && buttonHeld[button];
        public static bool GetMouseButtonUp(int button) => Valid(button) && buttonUp[button];

        /// <summary>1 while the primary pointer is down, including the frame it lifts (phase Ended).</summary>
        public static int touchCount => buttonHeld[0] || buttonUp[0] ? 1 : 0;

        public static Touch GetTouch(int index)
        {
            if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
            TouchPhase phase = buttonDown[0] ? TouchPhase.Began
                : buttonUp[0] ? TouchPhase.Ended
                : pointerDelta.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            return new Touch { fingerId = 0, position = pointer, deltaPosition = pointerDelta, phase = phase, tapCount = tapCount };
        }

        public static bool GetKeyDown(KeyCode key) => keysDown.Contains(key);
        public static bool GetKey(KeyCode key) => keysHeld.Contains(key);
        public static bool GetKeyUp(KeyCode key) => keysUp.Contains(key);

        public static bool anyKey => keysHeld.Count > 0 || buttonHeld[0] || buttonHeld[1] || buttonHeld[2];
        public static bool anyKeyDown => keysDown.Count > 0 || buttonDown[0] || buttonDown[1] || buttonDown[2];

        /// <summary>Printable characters typed this frame; Backspace and Return arrive as keys.</summary>
        public static string inputString => typedText;

        static bool Valid(int button) => button >= 0 && button < ButtonCount;
    }
}
