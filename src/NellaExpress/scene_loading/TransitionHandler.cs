using Engine;

namespace QEL.SceneManagement
{
    /// <summary>
    /// One scene change from start to end: fade to dark, offers, resources, load, activation, fade back.
    /// The loader hands it to the caller in the frame of the switch; configure it then, it starts next frame.
    /// A handler is used once.
    /// </summary>
    public abstract class TransitionHandler
    {
        public const byte loadStateAwake = 0;
        public const byte loadStateWaitOfPrepare = 1;
        public const byte loadStatePrepare = 2;

        /// <summary>While the engine loads, progress is reported this much ahead of the engine's own figure.</summary>
        protected const float ProgressLead = 0.05f;

        /// <summary>The longest the cover waits, once the target is active, for the host to finish its pictures (real seconds).</summary>
        public const float SettleLimit = 2f;

        public float fade_out_duration;
        public float fade_in_duration;
        public float animation_duration;
        public bool visible_loading_ui = true;
        public bool handle_loadables = true;
        public bool allow_screen_obscured_event = true;
        /// <summary>Transparent black stands for the fade screen's own colour.</summary>
        public Color fade_color = new Color(0f, 0f, 0f, 0f);
        public string target_scene;
        public byte loadState = loadStateAwake;
        public bool allow_done_transition = true;
        public Coroutine? loadAction;

        // Set by Stop(): callbacks still queued for this handler (a fade's end, an advertisement closing) do nothing.
        private bool stopped;
        private Action<bool>? adsListener;

        protected TransitionHandler(string scene, float duration)
        {
            if (duration < 0f) duration = SceneLoaderBase.transition_duration;
            fade_in_duration = duration;
            fade_out_duration = duration;
            target_scene = scene;
        }

        protected bool IsStopped => stopped;

        // ---- configuration, for the frame in which the loader returned the handler ----

        public TransitionHandler VisibleLoading(bool visible)
        {
            visible_loading_ui = visible;
            return this;
        }

        public TransitionHandler FadeColor(Color color)
        {
            fade_color = color;
            return this;
        }

        public TransitionHandler HandleILoadable(bool handle_all_resources)
        {
            handle_loadables = handle_all_resources;
            return this;
        }

        public TransitionHandler FadeInDuration(float duration)
        {
            fade_in_duration = duration < 0f ? SceneLoaderBase.transition_duration : duration;
            return this;
        }

        public TransitionHandler FadeOutDuration(float duration)
        {
            fade_out_duration = duration < 0f ? SceneLoaderBase.transition_duration : duration;
            return this;
        }

        public TransitionHandler AllowScreenObscuredEvent(bool allow)
        {
            SceneLoaderBase.LogMessage("Set Wait of allowance to complete transition", false);
            allow_screen_obscured_event = allow;
            return this;
        }

        public virtual TransitionHandler AllowSceneActivation(bool allow)
        {
            SceneLoaderBase.LogMessage("Allow scene activation state changed to " + (allow ? "True" : "False"), false);
            allow_done_transition = allow;
            if (scene_load != null) scene_load.allowSceneActivation = allow;
            return this;
        }

        public virtual TransitionHandler AllowSceneActivation() => AllowSceneActivation(true);

        public TransitionHandler AnimationDuration(float duration)
        {
            animation_duration = duration;
            return this;
        }

        public bool IsSceneActivationAllowed() => allow_done_transition;

        // ---- the steps ----

        /// <summary>Called once by the loader; a valid handler schedules its start for the next frame.</summary>
        public bool IsValid()
        {
            if (string.IsNullOrEmpty(target_scene) || string.Equals(target_scene, SceneLoaderBase.none_scene, StringComparison.OrdinalIgnoreCase))
            {
                SceneLoaderBase.LogMessage("Switch to Null scene is impossible!", true);
                return false;
            }
            if (loadAction != null)
            {
                SceneLoaderBase.LogMessage("The current transition is considered completed and cannot be reused.", true);
                return false;
            }
            loadState = loadStateWaitOfPrepare;
            NextFrameCall.Add(NextFrameInit);
            return true;
        }

        public void NextFrameInit()
        {
            if (loadState != loadStateWaitOfPrepare)
            {
                SceneLoaderBase.LogMessage("The call init the scene transition, was ignored since init already started.", false);
                return;
            }
            loadState = loadStatePrepare;
            if (stopped) return;
            PrepareTransition();
        }

        public abstract void PrepareTransition();

        /// <summary>Called by the loader on the transition in progress when an offer that took it over is done.</summary>
        public virtual void CompleteOffer(ISceneOffer offer) { }

        /// <summary>The loading routine, run on the persistent runner.</summary>
        public abstract IEnumerator LoadAction();

        public void ScreenObscured()
        {
            if (allow_screen_obscured_event) SceneLoaderBase.ScreenObscured();
        }

        /// <summary>Fades the screen dark; once dark, unless stopped, tells that it is obscured and runs <paramref name="whileDark"/>.</summary>
        protected void FadeToDark(Action whileDark)
        {
            ServiceFade.FadeScreen(1f, fade_in_duration, () =>
            {
                if (stopped) return;
                ScreenObscured();
                whileDark();
            }, fade_color);
        }

        public OfferReply CheckAllOffers(string current_scene)
        {
            var reply = SceneLoaderBase.CheckAllOffers(current_scene, target_scene);
            if (reply == OfferReply.ShowWithAds) WaitForAdvertisement();
            else ContinueLoad();
            return reply;
        }

        /// <summary>Goes on with loading once the full-screen advertisement has closed.</summary>
        protected void WaitForAdvertisement()
        {
            adsListener ??= ContinueLoadAfterAdsOfferDone;
            SceneSeams.OnFullscreenAdVisibilityChanged += adsListener;
        }

        public void ContinueLoadAfterAdsOfferDone(bool adsVisible)
        {
            if (adsVisible) return;
            if (adsListener != null) SceneSeams.OnFullscreenAdVisibilityChanged -= adsListener;
            SceneLoaderBase.LogMessage("Continue transition after all offers done", false);
            ContinueLoad();
        }

        public void ContinueLoad()
        {
            if (stopped) return;
            if (loadAction != null)
            {
                SceneLoaderBase.LogMessage("The call to continue loading the scene, after processing the Scene Offers, was ignored since the load already started.", false);
                return;
            }
            SceneLoaderBase.LogMessage("Start coroutine of Load scene resources", false);
            loadAction = CoroutineHandler.Start(LoadAction(), false);
        }

        public virtual void Complete()
        {
            if (visible_loading_ui) ServiceFade.HideLoadingUI();
            ServiceFade.FadeScreen(0f, fade_out_duration, null, fade_color);
            // A handler that was stopped and replaced must not end the transition that runs now.
            if (SceneLoaderBase.GetTransitionHandler() == this) SceneLoaderBase.CompleteTransition();
        }

        /// <summary>Ends the transition in progress at once and clears the screen.</summary>
        public static void Stop()
        {
            var handler = SceneLoaderBase.GetTransitionHandler();
            if (handler is null) return;
            SceneLoaderBase.LogMessage("Stop transition action", false);
            handler.stopped = true;
            if (handler.adsListener != null) SceneSeams.OnFullscreenAdVisibilityChanged -= handler.adsListener;
            CoroutineHandler.Stop(handler.loadAction);
            // The engine cannot cancel a load; one held back would block every later load, so it may finish now.
            handler.ReleaseHeldLoad();
            handler.fade_out_duration = 0f;
            handler.Complete();
        }

        // ---- shared pieces of the loading routines ----

        /// <summary>The scene load this transition started, which activation and Stop() act on.</summary>
        private AsyncOperation? scene_load;

        /// <summary>Lets a scene load that waits for activation go on.</summary>
        private void ReleaseHeldLoad()
        {
            if (scene_load != null) scene_load.allowSceneActivation = true;
        }

        /// <summary>The resource step: the pending resources as a nested routine, or one frame.</summary>
        protected IEnumerator? ResourceStep() => handle_loadables ? SceneLoaderBase.LoadResourcesAction() : null;

        /// <summary>
        /// Starts loading the target so that it replaces the current scene, falling back to the first scene; null when
        /// not even that can load (the error line and the no-connection warning are then out).
        /// </summary>
        protected AsyncOperation? StartSceneLoad(LoadSceneMode mode)
        {
            SceneLoaderBase.LogMessage("Load target scene: " + target_scene, false);
            var operation = TryLoad(target_scene, mode);
            if (operation is null && !string.Equals(target_scene, SceneLoaderBase.first_scene, StringComparison.Ordinal))
            {
                target_scene = SceneLoaderBase.first_scene;
                operation = TryLoad(target_scene, mode);
            }
            if (operation is null)
            {
                SceneLoaderBase.LogMessage("First scene " + target_scene + " are not found.", true);
                ShowNoConnection();
                return null;
            }
            operation.allowSceneActivation = allow_done_transition;
            scene_load = operation;
            return operation;
        }

        protected static AsyncOperation? TryLoad(string scene, LoadSceneMode mode)
            => SceneManager.CanLoad(scene) ? SceneManager.LoadSceneAsync(scene, mode) : null;

        private static void ShowNoConnection()
        {
            try { SceneSeams.showNoConnection?.Invoke(); }
            catch (Exception e) { Utils.LogException(e, SceneLoaderBase.logTag + "Warning panel"); }
        }

        /// <summary>
        /// The loading road of a scene change: resources, the target's load replacing the current scene, the minimum
        /// time, the load's progress as <paramref name="progress"/> turns the engine's figure, and completion once
        /// <paramref name="targetActive"/> says the target is the active scene.
        /// </summary>
        protected IEnumerator LoadTargetScene(Func<float, float> progress, Func<bool> targetActive)
        {
            float start = Time.unscaledTime;
            yield return ResourceStep();

            var operation = StartSceneLoad(LoadSceneMode.Single);
            // Not even the first scene loads: the screen stays covered under the warning and the loader stays busy.
            if (operation is null) yield break;

            var minimum = MinimumTimeWait(start);
            if (minimum != null) yield return minimum;

            while (!operation.isDone)
            {
                SceneLoaderBase.ChangeLoadProgress(progress(operation.progress));
                yield return null;
            }
            SceneLoaderBase.ChangeLoadProgress(1f);
            float activeSince = -1f;
            while (true)
            {
                // The new scene was drawn behind the cover in the frame it became active, which set the host making its pictures.
                if (allow_done_transition && targetActive())
                {
                    if (!SceneSeams.IsSceneSettling()) break;
                    if (activeSince < 0f) activeSince = Time.unscaledTime;
                    else if (Time.unscaledTime - activeSince >= SettleLimit) break;
                }
                yield return null;
            }
            Complete();
        }

        /// <summary>The wait that keeps the screen dark for at least <see cref="animation_duration"/> from <paramref name="start"/>.</summary>
        protected object? MinimumTimeWait(float start)
        {
            if (animation_duration <= 0f) return null;
            float remaining = animation_duration - (Time.unscaledTime - start);
            return remaining > 0f ? new WaitForSecondsRealtime(remaining) : null;
        }
    }
}
