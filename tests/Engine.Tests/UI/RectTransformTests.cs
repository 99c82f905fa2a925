/*
 * Checks how anchors, pivots, positions and canvas scale combine into rects and screen positions.
 * Each test opens a 1280x720 host through the fixture, builds a small tree under a canvas, changes
 * the layout or the screen size and compares the numbers. Elements made by the fixture's Rect
 * helper have both anchors at one point, the parent's centre unless another is given, so their
 * anchored position is an offset from that point.
 */
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI
{
    public class RectTransformTests
    {
        [Fact]
        public void ExpandScalerKeepsTheWholeReferenceVisible()
        {
            using var host = NewHost();
            var canvas = Canvas("SimpleCanvas", -500, new Vector2(700, 700));
            float expected = 720f / 700f; // min(1280/700, 720/700)
            Assert.Equal(expected, canvas.scaleFactor, 4);
            var r = canvas.rectTransform.rect;
            // The canvas measures the screen in its own units: 1280 / 1.0286 is about 1244 wide
            // and 720 / 1.0286 is 700 high, so neither side falls below the 700 reference.
            Assert.Equal(1280f / expected, r.width, 2);
            Assert.Equal(700f, r.height, 2);

            host.SetScreenSize(700, 1400); // portrait: width decides
            Assert.Equal(1f, canvas.scaleFactor, 4);
            Assert.Equal(1400f, canvas.rectTransform.rect.height, 2);
        }

        [Fact]
        public void AnchorsGiveFractionsOfTheParentAndScreenRectsFollow()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var gate = Stretch(canvas.transform, "AccessGate");
            gate.anchorMin = new Vector2(0.2f, 0.25f);
            gate.anchorMax = new Vector2(0.8f, 0.65f);
            // Stretch leaves a zero size delta, so the anchors alone set the size: 0.8 - 0.2 of
            // 1280 is 768, and 0.65 - 0.25 of 720 is 288.
            var r = gate.rect;
            Assert.Equal(1280 * 0.6f, r.width, 2);
            Assert.Equal(720 * 0.4f, r.height, 2);
            var centre = RectTransformUtility.WorldToScreenCenter(gate);
            Assert.Equal(640f, centre.x, 2);
            // The vertical middle lies halfway between the anchors 0.25 and 0.65.
            Assert.Equal(720 * 0.45f, centre.y, 2);
        }

        [Fact]
        public void TopRightAnchoredElementStaysInTheCornerWhenTheScreenResizes()
        {
            using var host = NewHost();
            var canvas = Canvas();
            // Anchored to the top right corner, so the centre lies at 1280 - 60 and 720 - 30;
            // after the resize the same offset gives 1920 - 60 and 1080 - 30.
            var corner = Rect(canvas.transform, "Message", new Vector2(-60, -30), new Vector2(100, 40), new Vector2(1, 1));
            host.Step();
            Assert.Equal(new Vector2(1220, 690), RectTransformUtility.WorldToScreenCenter(corner));
            host.SetScreenSize(1920, 1080);
            host.Step();
            Assert.Equal(new Vector2(1860, 1050), RectTransformUtility.WorldToScreenCenter(corner));
            Assert.Equal(new Vector2(-60, -30), corner.anchoredPosition);
        }

        [Fact]
        public void MovingTheTransformMovesTheAnchoredPosition()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var panel = Rect(canvas.transform, "panel", new Vector2(10, 20), new Vector2(50, 50));
            // With anchors at the parent's centre, local and anchored position agree, so (10, 20)
            // moved by (5, -5) reads as (15, 15).
            panel.localPosition = panel.localPosition + new Vector3(5, -5, 0);
            Assert.Equal(new Vector2(15, 15), panel.anchoredPosition);
            panel.anchoredPosition = new Vector2(0, 0);
            Assert.Equal(new Vector3(0, 0, 0), panel.localPosition); // parent pivot is its centre
        }

        [Fact]
        public void ChangingThePivotKeepsTheAnchoredPositionAndShiftsTheRect()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var button = Rect(canvas.transform, "b", new Vector2(0, 0), new Vector2(100, 40));
            // The pivot stays on the anchor at screen (640, 360) and the rect now extends right
            // and up from it, so its centre moves by half the size, to (690, 380).
            button.pivot = new Vector2(0, 0);
            Assert.Equal(new Rect(0, 0, 100, 40), button.rect);
            Assert.Equal(new Vector2(690, 380), RectTransformUtility.WorldToScreenCenter(button));
        }
    
        [Fact]
        public void InterfaceComponentsBringTheirRectTransformAndCopiesKeepTheirLayout()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var go = new GameObject("Nointernet");
            go.transform.SetParent(canvas.transform, false);
            go.transform.localPosition = new Vector3(30, 40, 0);
            var image = go.AddComponent<Image>();
            // The object was created without asking for a RectTransform, so the transform is read
            // again after the Image is added; the position set earlier must have carried over.
            var rt = Assert.IsType<RectTransform>(go.transform);
            Assert.Same(rt, image.rectTransform);
            Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);

            rt.anchorMin = new Vector2(1, 0);
            rt.anchorMax = new Vector2(1, 0);
            rt.anchoredPosition = new Vector2(-50, 50);
            var copy = Object.Instantiate(go, canvas.transform);
            var crt = (RectTransform)copy.transform;
            Assert.Equal(new Vector2(1, 0), crt.anchorMin);
            Assert.Equal(new Vector2(-50, 50), crt.anchoredPosition);
            // The copy needs a frame to be drawn; comparing sources by reference keeps the first
            // image's command from passing for the copy's.
            host.Step();
            Assert.Contains(host.DrawList.Commands.ToArray(), c => ReferenceEquals(c.source, copy.GetComponent<Image>()));
        }
    }
}
