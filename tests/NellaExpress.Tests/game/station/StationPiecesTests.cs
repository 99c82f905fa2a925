/*
 * Tests two reusable scenery components in an otherwise blank scene, built by hand from plain
 * objects. One test runs a scrolling strip long enough to wrap several times. The other follows a
 * blocker through a full fade in and out, checking alpha and active state halfway and at the end.
 */
using Engine;
using Engine.UI;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    /// <summary>The generic scenery pieces, each in a scene of its own.</summary>
    public class StationPiecesTests
    {
        private const string Blank = "PiecesBlank";

        private static GameHost BlankScene()
        {
            return GameHost.StartBlank(Blank);
        }

        [Fact]
        public void ScrollingBackgroundMovesTheLayerThatLeftBehindTheOther()
        {
            using var game = BlankScene();
            var strip = new GameObject("Strip");
            var first = new GameObject("A").transform;
            var second = new GameObject("B").transform;
            first.SetParent(strip.transform, false);
            second.SetParent(strip.transform, false);
            // The layers start exactly one backgroungSize apart, the distance the loop below
            // expects to stay constant.
            second.localPosition = new Vector3(10f, 0f, 0f);
            var scroll = strip.AddComponent<ScrollingBackground>();
            scroll.speed = 6f;
            scroll.backgroungSize = 10f;

            // 60 units in 10 s: six wraps, and the two layers always stand one width apart, together covering the view.
            for (int i = 0; i < 600; i++)
            {
                game.Step();
                float a = first.position.x, b = second.position.x;
                Assert.Equal(10f, System.Math.Abs(a - b), 3);
                // At 6 units a second a frame moves 0.1, so a layer can pass -10 slightly before
                // it wraps; 0.2 leaves room for that. The left layer must not be right of 0, or a
                // gap would open there.
                Assert.InRange(System.Math.Min(a, b), -10.2f, 0.01f);
            }
            Assert.InRange(strip.transform.position.x, -61f, -59f);
        }

        [Fact]
        public void BlockerFadesInToTakeTouchesAndOutToGiveThemBack()
        {
            using var game = BlankScene();
            var canvas = new GameObject("Canvas", typeof(RectTransform));
            canvas.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
            var go = new GameObject("Blocker", typeof(RectTransform));
            go.transform.SetParent(canvas.transform, false);
            var image = go.AddComponent<Image>();
            image.color = new Color(0f, 0f, 0f, 0f);
            var blocker = go.AddComponent<Blocker>();
            // Starts inactive, so FadeIn itself has to activate the object before its alpha can
            // change.
            go.SetActive(false);

            blocker.FadeIn();
            Assert.True(go.activeSelf);
            game.StepSeconds(0.5);
            // Halfway through a fade of about a second; the wide range leaves the shape of the
            // curve open, while 1.1 s in total must give exactly full alpha.
            Assert.InRange(image.color.a, 0.3f, 0.9f);
            game.StepSeconds(0.6);
            Assert.Equal(1f, image.color.a, 3);

            blocker.FadeOut();
            game.StepSeconds(0.5);
            // The object stays active while it fades out and is switched off only once it has
            // become transparent.
            Assert.True(go.activeSelf);
            game.StepSeconds(0.6);
            Assert.Equal(0f, image.color.a, 3);
            Assert.False(go.activeSelf);
        }
    }
}
