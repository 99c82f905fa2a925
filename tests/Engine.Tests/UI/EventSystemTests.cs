/*
 * Covers how pointer input reaches interface elements: which object a press, release, click, drag
 * or hover goes to, and what keeps it from arriving. The tests lay out images and buttons, drive
 * the pointer through the TestHost and read click counters or the logs that Recorder and Hover
 * keep in call order. Screen points follow from a canvas centre of (640, 360), so an element at x
 * = -300 is pressed at 340. One test also checks that a destroyed selection is let go, using a
 * census of objects.
 */
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI
{
    public class EventSystemTests
    {
        /// <summary>
        /// Logs handler calls in the order they arrive. With throwOnDown set, the press handler
        /// fails only after it has logged, so the entry is there as well as the exception.
        /// </summary>
        sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
        {
            public readonly List<string> log = new();
            public bool throwOnDown;
            public void OnPointerDown(PointerEventData e) { log.Add("down"); if (throwOnDown) throw new System.InvalidOperationException("boom"); }
            public void OnPointerUp(PointerEventData e) => log.Add("up");
            public void OnPointerClick(PointerEventData e) => log.Add("click");
        }

        /// <summary>
        /// The canvas and the button are locals of this method alone. NoInlining keeps them out of
        /// the calling test's stack frame, where a leftover reference could hold the destroyed
        /// objects and spoil the census. The caller has to step the host afterwards for the removal
        /// to complete.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private static void SelectAButtonAndDestroyItsCanvas(TestHost host)
        {
            var canvas = Canvas();
            var button = Button(canvas.transform, "Play", Vector2.zero, new Vector2(200, 100));
            host.Tap(button.gameObject);
            Assert.Same(button.gameObject, EventSystem.current!.currentSelectedGameObject);
            Object.Destroy(canvas.gameObject);
        }

        [Fact]
        public void ADestroyedSelectionIsNotKeptAliveByTheEventSystem()
        {
            using var host = NewHost();
            // The census starts before the canvas is made and stops in finally, so a failed assert
            // does not leave it running.
            ObjectCensus.Start();
            try
            {
                SelectAButtonAndDestroyItsCanvas(host);
                host.Step();
                // The next frames' pointer walks the interface again, dropping its own picture of the canvas.
                InputDriver.PointerMove(new Vector2(5, 5));
                host.Step(2);

                Assert.Null(EventSystem.current!.currentSelectedGameObject);
                var census = ObjectCensus.Take();
                Assert.True(census.Values.Sum(c => c.destroyed) == 0, "kept alive: " + string.Join(", ", census.Where(c => c.Value.destroyed > 0).Select(c => c.Key)));
            }
            finally
            {
                ObjectCensus.Stop();
            }
        }

        [Fact]
        public void ButtonClicksWhileInteractableOnly()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var button = Button(canvas.transform, "Play", new Vector2(0, 0), new Vector2(200, 100));
            int clicks = 0;
            button.onClick.AddListener(() => clicks++);
            host.Tap(button.gameObject);
            Assert.Equal(1, clicks);

            // First the button's own switch blocks the click, then that of a CanvasGroup above it
            // while the button's is back on. The count must stay at 1 both times.
            button.interactable = false;
            host.Tap(button.gameObject);
            Assert.Equal(1, clicks);

            button.interactable = true;
            var group = canvas.gameObject.AddComponent<CanvasGroup>();
            group.interactable = false;
            host.Tap(button.gameObject);
            Assert.Equal(1, clicks);
        }

        [Fact]
        public void ReleaseOutsideThePressedElementIsNoClick()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var a = Image(canvas.transform, "a", new Vector2(-300, 0), new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
            // The image spans x from 290 to 390, so 340 presses it and 900 is far outside. The
            // release still goes to the pressed element, but no click follows.
            host.PointerDown(340, 360);
            host.PointerUp(900, 360);
            Assert.Equal(new[] { "down", "up" }, a.log);
        }

        [Fact]
        public void TopmostTargetWinsAcrossCanvasesAndSiblings()
        {
            using var host = NewHost();
            // Canvas order decides first, 10 over 0, and then sibling order: second was added last
            // and so lies on top of first.
            var low = Canvas("low", 0);
            var high = Canvas("high", 10);
            var under = Image(low.transform, "under", Vector2.zero, new Vector2(300, 300)).gameObject.AddComponent<Recorder>();
            var first = Image(high.transform, "first", Vector2.zero, new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
            var second = Image(high.transform, "second", Vector2.zero, new Vector2(100, 100)).gameObject.AddComponent<Recorder>();

            host.TapScreen(640, 360);
            Assert.Equal(new[] { "down", "up", "click" }, second.log);
            Assert.Empty(first.log);
            Assert.Empty(under.log);

            // x = 760 is past the small images, which end at 690, and within under, which ends at
            // 790.
            host.TapScreen(640 + 120, 360); // outside the small ones: reaches the low canvas
            Assert.Contains("click", under.log);
        }

        [Fact]
        public void FullScreenBlockerTakesTouchesUnlessItStopsBlockingRaycasts()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var button = Button(canvas.transform, "behind", Vector2.zero, new Vector2(200, 100));
            int clicks = 0;
            button.onClick.AddListener(() => clicks++);
            var blocker = Stretch(canvas.transform, "blocker");
            var blockerImage = blocker.gameObject.AddComponent<Image>();
            blockerImage.color = new Color(0, 0, 0, 0); // invisible still blocks
            host.Tap(button.gameObject);
            Assert.Equal(0, clicks);

            // Two separate ways of letting touches through: blocksRaycasts on the group, then
            // raycastTarget on the image once the group blocks again. Each must add one click.
            var group = blocker.gameObject.AddComponent<CanvasGroup>();
            group.blocksRaycasts = false;
            host.Tap(button.gameObject);
            Assert.Equal(1, clicks);

            group.blocksRaycasts = true;
            blockerImage.raycastTarget = false;
            host.Tap(button.gameObject);
            Assert.Equal(2, clicks);
        }

        [Fact]
        public void CanvasWithoutRaycasterAndDisabledEventSystemTakeNoTouches()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var rec = Image(canvas.transform, "x", Vector2.zero, new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
            // The event system is in working order again before the raycaster is switched off, so
            // each empty log has a single cause. The last tap, with both enabled, proves that the
            // element could be reached at all.
            EventSystem.current!.enabled = false;
            host.TapScreen(640, 360);
            Assert.Empty(rec.log);
            EventSystem.current = null;
            host.EnsureEventSystem();
            canvas.GetComponent<GraphicRaycaster>()!.enabled = false;
            host.TapScreen(640, 360);
            Assert.Empty(rec.log);
            canvas.GetComponent<GraphicRaycaster>()!.enabled = true;
            host.TapScreen(640, 360);
            Assert.Contains("click", rec.log);
        }

        [Fact]
        public void HandlerThatThrowsOrTargetDestroyedMidGestureLeavesLaterEventsWorking()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var bad = Image(canvas.transform, "bad", new Vector2(-200, 0), new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
            bad.throwOnDown = true;
            var doomed = Image(canvas.transform, "doomed", new Vector2(200, 0), new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
            // good lies at x = 640 on a lower canvas, clear of bad at 440 and doomed at 840, so
            // the earlier gestures leave its log empty.
            var other = Canvas("other", -1);
            var good = Image(other.transform, "good", new Vector2(0, 0), new Vector2(100, 100)).gameObject.AddComponent<Recorder>();

            host.TapScreen(440, 360);
            Assert.Contains(host.Log, e => e.Message.Contains("boom"));

            // Destroyed between press and release, doomed gets neither up nor click. Its log is an
            // ordinary field and can still be read.
            host.PointerDown(840, 360);
            Object.Destroy(doomed.gameObject);
            host.PointerUp(840, 360);
            Assert.Equal(new[] { "down" }, doomed.log);

            // Removing the whole upper canvas as well must not stop a later tap from arriving
            // complete.
            host.Destroyed(canvas);
            host.TapScreen(640, 360);
            Assert.Equal(new[] { "down", "up", "click" }, good.log);
        }

        [Fact]
        public void DragOnAScrollViewMovesItsContentAndCancelsTheClick()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var view = Rect(canvas.transform, "RectView", Vector2.zero, new Vector2(300, 200));
            view.gameObject.AddComponent<Image>();
            view.gameObject.AddComponent<Mask>();
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            // Without inertia the content stays where the drag leaves it, so its position can be
            // compared directly.
            scroll.inertia = false;
            var content = Rect(view, "Content", Vector2.zero, new Vector2(300, 1000), new Vector2(0.5f, 1f));
            content.pivot = new Vector2(0.5f, 1f);
            scroll.content = content;
            scroll.viewport = view;
            var button = Button(content, "row", new Vector2(0, -50), new Vector2(300, 80));
            // Anchored to the top of the content, the row at -50 starts inside the view and can be
            // grabbed there.
            button.GetComponent<RectTransform>()!.anchorMin = button.GetComponent<RectTransform>()!.anchorMax = new Vector2(0.5f, 1f);
            int clicks = 0;
            button.onClick.AddListener(() => clicks++);
            host.Step();
            Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

            // The range is 1000 - 200 = 800, so dragging up by 150 gives 1 - 150 / 800 = 0.8125.
            // The press lands on the button, yet the drag cancels its click.
            var start = host.ScreenCentreOf(button.gameObject);
            host.Drag(start, start + new Vector2(0, 150));
            Assert.Equal(0, clicks);
            Assert.Equal(150f, content.anchoredPosition.y, 1);
            Assert.Equal(1f - 150f / 800f, scroll.verticalNormalizedPosition, 3);

            scroll.verticalNormalizedPosition = 0f;
            Assert.Equal(800f, content.anchoredPosition.y, 1);
            host.Drag(start, start + new Vector2(0, 400)); // clamped at the bottom
            Assert.Equal(800f, content.anchoredPosition.y, 1);
        }
    }

    public class HoverTests
    {
        sealed class Hover : Behaviour, IPointerEnterHandler, IPointerExitHandler
        {
            public readonly List<string> log = new();
            public void OnPointerEnter(PointerEventData e) => log.Add("enter");
            public void OnPointerExit(PointerEventData e) => log.Add("exit");
        }

        [Fact]
        public void PointerEntersAndLeavesAnElementAndItsParentsAndTintsTheButton()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var panel = Image(canvas.transform, "panel", Vector2.zero, new Vector2(400, 400));
            var panelHover = panel.gameObject.AddComponent<Hover>();
            var button = Button(panel.transform, "b", Vector2.zero, new Vector2(100, 100));
            var hover = button.gameObject.AddComponent<Hover>();
            // The button spans x from 590 to 690 and the panel from 440 to 840, so this one move
            // enters both.
            host.PointerMove(640, 360);
            Assert.Equal(new[] { "enter" }, hover.log);
            Assert.Equal(new[] { "enter" }, panelHover.log);
            Assert.Equal(button.colors.highlightedColor, button.targetGraphic!.m_tint);
            host.PointerDown(640, 360);
            Assert.Equal(button.colors.pressedColor, button.targetGraphic!.m_tint);
            host.PointerUp(640, 360);
            // At 800 the pointer leaves the button but not the panel, which must report neither an
            // exit nor a second enter.
            host.PointerMove(800, 360); // still over the panel
            Assert.Equal(new[] { "enter", "exit" }, hover.log);
            Assert.Equal(new[] { "enter" }, panelHover.log);
            // Switching interactable off recolours the button at once, without a further pointer
            // event.
            button.interactable = false;
            Assert.Equal(button.colors.disabledColor, button.targetGraphic!.m_tint);
        }
    }

    internal static class HostExtensions
    {
        /// <summary>Destroys an object and steps a frame so the removal completes.</summary>
        public static void Destroyed(this Engine.Testing.TestHost host, Component c)
        {
            // The component's whole game object goes, children included, not the component alone.
            Object.Destroy(c.gameObject);
            host.Step();
        }
    }
}
