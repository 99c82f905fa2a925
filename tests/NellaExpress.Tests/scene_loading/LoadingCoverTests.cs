using Engine.UI;
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    /// <summary>What the eye sees of the loading cover: a fade that never turns the scene a muddy grey, and the engine in the current skin.</summary>
    public class LoadingCoverTests
    {
        // The art's bright palette (sky, grass, track, red, blue, green, yellow).
        private static readonly Color32[] Bright =
        {
            new Color32(0x8E, 0xD8, 0xF8, 255), new Color32(0x7C, 0xC9, 0x5A, 255), new Color32(0x8B, 0x5A, 0x2B, 255),
            new Color32(0xE8, 0x4A, 0x3F, 255), new Color32(0x3B, 0x82, 0xD6, 255), new Color32(0x3D, 0xBA, 0x4E, 255),
            new Color32(0xF7, 0xC5, 0x31, 255),
        };

        /// <summary>A colour reads as grey when it is clearly visible and has little saturation.</summary>
        private const float VisibleValue = 0.22f;
        private const float GreySaturation = 0.3f;

        [Fact]
        public void FadeNeverPassesThroughGreyAndEndsInItsOwnColour()
        {
            using var game = GameHost.Start("scene1");
            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            var grey = new List<string>();
            int frames = 0;
            // Both halves: darkening over scene1, lifting off scene2.
            while (frames++ < 300 && (SceneLoaderBase.IsLoadingLevel() || game.FadeAlpha > 0f))
            {
                game.Step();
                var cover = ServiceFade.agent!.background!;
                float a = game.FadeAlpha;
                foreach (var scene in Bright)
                {
                    var seen = Composite(scene, cover.color, a);
                    var (s, v) = SaturationAndValue(seen);
                    if (v > VisibleValue && s < GreySaturation) grey.Add($"{scene} under alpha {a:0.00}: s {s:0.00} v {v:0.00}");
                }
            }
            Assert.Empty(grey);
            Assert.Equal(0f, game.FadeAlpha);
            Assert.True(frames > 40, "the fade ran " + frames + " frames");
        }

        [Fact]
        public void ABlendOfTheSameArtWithThePlainCoverColourWouldGoGrey()
        {
            // The fixture shows the fault the tint avoids: navy laid evenly over the palette passes through grey.
            var navy = (Color)FadeScreenTemplate.FadeColor;
            int grey = 0;
            for (int i = 0; i <= 100; i++)
                foreach (var scene in Bright)
                {
                    var (s, v) = SaturationAndValue(Composite(scene, navy, i / 100f));
                    if (v > VisibleValue && s < GreySaturation) grey++;
                }
            Assert.True(grey > 0);
        }

        private static (float s, float v) SaturationAndValue(Color c)
        {
            float max = Math.Max(c.r, Math.Max(c.g, c.b)), min = Math.Min(c.r, Math.Min(c.g, c.b));
            return (max > 0f ? (max - min) / max : 0f, max);
        }

        [Theory]
        [InlineData(TrainSkin.STARTER, "service/fade_loco.svg")]
        [InlineData(TrainSkin.FIRE, "service/fade_loco_fire.svg")]
        [InlineData(TrainSkin.GOLD, "service/fade_loco_gold.svg")]
        public void LoadingEngineWearsTheCurrentSkin(TrainSkin skin, string art)
        {
            using var game = GameHost.Start("scene1");
            SkinManager.CurrentSkin = skin;
            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            Assert.True(game.StepUntil(() => SceneLoaderBase.lastLoadProgress > 0f && game.FadeAlpha >= 1f, 120));
            var loco = GameObject.Find("FadeScreen/LoadingDisplay/Train/Loco")!.GetComponent<Image>()!;
            Assert.EndsWith(art, loco.sprite!.texture.path);
            game.WaitForTransitionEnd();
        }

        [Fact]
        public void EveryStarOfTheLoadingDisplayIsItsKindsSmallSpriteDrawnAtItsRadius()
        {
            using var game = GameHost.Start("scene1");
            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            Assert.True(game.StepUntil(() => SceneLoaderBase.lastLoadProgress > 0f && game.FadeAlpha >= 1f, 120));
            var stars = GameObject.Find("FadeScreen/LoadingDisplay/Stars")!.transform;
            Assert.Equal(FadeStars.Sky.Length, stars.childCount);
            var sprites = new HashSet<Sprite>();
            for (int i = 0; i < stars.childCount; i++)
            {
                var star = FadeStars.Sky[i];
                string file = star.Sparkle ? FadeStars.SparkleFile : FadeStars.DotFile;
                var rt = (RectTransform)stars.GetChild(i);
                var sprite = rt.GetComponent<Image>()!.sprite;
                Assert.NotNull(sprite);
                Assert.EndsWith(file, sprite!.texture.path);
                sprites.Add(sprite);
                // The shape inside the file, 2 radii across at the file's size, drawn at the star's own radius.
                float drawnRadius = rt.sizeDelta.x / ArtKit.Size(file).x * (star.Sparkle ? FadeStars.SparkleRadius : FadeStars.DotRadius);
                Assert.Equal(star.Radius, drawnRadius, 3);
                Assert.Equal(new Vector2(star.X, star.Y), rt.anchoredPosition);
            }
            // One sprite a kind for the whole sky, not one per star.
            Assert.Equal(2, sprites.Count);
            game.WaitForTransitionEnd();
        }

        // What the renderer draws: the cover's colour over the scene at the group's alpha.
        private static Color Composite(Color32 scene, Color cover, float alpha)
        {
            var c = (Color)scene;
            return new Color(c.r * (1f - alpha) + cover.r * alpha, c.g * (1f - alpha) + cover.g * alpha, c.b * (1f - alpha) + cover.b * alpha, 1f);
        }
    }
}
