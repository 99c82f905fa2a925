using System;

namespace Engine.Services
{
    /// <summary>Ad kinds, numbered as the mediation service numbers them.</summary>
    public enum AdKind { Banner = 0, Interstitial = 1, Rewarded = 2, Native = 3, None = 4 }
}
