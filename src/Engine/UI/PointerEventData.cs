namespace Engine.UI
{
    /// <summary>The state of the pointer as an interface event sees it. Positions are screen pixels, origin bottom-left.</summary>
    public sealed class PointerEventData
    {
        public enum InputButton { Left, Right, Middle }

        public int pointerId;
        public InputButton button;
        public Vector2 position;
        public Vector2 delta;
        public Vector2 pressPosition;
        public float clickTime;
        public int clickCount;
        public bool eligibleForClick;
        public bool dragging;
        public bool useDragThreshold = true;
        /// <summary>The object that took the press (the click or down handler), or null.</summary>
        public GameObject? pointerPress;
        /// <summary>The graphic's object first hit by the press.</summary>
        public GameObject? rawPointerPress;
        public GameObject? pointerDrag;
        public GameObject? pointerEnter;
        /// <summary>What the pointer is over now.</summary>
        public RaycastResult pointerCurrentRaycast;
        public RaycastResult pointerPressRaycast;
        /// <summary>Set by a handler to stop the event going further.</summary>
        public bool used;

        public void Use() => used = true;

        internal void Reset() => used = false;
    }
}
