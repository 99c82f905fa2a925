/*
 * Runs the rate-me prompt from showing to answer and holds its state in static fields shared by
 * the panel's scripts. Init, run lazily by the entry points that need it, loads texts and clips,
 * reads the stored counts and subscribes to the star, rate and close buttons. ShowDialogue shows
 * or hides the prompt, and the button handlers turn clicks into one of three counted answers. A
 * positive answer may first wait for the grown-ups' gate, with gateWait set meanwhile. After that
 * the prompt is hidden, OnCloseDialogue is raised and LeaveIfStuck looks for a way out of the
 * scene.
 */
using Engine.Audio;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;

namespace RateMePlugin
{
    /// <summary>
    /// Asks a grown-up to rate the game: a voiced panel with five stars, a rate button and a close button. Counts the
    /// positive, negative and dismissed answers in the preferences; a positive answer leads to the store page, behind
    /// the grown-ups' gate.
    /// </summary>
    public static class RateMeModule
    {
        /// <summary>
        /// These keys hold the counts between runs; renaming one starts its count again from 0.
        /// </summary>
        public const string closed_var = "RateMeModule:closed";
        public const string negative_var = "RateMeModule:negative";
        public const string positive_var = "RateMeModule:positive";
        public const int negative_limit = 2;
        public const int closed_limit = 3;
        public const string clip_prefix = "rateme";

        public const string resources_folder = "RateMeModuleRes/";
        public const string text_resource = "RateMeModuleRes/RateMeText";
        public const string panel_template = "RateMeModuleRes/RateMeCanvas";

        /// <summary>Seconds between two prompts shown by time, at start.</summary>
        public const float default_time_interval = 60f;
        /// <summary>Seconds of game time from a positive star to the rating, when nothing else is touched.</summary>
        public const float positive_rate_delay = 1f;

        /// <summary>
        /// Copies of the stored counts, read by Init and written back through Store at each change.
        /// </summary>
        public static int closed_val, negative_val, positive_val;
        public static float time_interval;
        /// <summary>
        /// Despite its name, the time after which the next prompt by time is allowed, in seconds of
        /// Time.time.
        /// </summary>
        public static float last_time;
        public static DialogState is_shown;
        /// <summary>
        /// The answer picked so far; a star sets it, and showing the prompt puts it back to false.
        /// </summary>
        public static bool positive;
        public static PlayingSound playing_sound = PlayingSound.Empty;
        /// <summary>
        /// The running wait between a positive star and its automatic rating.
        /// </summary>
        public static Coroutine? d_rate;
        public static GameObject? rate_me_panel;
        public static readonly Dictionary<Languages.Language, LocalisedData> localised_data = new Dictionary<Languages.Language, LocalisedData>();

        private static bool initialised;
        private static SafeEvent<Action<bool>>? closeDialogue;
        /// <summary>
        /// Not null while a gate is being watched; the handlers use it to hold back the end of the
        /// prompt.
        /// </summary>
        private static Coroutine? gateWait;

        /// <summary>Raised with the answer when a prompt ends.</summary>
        public static event Action<bool> OnCloseDialogue
        {
            add
            {
                // Init runs here so that the module already listens to the buttons before anyone
                // waits for an answer.
                Init();
                closeDialogue += value;
            }
            remove => closeDialogue -= value;
        }

        [EngineReset]
        internal static void ResetState()
        {
            // Clearing the flag makes the next Init read everything afresh and subscribe again;
            // RateButtonScript and CloseButton drop their listeners in resets of their own. The
            // stored preferences are not touched.
            initialised = false;
            closeDialogue = null;
            localised_data.Clear();
            rate_me_panel = null;
            gateWait = null;
            d_rate = null;
            is_shown = DialogState.Hided;
            closed_val = negative_val = positive_val = 0;
        }

        private static void Init()
        {
            // Without this guard a second call would add the button handlers again and put the
            // interval back to its default.
            if (initialised) return;
            initialised = true;
            time_interval = default_time_interval;
            last_time = 0f;
            positive = false;
            playing_sound = PlayingSound.Empty;
            d_rate = null;
            LoadTexts();
            LoadSounds();
            closed_val = PlayerPrefs.GetInt(closed_var, 0);
            negative_val = PlayerPrefs.GetInt(negative_var, 0);
            positive_val = PlayerPrefs.GetInt(positive_var, 0);
            RateButtonScript.OnRateClicked += OnRateClicked;
            CloseButton.OnClose += OnClosed;
            StarScript.OnStarClicked += OnStarClicked;
        }

        // ---- resources ----

        private static LocalisedData DataOf(Languages.Language lang)
        {
            // Texts and clips are loaded separately, so whichever comes first creates the entry.
            // An entry may therefore have an empty text or no clip.
            if (!localised_data.TryGetValue(lang, out var data)) localised_data[lang] = data = new LocalisedData();
            return data;
        }

        private static void LoadTexts()
        {
            var asset = Resources.Load<TextAsset>(text_resource);
            if (asset is null) return;
            foreach (var line in asset.text.Split(new[] { "\r\n", "\r", "\n" }, StringSplitOptions.None))
            {
                int colon = line.IndexOf(':');
                // Skips lines without a colon (-1) and lines with nothing before it (0).
                if (colon < 1) continue;
                // TryParse also accepts numbers, so IsDefined drops those that match no language.
                // The name must match in case.
                if (!Enum.TryParse(line.Substring(0, colon), false, out Languages.Language lang) || !Enum.IsDefined(lang)) continue;
                // Only the first colon separates: "English:Hello: rate us" gives the text "Hello:
                // rate us".
                DataOf(lang).txt = line.Substring(colon + 1);
            }
        }

        private static void LoadSounds()
        {
            foreach (var clip in Resources.LoadAll<AudioClip>(resources_folder))
            {
                // The clip name carries the language in its second part, as in "rateme_English";
                // further parts are ignored.
                var parts = clip.name.Split('_');
                if (parts.Length < 2 || parts[0] != clip_prefix) continue;
                if (!Enum.TryParse(parts[1], false, out Languages.Language lang) || !Enum.IsDefined(lang)) continue;
                DataOf(lang).audio = clip;
            }
        }

        public static Languages.Language GetLang() => Resolve(Languages.GetLanguage());

        /// <summary>The language whose data serves a player of <paramref name="lang"/>.</summary>
        internal static Languages.Language Resolve(Languages.Language lang)
        {
            Init();
            // Ukrainian and Belarusian without data of their own try Russian first, then English
            // like the rest. English is returned even when it has no data, so callers look it up
            // with TryGetValue.
            if (!localised_data.ContainsKey(lang) && (lang == Languages.Language.Ukrainian || lang == Languages.Language.Belarusian))
                lang = Languages.Language.Russian;
            return localised_data.ContainsKey(lang) ? lang : Languages.Language.English;
        }

        public static bool IsLangAvailable(Languages.Language lang)
        {
            Init();
            return localised_data.ContainsKey(lang);
        }

        public static AudioClip? GetLocalisedAudio()
        {
            var lang = GetLang();
            var clip = localised_data.TryGetValue(lang, out var data) ? data.audio : null;
            // A language may have a text but no clip; the English voice then stands in.
            if (clip is null && localised_data.TryGetValue(Languages.Language.English, out var english)) clip = english.audio;
            return clip;
        }

        public static string GetLocalisedText() => localised_data.TryGetValue(GetLang(), out var data) ? data.txt : "";

        // ---- tests ----

        public static bool IsOnline() => Application.internetReachability != NetworkReachability.NotReachable;

        public static bool IsValidEvaluation()
        {
            Init();
            // One positive answer, two negative ones or three dismissals end the prompting for
            // good. With counts 0, 1 and 2 it is still allowed; one more of any kind stops it.
            return positive_val <= 0 && negative_val < negative_limit && closed_val < closed_limit;
        }

        public static bool CanShow(float t) => IsOnline() && t > last_time && IsValidEvaluation();

        public static bool IsVisible() => is_shown != DialogState.Hided;

        /// <summary>
        /// Init sets the default interval, so a value given here has to come after the module's
        /// first initialisation to last.
        /// </summary>
        public static void SetInterval(float delay) => time_interval = delay;

        public static void SetIntervalNotScene(float delay) => time_interval = delay;

        // ---- showing ----

        /// <summary>
        /// Shows or hides the prompt: in its own scene when <paramref name="load_scene"/> (the scene loader opens it),
        /// else as a panel over the current scene. <paramref name="forse"/> skips the module's own tests.
        /// </summary>
        public static bool ShowDialogue(bool show, bool forse, bool load_scene)
        {
            Init();
            if (!Application.isMobilePlatform && !Application.isEditor) return false;
            float now = Time.time;
            // Only an unforced showing is tested; hiding must go through whatever the counts or
            // the connection say.
            if (show && !forse && !CanShow(now)) return false;
            // An answer left from an earlier prompt would make OnClosed treat a plain close as
            // positive.
            if (show) positive = false;
            // Counts from the moment a visible prompt is hidden or shown anew: hidden at 100 s
            // with an interval of 60, the next one by time can come after 160 s.
            if (is_shown != DialogState.Hided) last_time = now + time_interval;
            if (show)
            {
                is_shown = load_scene ? DialogState.ShowOnScene : DialogState.ShowPanel;
                if (load_scene) return true;
            }
            else
            {
                var previous = is_shown;
                is_shown = DialogState.Hided;
                // The way the prompt was shown decides how it is hidden. Finish passes load_scene
                // as true for both kinds, yet a prompt in state ShowPanel goes on to the code
                // below, which deactivates its panel.
                if (previous == DialogState.ShowOnScene || (previous != DialogState.ShowPanel && load_scene))
                {
                    PlaySound(false);
                    return true;
                }
            }
            var panel = Panel();
            if (panel != null) panel.SetActive(show);
            if (!show) PlaySound(false);
            return true;
        }

        private static GameObject? Panel()
        {
            if (rate_me_panel != null) return rate_me_panel;
            var template = Resources.Load<GameObject>(panel_template);
            if (template is null)
            {
                Debug.LogError("RateMeModuleRes contains no RateMeCanvas prefab");
                return null;
            }
            // The template is switched off before copying so that the copy starts inactive;
            // PanelScript's OnEnable, with its fade and voice, then waits for SetActive(true).
            template.SetActive(false);
            rate_me_panel = Object.Instantiate(template);
            // One panel is kept across scene changes and used again by later prompts.
            Object.DontDestroyOnLoad(rate_me_panel);
            return rate_me_panel;
        }

        public static void PlaySound(bool play)
        {
            if (play)
            {
                var clip = GetLocalisedAudio();
                playing_sound = AudioControllerBase.Play(new[] { clip }).Group(AudioGroupSettings.VOICE).Play();
            }
            else playing_sound.Stop();
        }

        // ---- answers ----

        public static void OnStarClicked(bool positive, float x)
        {
            // The parameter hides the field of the same name, so the class name is needed. A
            // negative star stops here and leaves the sending to the rate button.
            RateMeModule.positive = positive;
            if (!positive) return;
            // A second positive star restarts the one-second wait instead of adding another.
            CoroutineHandler.Stop(d_rate);
            d_rate = CoroutineHandler.Start(new WaitForSeconds(positive_rate_delay), OnRateClicked, false, false);
        }

        public static void OnRateClicked()
        {
            // Ends the automatic rating, so a click on the rate button during the wait is not
            // followed by a second count.
            CoroutineHandler.Stop(d_rate);
            d_rate = null;
            // The gate is already asking: the answer was given.
            if (gateWait != null) return;
            bool answer = positive;
            if (answer)
            {
                // Counted before the gate opens, so the answer stands whether or not the grown-up
                // goes on to the store.
                positive_val++;
                Store(positive_var, positive_val);
                RateApplication();
            }
            else
            {
                negative_val++;
                Store(negative_var, negative_val);
            }
            // RateApplication has set gateWait if it opened a gate, and WaitForGate will then
            // finish the prompt. Without a store address there is no gate, and the prompt ends at
            // once.
            if (gateWait != null) return;
            Finish(answer);
        }

        public static void OnClosed()
        {
            // Closing after a positive star counts as a positive answer and goes through the gate;
            // otherwise it counts as a dismissal.
            if (positive)
            {
                OnRateClicked();
            }
            else
            {
                closed_val++;
                Store(closed_var, closed_val);
                ShowDialogue(false, false, true);
            }
            // A positive close that waits for the gate ends when the gate closes.
            if (gateWait != null) return;
            closeDialogue?.Invoke(positive);
            LeaveIfStuck();
        }

        private static void Finish(bool answer)
        {
            // Hidden before the event is raised, so listeners already find IsVisible false and may
            // show something else.
            ShowDialogue(false, false, true);
            closeDialogue?.Invoke(answer);
            LeaveIfStuck();
        }

        /// <summary>The prompt's scene reached without its offer (opened on its own) has nowhere to go on to: the first scene.</summary>
        private static void LeaveIfStuck()
        {
            // Called after the listeners have run: if one of them has started a scene change,
            // IsLoadingLevel is true and that change is left alone.
            if (SceneLoaderBase.IsSceneActive(RateMeOffer.offer_scene) && !SceneLoaderBase.IsLoadingLevel())
                SceneLoaderBase.SwithToFirstScene();
        }

        private static void Store(string key, int value)
        {
            PlayerPrefs.SetInt(key, value);
            NextFrameCall.SavePrefs();
        }

        /// <summary>Opens the game's store page once a grown-up has answered the gate; the prompt ends when the gate closes.</summary>
        public static void RateApplication()
        {
            string url = ConstSettings.GetApplicationMarketURL();
            if (url.Length < 2)
            {
                Debug.LogError("RateMeDialogue: package_name is empty");
                return;
            }
            var asked = StoreGate.Ask(url, "RateMeDialogue: open URL=" + url);
            // The answer is handed over by value, so stars touched while the gate is open do not
            // alter what is reported.
            gateWait = CoroutineHandler.Start(WaitForGate(asked, positive), false);
        }

        /// <summary>
        /// Checks once a frame until the gate is gone or inactive. It does not look at how the gate
        /// was answered.
        /// </summary>
        private static IEnumerator WaitForGate(ParentalGate asked, bool answer)
        {
            while (asked != null && asked.gameObject.activeSelf) yield return null;
            // Cleared before Finish, since a value left here would make OnRateClicked ignore the
            // answers of the next prompt.
            gateWait = null;
            Finish(answer);
        }
    }
}
