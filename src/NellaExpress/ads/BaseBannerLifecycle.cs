/*
 * Runs the banner through two flags: shouldVisible is what the scene rules or API calls want,
 * visibleNow is what the ordered views have granted. The start of a fade clears the overrides and
 * normally hides the banner; the end of it works out visibility and position for the active scene
 * and calls ShowInternal or HideInternal. ShowInternal only registers a request with
 * OrderedViewsManager, and OnVisibilityChanged applies the grant to AdsManager.bannerView. That
 * view may still be null, so the flags are kept without it and the view is switched on later.
 */
using Engine.Services;
using QEL.ADS;
using QEL.SceneManagement;

namespace QEL.ADS.Core
{
    /// <summary>
    /// Decides scene by scene whether the small banner shows and where: hides it while a transition darkens the
    /// screen, applies the scene rules once the screen is visible, keeps per-scene overrides, and yields to every
    /// other ordered view (it registers with the lowest order).
    /// </summary>
    public abstract class BaseBannerLifecycle : IFadeCallbackReceiver, IOrderedView
    {
        /// <summary>
        /// 0 follows the scene rules, 1 forces the banner visible, -1 forces it hidden.
        /// </summary>
        public int overridedVisibleForScene;
        public BannerPosition overridedPositionForScene = BannerPosition.Undefined;
        public bool visibleNow;
        public bool shouldVisible;

        protected BaseBannerLifecycle(BaseBannerLifecycle? prevBehaviour)
        {
            overridedPositionForScene = BannerPosition.Undefined;
            if (prevBehaviour != null)
            {
                // The old instance leaves before this one joins: two of the same type are equal,
                // so a later removal by equality could take out the new one.
                ServiceFade.RemoveReceiver(prevBehaviour);
                visibleNow = prevBehaviour.visibleNow;
                shouldVisible = prevBehaviour.shouldVisible;
                overridedVisibleForScene = prevBehaviour.overridedVisibleForScene;
                overridedPositionForScene = prevBehaviour.overridedPositionForScene;
                // Taking over the registration makes IsInternalEnabled false for the replaced
                // instance, so it can no longer show the banner. Without a predecessor, nothing is
                // registered here.
                AdsManager.small_banner_lifecycle = this;
            }
            ServiceFade.AddReceiver(this);
            Log("with system linked");
        }

        /// <summary>
        /// Equality goes by exact type, so a replacement of the same type matches its predecessor
        /// in lookups that use Equals.
        /// </summary>
        public override bool Equals(object? obj) => obj != null && obj.GetType() == GetType();

        public override int GetHashCode() => GetType().GetHashCode();

        protected void Log(string message) => AdsManager.Log(message, this);

        public void OverrideVisibleForCurrentScene(bool? visible = null)
        {
            overridedVisibleForScene = visible is null ? 0 : visible.Value ? 1 : -1;
            Log("Override visibility for current scene: " + overridedVisibleForScene);
        }

        public void OverridePositionForCurrentScene(BannerPosition position)
        {
            overridedPositionForScene = position;
            Log("Override position for current scene: " + position);
        }

        public void Show()
        {
            // The override keeps the banner visible if the scene rules are applied again before
            // the next fade clears it.
            OverrideVisibleForCurrentScene(true);
            ShowInternal();
        }

        public void Hide()
        {
            Log("Hidden by API");
            OverrideVisibleForCurrentScene(false);
            HideInternal();
        }

        public void RefreshForCurrentScene()
        {
            overridedVisibleForScene = 0;
            overridedPositionForScene = BannerPosition.Undefined;
            Log("Reset behaviour overrides");
            OnScreenBecameFullyVisible();
        }

        /// <summary>
        /// Tells whether the banner was granted, which can be true while bannerView is still null.
        /// </summary>
        public bool IsVisible() => visibleNow;

        public bool IsVisible(string scene_name)
        {
            if (overridedVisibleForScene == 1) return true;
            if (overridedVisibleForScene == -1)
            {
                Log("Hidden because the behavior is overridden for the current one shown!");
                return false;
            }
            // The zero scene never shows the banner by rule; only an override of 1, handled above,
            // can.
            if (scene_name != SceneLoaderBase.zero_scene && IsVisibleOnScene(scene_name)) return true;
            Log("Hidden because Scene " + scene_name + " in black list!");
            return false;
        }

        public BannerPosition GetPosition(string scene_name)
        {
            // The override wins over the scene's rule; without a scene name the position
            // AdsManager reports is kept.
            if (overridedPositionForScene != BannerPosition.Undefined) return overridedPositionForScene;
            if (!string.IsNullOrEmpty(scene_name)) return GetPositionOnScene(scene_name);
            return AdsManager.GetAdPos();
        }

        public bool IsInternalEnabled()
        {
            if (AdsManager.small_banner_lifecycle is null)
            {
                Log("Show banner failed: Banner Lifecycle not initialized");
                return false;
            }
            // A replaced instance stops here without a log line.
            if (!ReferenceEquals(AdsManager.small_banner_lifecycle, this)) return false;
            if ((AdsInterop.enabledAds & AdTypeFlags.Small) == 0)
            {
                Log("Show banner failed: Banner manager is disabled");
                return false;
            }
            return true;
        }

        public virtual void OnScreenBeganToGetDark()
        {
            // Overrides last for one scene, so they are dropped even when a placed banner ends the
            // method early.
            overridedVisibleForScene = 0;
            overridedPositionForScene = BannerPosition.Undefined;
            if (PlatformServices.Ads.SceneHasPlacedBanner())
            {
                Log("Hide Banner OnScreenBeganToGetDark not support with BannerAdObject on scene.");
                return;
            }
            var p = GetPositionOnScreenFade();
            if (p == BannerPosition.Undefined)
            {
                Log("Hidden on creen began to get dark");
                HideInternal();
            }
            else if (AdsManager.bannerView != null && IsInternalEnabled())
            {
                // A subclass that returns a real fade position keeps the banner up during the
                // transition; the view is set directly and both flags stay as they were.
                AdsManager.bannerView.position = p;
                AdsManager.bannerView.active = true;
            }
        }

        public virtual void OnScreenBecameFullyVisible()
        {
            if (PlatformServices.Ads.SceneHasPlacedBanner())
            {
                Log("Refersh banner for current scene not support with BannerAdObject on scene.");
                return;
            }
            if (!IsInternalEnabled()) return;
            if (!Application.isEditor && !Application.isMobilePlatform)
            {
                Log("Hidden because current runtime platform not supported!");
                return;
            }
            string name = SceneManager.GetActiveScene().name;
            if (IsVisible(name))
            {
                var p = GetPosition(name);
                Log("Visible on Scene " + name + " with position " + p);
                // The position is set before showing, so the banner doesn't appear at the old
                // place first; without a view AdsManager is given it instead.
                if (AdsManager.bannerView != null) AdsManager.bannerView.position = p;
                else AdsManager.SetBannerPosition(p);
                ShowInternal();
            }
            else
            {
                Log("Hidden by Scene rulles");
                HideInternal();
            }
        }

        public virtual void OnVisibilityChanged(bool visible)
        {
            // Grants are ignored while the banner isn't wanted, and repeats do nothing.
            // shouldVisible stays true when a higher view takes over, so a later grant can bring
            // the banner back.
            if (!shouldVisible || visibleNow == visible) return;
            visibleNow = visible;
            if (visible)
            {
                if (AdsManager.bannerView != null) AdsManager.bannerView.active = true;
                else Log("Show banner failed: Internal manager not initialzied");
            }
            else
            {
                Log("Hidden because found view with higher order!");
                if (AdsManager.bannerView != null) AdsManager.bannerView.active = false;
            }
        }

        public virtual bool IsVisibleOnScene(string scene_name) => true;

        public virtual int GetVisibleOrder() => int.MinValue;

        public virtual BannerPosition GetPositionOnScene(string scene_name) => BannerPosition.BottomCenter;

        /// <summary>
        /// Undefined means that the banner hides during the fade.
        /// </summary>
        public virtual BannerPosition GetPositionOnScreenFade() => BannerPosition.Undefined;

        public void ShowInternal()
        {
            // Set before AddView, because OnVisibilityChanged drops a grant while this is false.
            shouldVisible = true;
            if (!IsInternalEnabled())
            {
                Log("Hidden because internal manager is disabled!");
                return;
            }
            OrderedViewsManager.AddView(this, GetVisibleOrder());
            // A banner granted before the service made its view is put up once the view exists.
            if (visibleNow && AdsManager.bannerView is { active: false } view) view.active = true;
        }

        public void HideInternal()
        {
            // Cleared before RemoveView so that a callback during removal is ignored; the view is
            // therefore switched off directly below. Resetting visibleNow also lets the next grant
            // count as a change.
            visibleNow = shouldVisible = false;
            OrderedViewsManager.RemoveView(this);
            if (AdsManager.bannerView != null) AdsManager.bannerView.active = false;
        }
    }
}
