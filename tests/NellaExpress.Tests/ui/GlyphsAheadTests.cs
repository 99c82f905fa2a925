/*
 * Checks that the text object which draws the finger demo's letters ahead of time holds each
 * caption letter once, in the caption's own size, style and font, and is gone after DrawnFrames +
 * 1 frames while the caption still shows its first name.
 */
using System.Linq;
using Engine;
using Engine.UI;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Ui
{
    public class GlyphsAheadTests
    {
        [Fact]
        public void TheFingerDemosCaptionLettersAreDrawnOnceBelowTheScreenInItsFirstFramesAndThenGone()
        {
            using var game = GameHost.Start(FingerDemoScene.SceneName);
            var demo = Object.FindObjectOfType<FingerDemoScene>()!;
            var caption = demo.caption!;
            var twin = GameObject.Find("CaptionGlyphsAhead")!.GetComponent<Text>()!;

            // Distinct and sorted because twin.text is compared as one exact string: the names
            // "nan" and "tan" would give "ant".
            var letters = demo.names.SelectMany(n => n).Where(c => !char.IsWhiteSpace(c)).Distinct().OrderBy(c => c);
            Assert.Equal(string.Concat(letters), twin.text);
            Assert.Equal((caption.fontSize, caption.fontStyle, caption.font), (twin.fontSize, twin.fontStyle, twin.font));
            Assert.Equal(HorizontalWrapMode.Overflow, twin.horizontalOverflow);
            // Out of sight: its box lies wholly below the canvas.
            var canvas = (RectTransform)caption.rectTransform.parent!;
            Assert.True(twin.rectTransform.anchoredPosition.y + twin.rectTransform.rect.height < -canvas.rect.height);

            game.Step(GlyphsAhead.DrawnFrames + 1);
            Assert.Null(GameObject.Find("CaptionGlyphsAhead"));
            Assert.Equal(demo.names[0], caption.text);
        }
    }
}
