/*
 * Draws an immediate-mode overlay for testers and keeps the figures it shows. LateUpdate handles
 * dragging and log taps on each frame, but rebuilds the frame rate and information text about once
 * a second; OnGUI only draws the stored strings and reacts to the buttons and slider. Log and
 * advertisement events feed the counters between those passes. Enable and Disable manage the one
 * instance, and opening the error log replaces the rest of the overlay until a tap closes it.
 */
using System.Text;
using Engine.UI;
using QEL.ADS;
using QEL.Audio;

namespace QEL.Utility
{
    /// <summary>
    /// The testers' overlay: a draggable button with the frame rate, the scene and its age, the full-screen ad
    /// count, the clock, a time-scale slider and the collected error log. Lives on the service container.
    /// </summary>
    public sealed class TestHelper : Behaviour
    {
        public const float RedBelowFps = 15f;
        public const float OrangeBelowFps = 50f;
        public const int WrapColumns = 55;
        public const float TapSlop = 12f;
        /// <summary>
        /// The slider carries twice the time scale, so its end of 6 stands for a scale of 3.
        /// </summary>
        public const float SliderMax = 6f;
        /// <summary>Lines of the information text: scene, advertisements shown, clock and frame rate.</summary>
        public const int InfoLines = 3;
        public const float InfoLineSpacing = 1.3f;

        public Rect mainBtnRect, systemInfoRect, errorContentRect;
        public EventSystem? eventSystem;
        public GUIStyle btnStyle = new GUIStyle(), labelStyle = new GUIStyle();
        public int errorsCount, additionalLine, interShownCount, lastFPS;
        public float nextUpdateTime;
        public bool open = true, openErrorsLog, drag, firstChange;
        public string totalSystemInfo = "", errorContent = "";
        public StringBuilder errorsList = new StringBuilder();
        public Vector2 scrollPosition;
        public Vector2 dragOffset;

        private Vector2 logPress;
        private bool logPressed;

        /// <summary>The overlay on the service container, if one is on.</summary>
        public static TestHelper? instance;

        public static bool Exists => instance != null;

        [EngineReset]
        private static void ResetState() => instance = null;

        public static TestHelper Enable()
        {
            // A second call returns the overlay already there, so callers need not test Exists
            // first.
            if (instance != null) return instance;
            instance = ServiceContainer.AddComponent<TestHelper>();
            return instance;
        }

        public static void Disable()
        {
            if (instance == null) return;
            Object.Destroy(instance);
            // Cleared here without waiting for OnDestroy, so Exists is false on return and a
            // following Enable adds a new overlay.
            instance = null;
        }

        protected override void OnEnable()
        {
            // Sizing by the longer and shorter side gives the button the same size in either
            // orientation: 1920 by 1080 gives 124.8 by 64.8, and a font size of 32.
            float longer = Math.Max(Screen.width, Screen.height), shorter = Math.Min(Screen.width, Screen.height);
            mainBtnRect = new Rect(Screen.width * 0.01f, Screen.height * 0.5f, longer * 0.065f, shorter * 0.06f);
            systemInfoRect = new Rect(5f, 0f, Screen.width / 2f, Screen.height / 2f);
            errorContentRect = new Rect(0f, 0f, Screen.width, Screen.height);
            int size = Math.Max(8, (int)(mainBtnRect.height / 2f));
            btnStyle = new GUIStyle(GUI.skin.button) { fontSize = size, alignment = TextAnchor.MiddleCenter };
            labelStyle = new GUIStyle(GUI.skin.label) { fontSize = size, richText = true, wordWrap = true };
            // Both subscriptions are undone in OnDisable; without that, a disabled overlay would
            // go on counting, and enabling it again would count twice.
            Debug.logMessageReceived += OnLog;
            AdsManager.OnInterstitialShown += CountInterstitial;
        }

        protected override void OnDisable()
        {
            Debug.logMessageReceived -= OnLog;
            AdsManager.OnInterstitialShown -= CountInterstitial;
        }

        protected override void OnDestroy()
        {
            // Only the current overlay clears the slot, so an old one destroyed after a new Enable
            // leaves the new one registered.
            if (instance == this) instance = null;
        }

        private void CountInterstitial() => interShownCount++;

        /// <summary>Collects errors and exceptions with the first two lines of their stack; warnings and messages pass.</summary>
        public void OnLog(string message, string stackTrace, LogType type)
        {
            // Errors, asserts and exceptions get past this test.
            if (type is LogType.Warning or LogType.Log) return;
            errorsCount++;
            var entry = new StringBuilder();
            entry.Append("-- ").Append(message).Append('\n');
            int lines = 0;
            foreach (string line in (stackTrace ?? "").Split('\n'))
            {
                if (lines == 2) break;
                // Blank lines are skipped without being counted, so they do not use up the two
                // stack lines.
                if (line.Trim().Length == 0) continue;
                entry.Append(" > ").Append(line.TrimEnd('\r')).Append('\n');
                lines++;
            }
            entry.Append('\n');
            errorsList.Append(entry);
            // An estimate of the extra lines wrapping will cause, added to the newline count when
            // the log is drawn: an entry of 120 characters adds 120 / 55 = 2.
            additionalLine += entry.Length / WrapColumns;
            errorContent = errorsList.ToString();
        }

        /// <summary>The frame rate as shown: red below 15, orange below 50, plain otherwise.</summary>
        public static string FpsText(int fps)
        {
            // The bounds themselves belong to the better band: 14 is red, 15 and 49 are orange, 50
            // is plain.
            if (fps < RedBelowFps) return "<color=red>" + fps + "</color>";
            if (fps < OrangeBelowFps) return "<color=orange>" + fps + "</color>";
            return fps.ToString();
        }

        protected override void LateUpdate()
        {
            // Pointer handling stays ahead of the once-a-second return below, because a press or
            // release is reported for a single frame and would otherwise be missed.
            DragMainButton();
            if (openErrorsLog) WatchLogTap();
            if (Time.unscaledTime < nextUpdateTime) return;
            nextUpdateTime = Time.unscaledTime + 1f;
            float dt = Time.unscaledDeltaTime;
            // The rate of this one frame, not an average: 0.02 seconds gives 50. It is refreshed
            // even while the overlay is hidden, since the main button then shows it.
            lastFPS = dt > 0f ? (int)MathF.Round(1f / dt) : 0;
            if (!open) return;
            // Unscaled, so the slider does not affect the clock. Minutes run on past an hour: 3725
            // seconds show as 62:05.
            int seconds = (int)Time.unscaledTime;
            // The line breaks here must agree with InfoLines, which SliderRect uses to place the
            // slider below this text.
            totalSystemInfo = "Scene: <b>" + SceneManager.GetActiveScene().name + "</b> : " + (int)Time.timeSinceLevelLoad + " sec"
                + "\nInter count " + interShownCount
                + "\nTime: " + string.Format("{0:D2}:{1:D2}", seconds / 60, seconds % 60) + " FPS: " + FpsText(lastFPS);
        }

        // The overlay's rectangles are top-left based; the pointer is bottom-left based.
        private static Vector2 PointerGui() => new Vector2(Input.mousePosition.x, Screen.height - Input.mousePosition.y);

        private void DragMainButton()
        {
            var p = PointerGui();
            if (Input.GetMouseButtonDown(0) && mainBtnRect.Contains(p))
            {
                drag = true;
                // Keeping the grabbed point's offset stops the button from jumping its corner to
                // the pointer when the drag begins.
                dragOffset = p - mainBtnRect.position;
            }
            else if (drag && Input.GetMouseButton(0))
            {
                mainBtnRect.position = p - dragOffset;
            }
            if (Input.GetMouseButtonUp(0)) drag = false;
        }

        private void WatchLogTap()
        {
            var p = PointerGui();
            if (Input.GetMouseButtonDown(0))
            {
                logPress = p;
                logPressed = true;
            }
            // A release counts only after a press seen while the log was open, so the click that
            // opened it cannot close it.
            if (!Input.GetMouseButtonUp(0) || !logPressed) return;
            logPressed = false;
            // A pointer that ends more than 12 pixels from its press is taken as scrolling and
            // leaves the log open.
            if ((p - logPress).magnitude <= TapSlop) CloseErrorsLog();
        }

        public void OpenErrorsLog()
        {
            openErrorsLog = true;
            logPressed = false;
            eventSystem = EventSystem.current;
            // Keeps the scene's interface from reacting to touches meant for the log. The
            // reference is stored so that CloseErrorsLog enables this same event system again.
            if (eventSystem != null) eventSystem.enabled = false;
        }

        public void CloseErrorsLog()
        {
            openErrorsLog = false;
            if (eventSystem != null) eventSystem.enabled = true;
        }

        protected override void OnGUI()
        {
            if (openErrorsLog)
            {
                float lineHeight = labelStyle.fontSize * InfoLineSpacing;
                // Real line breaks, estimated wraps and one spare line set the scrollable height;
                // too low a count would cut off the newest entries.
                int lines = additionalLine + errorContent.Count(c => c == '\n') + 1;
                var view = new Rect(0f, 0f, errorContentRect.width - 20f, lines * lineHeight);
                scrollPosition = GUI.BeginScrollView(errorContentRect, scrollPosition, view);
                GUI.Label(view, errorContent, labelStyle);
                GUI.EndScrollView();
                return;
            }
            if (GUI.Button(mainBtnRect, open ? "Hide" : lastFPS.ToString(), btnStyle)) open = !open;
            if (errorsCount > 0)
            {
                var errors = new Rect(mainBtnRect.x, mainBtnRect.yMax + 4f, mainBtnRect.width * 2f, mainBtnRect.height);
                if (GUI.Button(errors, "ERRORS: " + errorsCount, btnStyle)) OpenErrorsLog();
            }
            if (!open) return;
            GUI.Label(systemInfoRect, totalSystemInfo, labelStyle);
            var slider = SliderRect();
            GUI.Label(new Rect(slider.x, slider.y - mainBtnRect.height, slider.width, mainBtnRect.height),
                "<b>Scale x" + Time.timeScale + "</b>", labelStyle);
            float value = GUI.HorizontalSlider(slider, Time.timeScale * 2f, 0f, SliderMax);
            // Rounds down to half steps: 3.7 becomes 3, a scale of 1.5. That scale goes back in as
            // 3 on the next pass, so an untouched slider changes nothing.
            float scale = MathF.Floor(value) * 0.5f;
            if (scale != Time.timeScale) SetTimeScale(scale);
        }

        /// <summary>
        /// Where the time-scale slider lies (its label above it): beside the main button, or on an upright screen, where
        /// that is the middle of most screens' buttons, under the information lines at the top.
        /// </summary>
        public Rect SliderRect()
        {
            float width = mainBtnRect.width * 3f, height = mainBtnRect.height;
            if (Screen.height <= Screen.width) return new Rect(mainBtnRect.x + mainBtnRect.width * 1.1f, mainBtnRect.y, width, height);
            float lineHeight = labelStyle.fontSize * InfoLineSpacing;
            // The added height leaves room for the label, drawn one button height above the
            // slider. With font size 32 and height 64.8, the label starts at 3 * 41.6 = 124.8 and
            // the slider at 189.6.
            return new Rect(systemInfoRect.x, systemInfoRect.y + InfoLines * lineHeight + height, width, height);
        }

        /// <summary>Sets the game's time scale; the first change makes the sound follow it too.</summary>
        public void SetTimeScale(float scale)
        {
            // The flag limits the audio call to one per overlay component; later changes only set
            // the scale.
            if (!firstChange)
            {
                firstChange = true;
                AudioCoreBridge.ChangeHandleTimeScaleForAudio(true);
            }
            Time.timeScale = scale;
        }
    }
}
