/*
 * Covers the click, pause and toggle handler components that sit beside a Button or Toggle, plus
 * the RectTransformUtils helpers. Most tests call Host for a full-screen canvas, put controls on
 * it with Control, send taps through the host and read what the handlers recorded. Cover lays a
 * panel over everything to check that input does not pass through. The host is returned to the
 * test, which must dispose of it, hence the using declarations.
 */
using Engine.Testing;
using Engine.UI;
using NellaExpress.Tests.Foundation;

namespace NellaExpress.Tests.UI
{
    public class ButtonsTests
    {
        /// <summary>
        /// Counts calls to the overridden OnButtonClick, so a test sees exactly how many clicks the
        /// base class let through.
        /// </summary>
        private sealed class CountingButton : ButtonClickHandler
        {
            public int clicks;
            public override void OnButtonClick() => clicks++;
        }

        /// <summary>
        /// Keeps each reported value in order, so both a missing and a repeated notification change
        /// the list.
        /// </summary>
        private sealed class RecordingToggle : ToggleButton
        {
            public readonly List<bool> values = new List<bool>();
            public override void OnValueChanged(bool value) => values.Add(value);
        }

        /// <summary>
        /// Screen size and reference resolution are both 1920 by 1080, so the canvas scale is 1 and
        /// one canvas unit is one pixel. A control at position zero therefore has its centre at
        /// screen point (960, 540). The caller owns the returned host.
        /// </summary>
        private static GameHost Host(out RectTransform canvas)
        {
            var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            host.SetScreenSize(1920, 1080);
            ServiceContainer.CheckContainer();
            var go = new GameObject("Canvas", typeof(RectTransform));
            var c = go.AddComponent<Canvas>();
            c.renderMode = RenderMode.ScreenSpaceOverlay;
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = new Vector2(1920f, 1080f);
            // Without a raycaster on the canvas, pointer input would not find any of its graphics.
            go.AddComponent<GraphicRaycaster>();
            canvas = (RectTransform)go.transform;
            host.Step();
            return host;
        }

        /// <summary>
        /// Builds a 300 by 120 control whose position is measured from the canvas centre. The Image
        /// gives the raycaster something to hit. Components are added in the order given, and the
        /// callers list the Button or Toggle before its handler.
        /// </summary>
        private static GameObject Control(RectTransform canvas, string name, Vector2 position, params Type[] components)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(canvas, false);
            rt.sizeDelta = new Vector2(300f, 120f);
            rt.anchoredPosition = position;
            go.AddComponent<Image>();
            foreach (var t in components) go.AddComponent(t);
            return go;
        }

        /// <summary>
        /// Anchors from zero to one with a zero sizeDelta stretch the panel over the whole canvas.
        /// It is added as the last sibling, so it lies above the controls already there, and its
        /// half-transparent Image still catches the pointer.
        /// </summary>
        private static void Cover(RectTransform canvas)
        {
            var panel = new GameObject("Covering panel", typeof(RectTransform));
            var rt = (RectTransform)panel.transform;
            rt.SetParent(canvas, false);
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.one;
            rt.sizeDelta = Vector2.zero;
            panel.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.5f);
        }

        [Fact]
        public void ButtonFiresOncePerClickOnlyWhileInteractableAndNotThroughACover()
        {
            using var host = Host(out var canvas);
            var go = Control(canvas, "Pause", Vector2.zero, typeof(Button), typeof(CountingButton));
            var handler = go.GetComponent<CountingButton>()!;

            host.Tap(go);
            Assert.Equal(1, handler.clicks);

            go.GetComponent<Button>()!.interactable = false;
            host.Tap(go);
            // The count stays at 1 because a disabled button must not pass the tap on.
            Assert.Equal(1, handler.clicks);

            // Made interactable again, so that only the covering panel can explain a missing
            // click.
            go.GetComponent<Button>()!.interactable = true;
            Cover(canvas);
            host.Step();
            host.Tap(go);
            Assert.Equal(1, handler.clicks);
        }

        [Fact]
        public void PauseButtonsPauseResumeAndToggleTheGame()
        {
            using var host = Host(out var canvas);
            var pause = Control(canvas, "Pause", new Vector2(-500f, 0f), typeof(Button), typeof(PauseButton));
            var resume = Control(canvas, "Resume", Vector2.zero, typeof(Button), typeof(PauseButton));
            // The same component resumes the game when pause_ is false; the first button keeps the
            // default, which pauses.
            resume.GetComponent<PauseButton>()!.pause_ = false;
            var toggle = Control(canvas, "Toggle", new Vector2(500f, 0f), typeof(Button), typeof(PauseToggleButton));

            host.Tap(pause);
            Assert.True(PauseManager.IsPaused());
            Assert.Equal(0f, Time.timeScale);
            // A second tap must leave the game paused, since this button sets the state and does
            // not flip it as the toggle button does.
            host.Tap(pause);
            Assert.True(PauseManager.IsPaused());

            host.Tap(resume);
            Assert.False(PauseManager.IsPaused());
            Assert.Equal(1f, Time.timeScale);

            host.Tap(toggle);
            Assert.True(PauseManager.game_paused);
            host.Tap(toggle);
            Assert.False(PauseManager.IsPaused());
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void PressAndReleaseOffTheButtonIsNoClick()
        {
            using var host = Host(out var canvas);
            var go = Control(canvas, "Pause", Vector2.zero, typeof(Button), typeof(CountingButton));

            // The control spans x 810 to 1110 and y 480 to 600, so the press lands inside it and
            // the release at (50, 50) well outside.
            host.PointerDown(960f, 540f);
            host.PointerMove(50f, 50f);
            host.PointerUp(50f, 50f);

            Assert.Equal(0, go.GetComponent<CountingButton>()!.clicks);
        }

        [Fact]
        public void ToggleReportsEachRealChangeOnce()
        {
            using var host = Host(out var canvas);
            var go = Control(canvas, "Sound", Vector2.zero, typeof(Toggle), typeof(RecordingToggle));
            var handler = go.GetComponent<RecordingToggle>()!;

            // The toggle starts off, so the two taps report true and then false. SetToggle(false)
            // changes nothing and stays silent, and SetToggle(true) gives the third value. The
            // later taps, one on a disabled toggle and one under a cover, add none.
            host.Tap(go);
            host.Tap(go);
            handler.SetToggle(false);
            handler.SetToggle(true);
            go.GetComponent<Toggle>()!.interactable = false;
            host.Tap(go);
            Cover(canvas);
            go.GetComponent<Toggle>()!.interactable = true;
            host.Step();
            host.Tap(go);

            Assert.Equal(new[] { true, false, true }, handler.values);
        }

        [Fact]
        public void PointerClickHandlerCountsEveryTouchWithoutAControlAndNoneWhenItsControlIsOff()
        {
            using var host = Host(out var canvas);
            // With no Button or Toggle beside it, this handler has nothing to gate it and counts
            // each tap.
            var plain = Control(canvas, "Image", new Vector2(-400f, 0f), typeof(PointerClickHandler));
            var gated = Control(canvas, "Gated", new Vector2(400f, 0f), typeof(Button), typeof(PointerClickHandler));
            gated.GetComponent<Button>()!.interactable = false;
            int plainClicks = 0, gatedClicks = 0, after = 0;
            var handler = plain.GetComponent<PointerClickHandler>()!;
            // OnClick returns its own handler, which lets calls be chained.
            Assert.Same(handler, handler.OnClick(_ => plainClicks++));
            // The throwing listener sits between two counting ones, so the last one still being
            // called shows that a failure does not stop the rest.
            handler.click += _ => throw new InvalidOperationException("listener broke");
            handler.OnClick(_ => after++);
            gated.GetComponent<PointerClickHandler>()!.OnClick(_ => gatedClicks++);

            host.Tap(plain);
            host.Tap(plain);
            host.Tap(gated);

            Assert.Equal(2, plainClicks);
            Assert.Equal(2, after);
            Assert.Equal(0, gatedClicks);
            // One log entry per tap on the plain control: the exception is reported each time and
            // the listener stays subscribed.
            Assert.Equal(2, host.LogCount("PointerClickHandler InvalidOperationException - listener broke", LogType.Exception));
        }

        [Fact]
        public void AnimatedButtonKeepsAnimatingWhileTheGameIsPaused()
        {
            using var host = Host(out var canvas);
            var go = new GameObject("Pause", typeof(RectTransform));
            go.transform.SetParent(canvas, false);
            // Scale goes from 1 to 1.5 over the first second and back by the second. Straight-line
            // interpolation would give 1.25 after half a second, comfortably above the 1.1 checked
            // below.
            var clip = new AnimationClip("pulse") { wrapMode = WrapMode.Loop }.Scale("", 0f, 1f).Scale("", 1f, 1.5f).Scale("", 2f, 1f);
            var animator = go.AddComponent<Animator>();
            animator.graph = new AnimatorGraph("pulse").AddState("pulse", clip);
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            go.AddComponent<CountingButton>();
            Time.timeScale = 0f;

            host.StepSeconds(0.5);

            // The test never sets updateMode itself; the handler's set-up must have switched it so
            // that the animation runs at time scale 0.
            Assert.Equal(AnimatorUpdateMode.UnscaledTime, animator.updateMode);
            Assert.True(go.transform.localScale.x > 1.1f);
        }

        /// <summary>
        /// The cases take a corner pivot at normal scale, the opposite corner with uneven scale,
        /// and an inner pivot with a negative x scale that mirrors the rectangle.
        /// </summary>
        [Theory]
        [InlineData(0f, 1f, 1f, 1f)]
        [InlineData(1f, 0f, 2f, 0.5f)]
        [InlineData(0.25f, 0.8f, -1f, 3f)]
        public void CentredPivotLeavesAScaledRectangleWhereItWas(float px, float py, float sx, float sy)
        {
            using var host = Host(out var canvas);
            var go = new GameObject("Rect", typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(canvas, false);
            rt.sizeDelta = new Vector2(200f, 80f);
            rt.pivot = new Vector2(px, py);
            rt.anchoredPosition = new Vector2(37f, -12f);
            rt.localScale = new Vector3(sx, sy, 1f);
            var before = new Vector3[4];
            rt.GetWorldCorners(before);

            // Moving the pivot alone would shift the rectangle, so the position has to change with
            // it. In the first case the centre lies at (37 + 100, -12 - 40), so the anchored
            // position must become (137, -52) for the corners to stay put.
            RectTransformUtils.CenterPivot(rt);

            var after = new Vector3[4];
            rt.GetWorldCorners(after);
            Assert.Equal(new Vector2(0.5f, 0.5f), rt.pivot);
            for (int i = 0; i < 4; i++)
            {
                // Compared to three decimals, as the correction involves float rounding.
                Assert.Equal(before[i].x, after[i].x, 3);
                Assert.Equal(before[i].y, after[i].y, 3);
            }
        }

        [Fact]
        public void HandlersCentreTheirPivotUnlessTold()
        {
            using var host = Host(out var canvas);
            var template = new GameObject("Corner", typeof(RectTransform));
            ((RectTransform)template.transform).pivot = new Vector2(0f, 1f);
            // Deactivated before the handler is added, so center_pivot can be set to false before
            // activation runs the handler's start-up code.
            template.SetActive(false);
            template.AddComponent<Button>();
            template.AddComponent<CountingButton>().center_pivot = false;
            template.transform.SetParent(canvas, false);

            template.SetActive(true);

            Assert.Equal(new Vector2(0f, 1f), ((RectTransform)template.transform).pivot);
        }

        [Fact]
        public void MultiplyV2IsComponentWise()
        {
            // With no arguments the product is the neutral (1, 1).
            Assert.Equal(Vector2.one, RectTransformUtils.MultiplyV2());
            // Each axis is multiplied on its own: 2 * -3 = -6 and 0.5 * 2 = 1.
            Assert.Equal(new Vector2(-6f, 1f), RectTransformUtils.MultiplyV2(new Vector2(2f, 0.5f), new Vector2(-3f, 2f)));
        }
    }
}
