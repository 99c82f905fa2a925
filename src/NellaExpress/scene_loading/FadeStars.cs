using Engine;
using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>
    /// The loading display's faint twinkles: each star a small sprite (a four-point sparkle or a dot) scaled to its
    /// radius, so the fade costs two tiny rasters instead of a full-screen sheet of mostly empty sky. The sprites are
    /// handed out when a copy wakes, one per kind for all its stars.
    /// </summary>
    public class FadeStars : Behaviour
    {
        public const string SparkleFile = "service/fade_sparkle.svg";
        public const string DotFile = "service/fade_twinkle.svg";
        /// <summary>Radius of the shape drawn in each file, in reference pixels (the files keep 1 px clear round it).</summary>
        public const float SparkleRadius = 13f;
        public const float DotRadius = 4f;

        /// <summary>One star: its centre in reference pixels from the display's bottom-left, its radius and its kind.</summary>
        public readonly record struct Twinkle(float X, float Y, float Radius, bool Sparkle);

        /// <summary>
        /// The stars of a 2560 x 1080 sky centred on the screen (those beyond a 16:9 screen's edges show on wider
        /// windows); the art tools' preview places the same list (tools/art/layout.py, STARS).
        /// </summary>
        public static readonly Twinkle[] Sky =
        {
            new Twinkle(516.1f, 903.1f, 10.91f, true), new Twinkle(-117.5f, 502.7f, 2.73f, false), new Twinkle(-153.8f, 532.3f, 2.07f, false),
            new Twinkle(792.8f, 987.4f, 7.54f, true), new Twinkle(769.8f, 200.1f, 2.25f, false), new Twinkle(262.6f, 407.5f, 3.9f, false),
            new Twinkle(1154.3f, 647.5f, 12.86f, true), new Twinkle(-182.6f, 167.2f, 2.58f, false), new Twinkle(63.5f, 937.5f, 2.62f, false),
            new Twinkle(1756.6f, 872.0f, 10.49f, true), new Twinkle(1310.1f, 672.7f, 3.1f, false), new Twinkle(-141.8f, 998.0f, 2.41f, false),
            new Twinkle(1414.6f, 615.3f, 8.88f, true), new Twinkle(1175.6f, 588.7f, 2.6f, false), new Twinkle(1701.8f, 333.0f, 2.49f, false),
            new Twinkle(1147.5f, 513.8f, 12.25f, true), new Twinkle(1538.2f, 760.5f, 3.96f, false), new Twinkle(-2.5f, 625.2f, 3.51f, false),
            new Twinkle(83.0f, 551.5f, 7.24f, true), new Twinkle(1383.9f, 264.8f, 3.15f, false), new Twinkle(1906.2f, 733.7f, 3.39f, false),
            new Twinkle(1197.8f, 456.9f, 9.74f, true), new Twinkle(1816.7f, 77.5f, 2.95f, false), new Twinkle(1373.7f, 996.9f, 3.4f, false),
            new Twinkle(1330.8f, 27.2f, 11.93f, true), new Twinkle(417.2f, 658.8f, 3.34f, false), new Twinkle(-243.1f, 579.8f, 2.34f, false),
            new Twinkle(-4.9f, 998.7f, 11.61f, true), new Twinkle(25.9f, 802.5f, 2.78f, false), new Twinkle(1896.0f, 976.2f, 2.9f, false),
            new Twinkle(1084.6f, 141.3f, 11.92f, true), new Twinkle(1877.2f, 770.4f, 2.83f, false), new Twinkle(604.1f, 140.4f, 3.92f, false),
            new Twinkle(80.3f, 876.7f, 8.39f, true), new Twinkle(288.0f, 555.6f, 3.18f, false), new Twinkle(362.1f, 1055.7f, 2.84f, false),
            new Twinkle(630.5f, 471.0f, 12.72f, true), new Twinkle(1440.0f, 523.9f, 3.24f, false), new Twinkle(1404.0f, 1003.8f, 3.8f, false),
            new Twinkle(1665.5f, 150.5f, 11.79f, true), new Twinkle(688.8f, 645.1f, 2.21f, false), new Twinkle(1298.4f, 995.3f, 2.13f, false),
            new Twinkle(226.1f, 891.2f, 9.04f, true), new Twinkle(-167.5f, 1059.8f, 2.3f, false), new Twinkle(-44.3f, 681.8f, 2.05f, false),
            new Twinkle(1903.3f, 421.4f, 7.89f, true),
        };

        public Image[] sparkles = Array.Empty<Image>();
        public Image[] dots = Array.Empty<Image>();

        protected override void Awake()
        {
            Give(sparkles, SparkleFile);
            Give(dots, DotFile);
        }

        private static void Give(Image[] images, string file)
        {
            var sprite = ArtKit.Sprite(file);
            foreach (var image in images)
                if (image != null && image.sprite == null) image.sprite = sprite;
        }

        /// <summary>A "Stars" layer over the whole of <paramref name="display"/> with one image a star of <see cref="Sky"/>.</summary>
        public static RectTransform Build(RectTransform display)
        {
            var layer = ArtKit.Stretch(display, "Stars");
            var sparkles = new List<Image>();
            var dots = new List<Image>();
            for (int i = 0; i < Sky.Length; i++)
            {
                var star = Sky[i];
                string file = star.Sparkle ? SparkleFile : DotFile;
                var rt = (RectTransform)new GameObject("Twinkle" + (i + 1), typeof(RectTransform)).transform;
                rt.SetParent(layer, false);
                rt.anchorMin = rt.anchorMax = Vector2.zero;
                rt.pivot = ArtKit.Pivot(file);
                rt.sizeDelta = ArtKit.Size(file) * (star.Radius / (star.Sparkle ? SparkleRadius : DotRadius));
                rt.anchoredPosition = new Vector2(star.X, star.Y);
                var image = rt.gameObject.AddComponent<Image>();
                image.raycastTarget = false;
                (star.Sparkle ? sparkles : dots).Add(image);
            }
            var stars = layer.gameObject.AddComponent<FadeStars>();
            stars.sparkles = sparkles.ToArray();
            stars.dots = dots.ToArray();
            return layer;
        }
    }
}
