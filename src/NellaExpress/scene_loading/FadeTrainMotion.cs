using Engine;
using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>
    /// The little engine of the loading display running in place: wheels turn, the body bobs, steam puffs rise, the
    /// spinner turns. Real time, so it moves while the game is paused.
    /// </summary>
    public class FadeTrainMotion : Behaviour
    {
        public const float BobHeight = 3f;
        public const float BobRate = 4f;
        public const float PuffInterval = 0.4f;
        public const float PuffRise = 90f;
        public const float PuffGrowth = 0.8f;
        public const float BigWheelDegreesPerSecond = 240f;
        public const float SpinnerDegreesPerSecond = 180f;
        /// <summary>The display eases in, so that a load of a few frames does not flash the train.</summary>
        public const float AppearSeconds = 0.3f;

        /// <summary>The art of the engine, asked each time the display shows (the game dresses it in the current skin); empty: as built.</summary>
        public static Func<string>? locoFile;

        public RectTransform? body;
        public Image? loco;
        public RectTransform[] wheels = Array.Empty<RectTransform>();
        /// <summary>Each wheel's speed factor (a small wheel turns faster to keep pace with a big one).</summary>
        public float[] wheelFactors = Array.Empty<float>();
        public RectTransform[] puffs = Array.Empty<RectTransform>();
        public Image[] puffImages = Array.Empty<Image>();
        public Vector2 puffOrigin;
        public float puffAlpha = 0.9f;
        public RectTransform? spinner;
        public CanvasGroup? group;

        [NonSerialized] private Vector2 bodyRest;
        [NonSerialized] private float startTime;
        [NonSerialized] private string? locoShown;

        protected override void Awake()
        {
            if (body != null) bodyRest = body.anchoredPosition;
        }

        protected override void OnEnable()
        {
            startTime = Time.unscaledTime;
            Dress();
            Animate(0f, 0f);
        }

        /// <summary>Shows the display whole from now on, without easing it in (a cover that came up at once hides no scene).</summary>
        public void ShowAtOnce()
        {
            startTime = Time.unscaledTime - AppearSeconds;
            Animate(AppearSeconds, 0f);
        }

        private void Dress()
        {
            if (locoFile == null || loco == null) return;
            string file;
            try { file = locoFile(); }
            catch (Exception e)
            {
                Utils.LogException(e, "FadeTrainMotion");
                return;
            }
            if (string.IsNullOrEmpty(file) || file == locoShown) return;
            locoShown = file;
            loco.sprite = Sprite.Create(file, loco.GetComponent<FadeArtImage>()?.pivot);
        }

        protected override void Update() => Animate(Time.unscaledTime - startTime, Time.unscaledDeltaTime);

        private void Animate(float t, float dt)
        {
            if (group != null) group.alpha = Mathf.Clamp01(t / AppearSeconds);
            if (body != null)
                body.anchoredPosition = bodyRest + new Vector2(0f, BobHeight * Mathf.Abs(Mathf.Sin(Mathf.PI * BobRate * t)));
            for (int i = 0; i < wheels.Length; i++)
            {
                float factor = i < wheelFactors.Length ? wheelFactors[i] : 1f;
                if (wheels[i] != null) wheels[i].Rotate(0f, 0f, -BigWheelDegreesPerSecond * factor * dt);
            }
            if (spinner != null) spinner.Rotate(0f, 0f, -SpinnerDegreesPerSecond * dt);
            AnimatePuffs(t);
        }

        // Puffs take turns: each leaves the chimney one interval after the one before and lives until its turn comes again.
        private void AnimatePuffs(float t)
        {
            int count = puffs.Length;
            if (count == 0) return;
            float life = PuffInterval * count;
            for (int i = 0; i < count; i++)
            {
                if (puffs[i] == null) continue;
                float age = Mathf.Repeat(t - i * PuffInterval, life);
                float k = age / life;
                puffs[i].anchoredPosition = puffOrigin + new Vector2(-18f * k, PuffRise * k);
                float s = 1f + PuffGrowth * k;
                puffs[i].localScale = new Vector3(s, s, 1f);
                if (i < puffImages.Length && puffImages[i] != null)
                {
                    var c = puffImages[i].color;
                    puffImages[i].color = new Color(c.r, c.g, c.b, puffAlpha * (1f - k));
                }
            }
        }
    }
}
