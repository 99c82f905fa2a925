namespace Engine
{
    public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

    /// <summary>One finger on the screen; position in pixels with the origin at the bottom left.</summary>
    public struct Touch
    {
        public int fingerId;
        public Vector2 position;
        public Vector2 deltaPosition;
        public TouchPhase phase;
        public int tapCount;
    }
}
