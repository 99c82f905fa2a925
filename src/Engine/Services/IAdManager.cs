/*
 * Separates the request from its outcome: Show returns nothing, so callers test IsReady first and
 * learn how a full-screen ad ended from the events, while each banner reports through the view
 * that GetBannerView returns.
 */
using System;

namespace Engine.Services
{
    /// <summary>One mediation manager: readiness, showing, and the full-screen callbacks (raised on the main thread).</summary>
    public interface IAdManager
    {
        bool IsEnabled(AdKind kind);
        bool IsReady(AdKind kind);
        string LastNetworkName(AdKind kind);
        void Show(AdKind kind);
        void SetEnabled(AdKind kind, bool on);
        IBannerView GetBannerView(BannerSize size);
        void SetLastPageAd(LastPageAdContent content);
        void RestartInterstitialInterval();

        event Action<string>? InterstitialFailed;
        event Action? InterstitialClosed;
        event Action<string>? RewardedFailed;
        event Action? RewardedCompleted;
        event Action? RewardedClosed;
    }
}
