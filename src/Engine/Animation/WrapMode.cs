namespace Engine
{
    /// <summary>What a clip does at its end: stop holding the last pose, or start over.</summary>
    public enum WrapMode { Default = 0, Once = 1, Loop = 2, PingPong = 4, ClampForever = 8 }
}
