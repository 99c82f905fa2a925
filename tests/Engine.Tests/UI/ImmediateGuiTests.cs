/*
 * Drives an immediate-mode overlay with simulated pointer input and checks both the values it
 * keeps and the draw list it produces. Setup adds the Overlay component to a 1280x720 host, and
 * each test then presses, moves or drags and reads the overlay's fields back. Pointer and draw
 * positions count y up from the bottom of the screen, while GUI rects count it down from the top,
 * hence the many "720 - y" conversions.
 */
namespace Engine.Tests.UI
{
    public class ImmediateGuiTests
    {
        sealed class Overlay : Behaviour
        {
            public int clicks;
            public float slider = 2f;
            public Vector2 scroll;
            public string label = "Scene: <b>MainMenu</b>";
            protected internal override void OnGUI()
            {
                if (GUI.Button(new Rect(10, 10, 100, 50), "Hide")) clicks++;                   // top-left origin
                GUI.Label(new Rect(10, 70, 300, 40), label, new GUIStyle { fontSize = 20 });
                // The control's return value is stored and passed back in on the next call, so the
                // field carries the state between calls.
                slider = GUI.HorizontalSlider(new Rect(200, 10, 300, 40), slider, 0f, 6f);
                scroll = GUI.BeginScrollView(new Rect(0, 400, 400, 200), scroll, new Rect(0, 0, 400, 1000));
                GUI.Label(new Rect(0, 0, 400, 30), "-- first error");
                GUI.EndScrollView();
            }
        }

        static (TestHost host, Overlay overlay) Setup()
        {
            var host = new TestHost();
            host.Step();
            host.SetScreenSize(1280, 720);
            var overlay = new GameObject("TestHelper").AddComponent<Overlay>();
            // Lets the new overlay run, so a test can read its draw commands without stepping
            // first.
            host.Step();
            return (host, overlay);
        }

        [Fact]
        public void ButtonClicksOnReleaseInsideAfterAPressInside()
        {
            var (host, o) = Setup();
            using var _ = host;
            host.TapScreen(60, 720 - 35); // GUI (60, 35)
            Assert.Equal(1, o.clicks);
            host.PointerDown(60, 720 - 35);
            host.PointerUp(600, 300);
            Assert.Equal(1, o.clicks);
            // The reverse case: a press outside followed by a release on the button must not count
            // either.
            host.PointerDown(600, 300);
            host.PointerUp(60, 720 - 35);
            Assert.Equal(1, o.clicks);
        }

        [Fact]
        public void SliderFollowsThePointerWhileHeldAfterAPressOnIt()
        {
            var (host, o) = Setup();
            using var _ = host;
            host.PointerDown(200 + 20, 720 - 30); // the thumb's left half-width is 20: value 0
            Assert.Equal(0f, o.slider, 3);
            // Screen y 100 is GUI y 620, well below the slider's 10 to 50, so the hold must
            // survive leaving the rect.
            host.PointerMove(500, 100);           // dragged far to the right and down: clamped to 6
            Assert.Equal(6f, o.slider, 3);
            host.PointerUp(500, 100);
            host.TapScreen(900, 700);             // off the slider: no change
            Assert.Equal(6f, o.slider, 3);
        }

        [Fact]
        public void OverlayIsDrawnLastWithRichTextAndAClippedScrollView()
        {
            var (host, o) = Setup();
            using var _ = host;
            var cmds = host.DrawList.Commands.ToArray();
            // Skips to the first overlay command; no command of another pass may follow it.
            Assert.All(cmds.SkipWhile(c => c.pass != DrawPass.ImmediateGui), c => Assert.Equal(DrawPass.ImmediateGui, c.pass));
            var runs = host.DrawList.TextRuns.ToArray();
            Assert.Contains(runs, r => r.text == "MainMenu" && r.bold && r.size == 20);
            var clip = cmds.First(c => c.kind == DrawKind.Clip && c.clipped);
            // GUI y 400 plus height 200 puts the bottom edge 600 below the top, which is 120
            // counted from the bottom.
            Assert.Equal(new Rect(0, 720 - 600, 400, 200), clip.clip);
            var first = runs.Single(r => r.text == "-- first error");
            Assert.Equal(720 - 400, first.top, 2);

            host.Drag(new Vector2(200, 200), new Vector2(200, 300)); // finger up by 100: content scrolls on
            Assert.Equal(100f, o.scroll.y, 1);
            // Draws again with the new scroll, which lifts the label's top from 320 to 420.
            host.Step();
            first = host.DrawList.TextRuns.ToArray().Single(r => r.text == "-- first error");
            Assert.Equal(720 - 400 + 100, first.top, 2);
        }
    }
}
