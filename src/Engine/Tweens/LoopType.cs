namespace Engine
{
    /// <summary>How a tween's next loop begins: from the start again, or back the way it came.</summary>
    public enum LoopType { Restart, Yoyo }
}
