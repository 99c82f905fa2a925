using Engine.Audio;
using Engine.UI;

namespace QEL.Utility
{
    /// <summary>
    /// The hidden trigger of the developer menu: a burst of more than five touches within 8 s on its object opens
    /// the code pad in an empty "HiddenMenu" scene; the right code opens the menu itself.
    /// </summary>
    public sealed partial class HiddenInformation : Behaviour, IPointerClickHandler
    {
        public const string passValue = "4827";
        public const string SceneName = "HiddenMenu";
        public const string CameraName = "Camera";
        public static readonly Color32 CameraColour = new Color32(140, 57, 57, 255);
        public const float BurstSeconds = 8f;
        public const int TouchesToOpen = 5;
        public const int EditorTouchesToOpen = 3;
        public const string TriggerName = "HiddenTrigger";
        public static readonly Vector2 TriggerSize = new Vector2(140f, 140f);

        /// <summary>Code that adds its own control lines; receives the lines' container.</summary>
        public static event Action<RectTransform>? onCreateGUI;
        public static bool isOpened;

        public bool active = true;
        public int clicksInRow;

        private Coroutine? scheduledClear;

        [EngineReset]
        private static void ResetState()
        {
            isOpened = false;
            onCreateGUI = null;
            HiddenWindow.current = null;
        }

        public void OnPointerClick(PointerEventData eventData) => Touch();

        protected override void OnPointerDownOnCollider() => Touch();

        /// <summary>
        /// An invisible touch target on the top-right corner of <paramref name="sign"/>: nothing a child sees
        /// reacts to it, and the code pad behind it asks for digits a small child cannot know.
        /// </summary>
        public static HiddenInformation AddTrigger(RectTransform sign)
        {
            var corner = CanvasConstructor.AddObject(sign, TriggerName, Vector2.one, Vector2.one, Vector2.zero, TriggerSize, Vector2.one);
            corner.gameObject.AddComponent<Image>().color = Color.clear;
            return corner.gameObject.AddComponent<HiddenInformation>();
        }

        /// <summary>One touch of the opening burst.</summary>
        public void Touch()
        {
            if (!active) return;
            if (clicksInRow == 0) scheduledClear = DelayedCallHandler.DelayedCall(ClearCountClicks, BurstSeconds);
            clicksInRow++;
            if (clicksInRow <= (Application.isEditor ? EditorTouchesToOpen : TouchesToOpen)) return;
            DelayedCallHandler.StopDelayedCall(scheduledClear);
            scheduledClear = null;
            clicksInRow = 0;
            ShowAccessWindow();
        }

        public void ClearCountClicks()
        {
            clicksInRow = 0;
            scheduledClear = null;
        }

        /// <summary>Swaps the open scene for an empty "HiddenMenu" one and asks for the code there.</summary>
        public static void ShowAccessWindow()
        {
            string previous = SceneManager.GetActiveScene().name;
            var scene = SceneManager.CreateScene(SceneName);
            SceneManager.SetActiveScene(scene);
            SceneManager.UnloadSceneAsync(previous);
            var camera = new GameObject(CameraName);
            camera.AddComponent<AudioListener>();
            var cam = camera.AddComponent<Camera>();
            cam.orthographic = true;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = CameraColour;
            if (Application.isEditor) ShowWindow(previous);
            else new AccessWindow(passValue, scene => ShowWindow(scene), previous, true);
        }

        /// <summary>Builds the menu over the current scene; Close goes back to <paramref name="backToSceneName"/>.</summary>
        public static HiddenWindow ShowWindow(string backToSceneName) => new HiddenWindow(backToSceneName);

        internal static int RaiseCreateGUI(RectTransform lines)
        {
            var listeners = onCreateGUI;
            if (listeners == null) return 0;
            int count = 0;
            foreach (Action<RectTransform> listener in listeners.GetInvocationList())
            {
                try
                {
                    listener(lines);
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "HiddenInformation");
                }
                count++;
            }
            return count;
        }

        /// <summary>The code pad the trigger opens.</summary>
        public sealed class AccessWindow : AccessGateWindow
        {
            public AccessWindow(string password, Action<string>? onSuccess, string? sceneOnCancel, bool destroyWindowOnSuccses)
                : base(password, onSuccess, sceneOnCancel, destroyWindowOnSuccses) { }
        }
    }
}
