using System;

namespace Engine.Services
{
    /// <summary>Set of ad kinds a manager serves (the same bits as the game's enabled-kinds flags).</summary>
    [Flags]
    public enum AdKinds { None = 0, Banner = 1, Interstitial = 2, Rewarded = 4, Native = 8, Everything = 15 }
}
