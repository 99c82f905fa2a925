using System;

namespace Engine.Services
{
    /// <summary>Banner formats; 0 means not set.</summary>
    public enum BannerSize { NotSet = 0, Banner = 1, AdaptiveBanner = 2, SmartBanner = 3, Leaderboard = 4, MediumRectangle = 5 }
}
