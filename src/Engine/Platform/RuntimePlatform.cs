namespace Engine
{
    /// <summary>The platform the application reports itself as running on (configurable, so a desktop build can pose as a phone).</summary>
    public enum RuntimePlatform
    {
        LinuxPlayer,
        WindowsPlayer,
        OSXPlayer,
        Android,
        IPhonePlayer,
    }
}
