/*
 * Checks rich text at three levels: parsing markup into styled spans, laying out lines in a box,
 * and drawing through a canvas. Describe and Lay call the parser and the layout directly, so those
 * tests need no host. The canvas tests build objects with the UiFixture helpers, step the host,
 * and only then read the draw list or the cached font size, because the expected values are
 * checked after a frame has run.
 */
using System.Text;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.Rendering
{
    public class TextTests
    {
        /// <summary>
        /// Flattens a parse result into one comparable string. Spans index into the tag-free text
        /// collected in plain, not into the source, so each is cut from there and gets "+b" or its
        /// colour as a suffix.
        /// </summary>
        static string Describe(string source)
        {
            var plain = new StringBuilder();
            var spans = new List<StyledSpan>();
            RichText.Parse(source, true, plain, spans);
            return string.Join("|", spans.Select(s =>
                plain.ToString(s.start, s.length) + (s.bold ? "+b" : "") + (s.hasColor ? "+" + s.color : "")));
        }

        /// <summary>
        /// Rejected markup must come back whole as a single unstyled span, which is why those rows
        /// expect their own source. Hex alpha 80 is 128 / 255 = 0.502, and orange's green is 165 /
        /// 255 = 0.647.
        /// </summary>
        [Theory]
        [InlineData("Scene: <b>MainMenu</b> : 3 sec", "Scene: |MainMenu+b| : 3 sec")]
        [InlineData("<color=red>12</color>", "12+RGBA(1.000, 0.000, 0.000, 1.000)")]
        [InlineData("<color=orange><b>Scale x1.5</b></color>", "Scale x1.5+b+RGBA(1.000, 0.647, 0.000, 1.000)")]
        [InlineData("<color=#00FF0080>ok</color>", "ok+RGBA(0.000, 1.000, 0.000, 0.502)")]
        [InlineData("g < d", "g < d")]
        [InlineData("<b>unclosed", "<b>unclosed")]
        [InlineData("<u>unknown</u>", "<u>unknown</u>")]
        [InlineData("<b>crossed<color=red></b></color>", "<b>crossed<color=red></b></color>")]
        [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>")]
        public void RichTextStylesWellFormedMarkupAndShowsAnythingElseAsIs(string source, string expected)
            => Assert.Equal(expected, Describe(source));

        /// <summary>
        /// Runs one layout with fixed settings. The size limits of 10 and 30 set here decide the
        /// results of the best-fit test.
        /// </summary>
        static TextLayout Lay(string text, float width, float height, TextAnchor align = TextAnchor.UpperLeft, bool bestFit = false, float size = 10)
        {
            var l = new TextLayout();
            l.Update(new TextSettings
            {
                text = text, richText = true, font = Font.Default, fontSize = size, alignment = align,
                width = width, height = height, horizontalOverflow = HorizontalWrapMode.Wrap,
                verticalOverflow = VerticalWrapMode.Overflow, lineSpacing = 1, bestFit = bestFit, minSize = 10, maxSize = 30,
            });
            return l;
        }

        [Fact]
        public void WordsWrapAtTheWidthAndLinesAlignInTheBox()
        {
            // Headless measure: 5 px per character at size 10, 12 px lines.
            var l = Lay("aaaa bbbb cc", 50, 100, TextAnchor.UpperRight);
            // "aaaa bbbb" is 9 × 5 = 45 px and fits in 50, while adding " cc" would need 60. The
            // space at the break belongs to neither run.
            Assert.Equal(2, l.LineCount);
            Assert.Equal(new[] { "aaaa bbbb", "cc" }, l.Runs.Select(r => r.text));
            Assert.Equal(50 - 45, l.Runs[0].x, 3);
            Assert.Equal(50 - 10, l.Runs[1].x, 3);
            // y runs upwards from the bottom of the box, so the first line sits at the full height
            // and the second 12 px lower.
            Assert.Equal(100f, l.Runs[0].y, 3);
            Assert.Equal(88f, l.Runs[1].y, 3);

            var centred = Lay("ab", 50, 100, TextAnchor.MiddleCenter);
            Assert.Equal(20f, centred.Runs[0].x, 3);
            Assert.Equal(56f, centred.Runs[0].y, 3); // (100 + 12) / 2
        }

        [Fact]
        public void AWordLongerThanTheLineBreaksInside()
        {
            // 25 px hold 25 / 5 = 5 characters, so 12 letters split 5, 5 and 2.
            var l = Lay("abcdefghijkl", 25, 100);
            Assert.Equal(new[] { "abcde", "fghij", "kl" }, l.Runs.Select(r => r.text));
        }

        [Fact]
        public void BestFitPicksTheLargestSizeThatFitsUpToTheMaximum()
        {
            // "Hello" at size s is 2.5·s wide and 1.2·s high.
            Assert.Equal(30f, Lay("Hello", 500, 100, bestFit: true).FontSizeUsed);
            // Width decides here: 40 / 2.5 = 16. In the case above, size 30 needs only 75 × 36, so
            // the maximum decides.
            Assert.Equal(16f, Lay("Hello", 40, 100, bestFit: true).FontSizeUsed);
            Assert.Equal(10f, Lay("Hello world again", 20, 10, bestFit: true).FontSizeUsed); // nothing fits: the minimum
        }

        [Fact]
        public void CanvasTextDrawsItsRunsScaledWithOutlineAndTagColours()
        {
            using var host = NewHost();
            var canvas = Canvas("SimpleCanvas", -500, new Vector2(640, 360)); // scale 2
            var rt = Rect(canvas.transform, "info", Vector2.zero, new Vector2(300, 50));
            var text = rt.gameObject.AddComponent<Text>();
            text.text = "Core: <color=red>4</color>x";
            text.fontSize = 20;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = new Color(1, 1, 1, 0.5f);
            var outline = rt.gameObject.AddComponent<Outline>();
            outline.effectColor = Color.black;
            outline.effectDistance = new Vector2(1, -1);
            host.Step();

            var cmd = host.DrawList.Commands.ToArray().Single(c => c.kind == DrawKind.Text);
            Assert.True(cmd.outline);
            // The scale doubles the distance, and the component's negative y comes out positive.
            Assert.Equal(new Vector2(2, 2), cmd.outlineDistance);
            Assert.Equal(0.5f, cmd.color.a, 4);
            // A command holds only a range, first and count, into the run list of the draw list.
            var runs = host.DrawList.TextRuns.Slice(cmd.first, cmd.count).ToArray();
            Assert.Equal(new[] { "Core: ", "4", "x" }, runs.Select(r => r.text));
            Assert.All(runs, r => Assert.Equal(40f, r.size));
            // The tag replaces the red, green and blue of the text colour, but the component's
            // alpha of 0.5 still applies.
            Assert.Equal(new Color(1, 0, 0, 0.5f), runs[1].color);
            Assert.Equal(new Color(1, 1, 1, 0.5f), runs[0].color);
            float width = 8 * 20f; // 8 characters of 20 px each at size 40
            Assert.Equal(640 - width / 2, runs[0].x, 2);
            // The 48 px line (1.2 × 40) is centred on y = 360, which puts its top at 384.
            Assert.Equal(360 + 48 / 2f, runs[0].top, 2);
        }

        [Fact]
        public void BestFitTextReportsTheSizeUsedInCanvasUnits()
        {
            using var host = NewHost();
            var canvas = Canvas("c", 0, new Vector2(640, 360));
            var text = Rect(canvas.transform, "t", Vector2.zero, new Vector2(600, 40)).gameObject.AddComponent<Text>();
            text.text = "Hidden menu";
            text.resizeTextForBestFit = true;
            text.resizeTextMaxSize = 30;
            host.Step();
            // On screen the text is twice this size, so 30 rather than 60 shows that the canvas
            // scale is left out.
            Assert.Equal(30, text.cachedFontSize);
            text.text = "a much longer line that has to wrap and shrink to fit";
            host.Step();
            // At size 30 the 53 characters need 795 units, more than the 600 available, and two
            // lines of 36 exceed the height of 40, so the size must drop.
            Assert.InRange(text.cachedFontSize, 10, 29);
        }
    }
}
