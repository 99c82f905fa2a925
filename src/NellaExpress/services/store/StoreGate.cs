using Engine.UI;

namespace QEL
{
    /// <summary>
    /// The grown-ups' gate in front of every store page the services open (rating, update): one persistent gate drawn
    /// above every panel; the address opens only after the right answer.
    /// </summary>
    public static class StoreGate
    {
        /// <summary>Above every canvas, the service canvas with its fade included.</summary>
        public const int SortingOrder = 32767;

        private static ParentalGate? gate;

        [EngineReset]
        internal static void ResetState() => gate = null;

        /// <summary>The gate while it asks, else null.</summary>
        public static ParentalGate? Open => gate != null && gate.gameObject.activeSelf ? gate : null;

        /// <summary>Asks the gate's question; <paramref name="url"/> opens once a grown-up answers it. Answers the gate asked.</summary>
        public static ParentalGate Ask(string url, string logLine)
        {
            if (gate == null)
            {
                var go = new GameObject("StoreGate", typeof(RectTransform));
                Object.DontDestroyOnLoad(go);
                ArtKit.OverlayCanvas(go, SortingOrder);
                gate = MenuDialogs.BuildGate(go.transform);
            }
            gate.Ask(() =>
            {
                if (!string.IsNullOrEmpty(logLine)) Debug.Log(logLine);
                Application.OpenURL(url);
            });
            return gate;
        }
    }
}
