/*
 * Checks the commands and vertices the engine produces for a frame. Each test builds a small scene
 * with the helpers here and in UiFixture, steps the host, and reads host.DrawList, where commands
 * give the paint order, the clipping and the source object, and vertices, four to a quad, give
 * position, texture corner and colour. The list is read again after each step, because a step
 * draws the scene anew. The expected positions are pixels on a 1280 by 720 screen with y going up.
 */
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.Rendering
{
    public class DrawListTests
    {
        /// <summary>
        /// At 100 pixels per unit the default size gives a sprite one unit wide, which is 100
        /// pixels on screen under MainCamera.
        /// </summary>
        static Texture2D Tex(string name, int w = 100, int h = 100) => new Texture2D(name, name + ".svg", w, h);

        static SpriteRenderer SpriteAt(string name, Vector3 pos, string layer = "Default", int order = 0)
        {
            var go = new GameObject(name);
            go.transform.position = pos;
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Sprite.Create(Tex(name));
            r.sortingLayerName = layer;
            r.sortingOrder = order;
            return r;
        }

        static Camera MainCamera()
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            // The camera looks along positive z, so a sprite with a larger z is farther away and
            // is painted earlier.
            go.transform.position = new Vector3(0, 0, -10);
            var cam = go.AddComponent<Camera>();
            cam.orthographicSize = 3.6f; // 100 pixels per unit on a 720-pixel-high screen
            cam.backgroundColor = new Color(0.5f, 0.8f, 1f, 1f);
            return cam;
        }

        /// <summary>
        /// Leaves out clear and clip commands and keeps the paint order, so a test can compare the
        /// list with the very objects that should have been drawn.
        /// </summary>
        static List<object?> Sources(DrawList list) => list.Commands.ToArray().Where(c => c.kind is DrawKind.Quads or DrawKind.Text).Select(c => c.source).ToList();

        [Fact]
        public void WorldSortsByLayerThenOrderThenFartherFirstThenCreation()
        {
            using var host = NewHost();
            MainCamera();
            // The layer outweighs the order: this sprite comes last in spite of -5, and the
            // Background one comes first in spite of 10.
            var fg = SpriteAt("fg", Vector3.zero, "Foreground", -5);
            var finger = SpriteAt("finger", new Vector3(0, 0, -5));
            var obstacle = SpriteAt("obstacle", Vector3.zero);
            var second = SpriteAt("second", Vector3.zero);
            // The order outweighs the depth: this is the farthest sprite, yet its 3 puts it after
            // those with order 0. Among these, obstacle and second tie in everything and keep
            // their order of creation, and finger is nearer and follows them.
            var high = SpriteAt("high", new Vector3(0, 0, 5), "Default", 3);
            var bg = SpriteAt("bg", Vector3.zero, "Background", 10);
            host.Step();
            var list = host.DrawList;
            Assert.Equal(DrawKind.Clear, list.Commands[0].kind);
            Assert.Equal(new Color(0.5f, 0.8f, 1f, 1f), list.Commands[0].color);
            Assert.Equal(new object[] { bg, obstacle, second, finger, high, fg }, Sources(list));
        }

        // Each frame starts from the last frame's order; renderers coming, going and changing their keys between
        // frames must still come out exactly sorted.
        [Fact]
        public void OrderStaysExactWhileRenderersComeGoAndChangeTheirKeys()
        {
            using var host = NewHost();
            MainCamera();
            var rng = new System.Random(4);
            string[] layers = { "Background", "Default", "Foreground" };
            var live = new List<SpriteRenderer>();
            // Positions stay within 2 units of the centre, so no sprite leaves the view and drops
            // out of the list. Depth, layer and order take only a few values, which makes ties
            // frequent.
            SpriteRenderer Add()
            {
                var r = SpriteAt("s", new Vector3((float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2, rng.Next(4)),
                    layers[rng.Next(3)], rng.Next(3));
                live.Add(r);
                return r;
            }
            for (int i = 0; i < 60; i++) Add();
            for (int frame = 0; frame < 40; frame++)
            {
                for (int n = 0; n < 6; n++)
                {
                    var r = live[rng.Next(live.Count)];
                    switch (rng.Next(5))
                    {
                        case 0: Add(); break;
                        // The sprite leaves the expected set in the same step as its object is
                        // destroyed, so a stale entry in the draw list would show up as a
                        // difference.
                        case 1: live.Remove(r); Object.Destroy(r.gameObject); break;
                        case 2: r.enabled = !r.enabled; break;
                        case 3: r.sortingOrder = rng.Next(3); break;
                        default: r.transform.position = new Vector3(r.transform.position.x, r.transform.position.y, rng.Next(4)); break;
                    }
                }
                host.Step();
                // The expected order is sorted from scratch in each frame with the full set of
                // keys. The instance ID stands for the order of creation and settles ties.
                var expected = live.Where(r => r && r.enabled)
                    .OrderBy(r => SortingLayers.IndexOf(r.sortingLayerName)).ThenBy(r => r.sortingOrder)
                    .ThenByDescending(r => r.transform.position.z).ThenBy(r => r.GetInstanceID()).Cast<object?>().ToList();
                Assert.Equal(expected, Sources(host.DrawList));
            }
        }

        [Fact]
        public void FramePaintsWorldThenCameraCanvasThenLayerFiveThenOverlaysThenGui()
        {
            using var host = NewHost();
            var cam = MainCamera();
            var world = SpriteAt("world", Vector3.zero);
            var uiLayer = SpriteAt("finger", Vector3.zero);
            // This sprite equals the world sprite in layer, order and place. Only the object's
            // layer 5 moves it behind the camera canvas in the paint order.
            uiLayer.gameObject.layer = 5;
            var overlay = Canvas("overlay", 5);
            var overlayImage = Image(overlay.transform, "o", Vector2.zero, new Vector2(10, 10));
            var panel = Canvas("panel", 100);
            // The panel was given 100 and the overlay 5, yet the panel is painted first: the
            // render mode counts before that number.
            panel.renderMode = RenderMode.ScreenSpaceCamera;
            panel.worldCamera = cam;
            var panelImage = Image(panel.transform, "p", Vector2.zero, new Vector2(10, 10));
            var gui = new GameObject("overlay gui").AddComponent<GuiProbe>();
            host.Step();
            var list = host.DrawList;
            var sources = Sources(list);
            // Only the first four sources are compared, since the label drawn by the probe follows
            // them as text.
            Assert.Equal(new object?[] { world, panelImage, uiLayer, overlayImage }, sources.Take(4));
            Assert.Equal(DrawPass.ImmediateGui, list.Commands[^1].pass);
            Assert.True(gui.calls > 0);
        }

        /// <summary>
        /// Draws one label so that the immediate GUI pass has something to paint, and counts its
        /// calls to prove that OnGUI ran.
        /// </summary>
        sealed class GuiProbe : Behaviour
        {
            public int calls;
            protected internal override void OnGUI() { calls++; GUI.Label(new Rect(0, 0, 100, 20), "hi"); }
        }

        [Fact]
        public void SpriteQuadMapsToScreenPixelsAndFlipsSwapTextureCorners()
        {
            using var host = NewHost();
            MainCamera();
            var r = SpriteAt("s", new Vector3(1, 0.5f, 0));
            r.color = new Color(1, 0, 0, 0.5f);
            host.Step();
            var v = host.DrawList.Vertices.ToArray();
            Assert.Equal(new Vector2(690, 360), v[0].position);  // bottom-left: centre (740, 410) minus half of 100 px
            Assert.Equal(new Vector2(790, 460), v[2].position);
            // The bottom-left corner has a texture v of 1, so v runs downwards while screen y runs
            // upwards.
            Assert.Equal(new Vector2(0, 1), v[0].uv);
            Assert.Equal(new Color(1, 0, 0, 0.5f), v[0].color);

            r.flipX = true;
            r.transform.localScale = new Vector3(1, -1, 1); // mirrored vertically by scale
            host.Step();
            v = host.DrawList.Vertices.ToArray();
            // flipX changes only the texture corner, from (0, 1) to (1, 1). The negative scale
            // moves the vertex instead: the first corner goes from 360 up to 410 + 50 = 460 and
            // keeps its v of 1.
            Assert.Equal(new Vector2(1, 1), v[0].uv);
            Assert.Equal(460f, v[0].position.y, 3);
        }

        [Fact]
        public void OffScreenSpritesAreDroppedAndDisabledOnesNeverDrawn()
        {
            using var host = NewHost();
            MainCamera();
            // 50 units are 5000 pixels to the right of the centre, far past the edge at 640. The
            // hidden sprite below stands in full view, so only its disabled state keeps it out.
            var far = SpriteAt("far", new Vector3(50, 0, 0));
            var hidden = SpriteAt("hidden", Vector3.zero);
            hidden.enabled = false;
            var shown = SpriteAt("shown", Vector3.zero);
            host.Step();
            Assert.Equal(new object[] { shown }, Sources(host.DrawList));
            _ = far;
        }

        [Fact]
        public void ScrollingMeshLayerShiftsItsRepeatingTexture()
        {
            using var host = NewHost();
            MainCamera();
            var go = new GameObject("bg_1");
            var mesh = go.AddComponent<MeshRenderer>();
            mesh.size = new Vector2(4, 2);
            mesh.material = new Material { mainTexture = Tex("landscape") };
            mesh.sortingLayerName = "Background";
            // The offset is added to u at both ends, so the quad stays in place while its texture
            // runs from about 0.29 to 1.29. Beyond 1 the picture has to start over, which is why
            // the command must be marked as repeating.
            mesh.material.mainTextureOffset = new Vector2(3.5f / 12f, 0);
            host.Step();
            var cmd = host.DrawList.Commands.ToArray().Single(c => c.kind == DrawKind.Quads);
            Assert.True(cmd.repeat);
            // A command points into the shared vertex array through its first index. Corners 0 and
            // 2 of a quad lie opposite each other.
            var v = host.DrawList.Vertices.Slice(cmd.first, 4).ToArray();
            Assert.Equal(3.5f / 12f, v[0].uv.x, 5);
            Assert.Equal(1f + 3.5f / 12f, v[2].uv.x, 5);
        }

        [Fact]
        public void CanvasGroupAlphaMultipliesIntoChildColours()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var fade = Stretch(canvas.transform, "FadeScreen");
            var group = fade.gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0.5f;
            var img = Image(fade, "loading", Vector2.zero, new Vector2(100, 100));
            img.color = new Color(1, 1, 1, 0.8f);
            host.Step();
            // The group's 0.5 times the image's own 0.8 gives 0.4.
            Assert.Equal(0.4f, host.DrawList.Vertices[0].color.a, 4);
            group.alpha = 0f;
            host.Step();
            // At zero alpha the image adds no vertices at all, instead of invisible ones.
            Assert.Equal(0, host.DrawList.Vertices.Length);
        }

        /// <summary>
        /// Rays 45° apart cut a square into eight equal triangles, so 0.625, or 225°, covers
        /// exactly five eighths. In between, angle and area differ: 30° from the top is 8.3% of the
        /// circle but covers only about 7.2% of the square.
        /// </summary>
        [Theory]
        [InlineData(Engine.UI.Image.FillMethod.Horizontal, 0, 0.25f, 0.25f)]
        [InlineData(Engine.UI.Image.FillMethod.Vertical, 1, 0.6f, 0.6f)]
        [InlineData(Engine.UI.Image.FillMethod.Radial360, 2, 0.25f, 0.25f)]
        [InlineData(Engine.UI.Image.FillMethod.Radial360, 0, 0.625f, 0.625f)] // angle-based: shares match at multiples of 45°
        [InlineData(Engine.UI.Image.FillMethod.Radial180, 0, 0.5f, 0.5f)]
        [InlineData(Engine.UI.Image.FillMethod.Radial90, 0, 1f, 1f)]
        public void FilledImagesCoverTheFilledShareOfTheirRect(Engine.UI.Image.FillMethod method, int origin, float amount, float share)
        {
            using var host = NewHost();
            var canvas = Canvas();
            var clock = Image(canvas.transform, "clock", Vector2.zero, new Vector2(200, 200));
            clock.type = Engine.UI.Image.Type.Filled;
            clock.fillMethod = method;
            clock.fillOrigin = origin;
            clock.fillAmount = amount;
            host.Step();
            // Compared to the whole pixel: a quarter of 200 by 200 is 10000.
            Assert.Equal(share * 200 * 200, Area(host.DrawList.Vertices.ToArray()), 0);
        }

        [Fact]
        public void RadialFillStartsAtTheOriginAndRunsClockwise()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var img = Image(canvas.transform, "dial", Vector2.zero, new Vector2(200, 200));
            img.type = Engine.UI.Image.Type.Filled;
            img.fillMethod = Engine.UI.Image.FillMethod.Radial360;
            img.fillOrigin = (int)Engine.UI.Image.Origin360.Top;
            img.fillAmount = 0.25f;
            host.Step();
            // A quarter from the top, clockwise: the upper-right quadrant of the 200 px square centred at (640, 360).
            foreach (var v in host.DrawList.Vertices.ToArray())
            {
                // A fill running the other way would reach x below 640. The small margin allows
                // for rounding at the edges.
                Assert.InRange(v.position.x, 640f - 0.01f, 740.01f);
                Assert.InRange(v.position.y, 360f - 0.01f, 460.01f);
            }
        }

        [Fact]
        public void SlicedImageKeepsItsBordersAndStretchesTheMiddle()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var img = Image(canvas.transform, "panel", Vector2.zero, new Vector2(300, 100));
            // Borders of 20 leave a middle of 20 in the 60-pixel texture, and in the 300 by 100
            // image this middle grows to 260 by 60.
            img.sprite = Sprite.Create(Tex("panel", 60, 60), null, 100f, new Vector4(20, 20, 20, 20));
            img.type = Engine.UI.Image.Type.Sliced;
            host.Step();
            var v = host.DrawList.Vertices.ToArray();
            // Three columns by three rows make nine quads of four vertices.
            Assert.Equal(36, v.Length);
            var xs = v.Select(p => p.position.x).Distinct().OrderBy(x => x).ToArray();
            // The image runs from 490 to 790 and each border keeps its 20 pixels. In the texture
            // the same cuts lie at 20/60 and 40/60.
            Assert.Equal(new[] { 490f, 510f, 770f, 790f }, xs);
            var us = v.Select(p => p.uv.x).Distinct().OrderBy(x => x).ToArray();
            Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f, 1f }, us.Select(u => (float)System.Math.Round(u, 5)).ToArray(), new FloatEq());
            // The nine pieces add up to the full 30000 square pixels, so none is missing or
            // counted twice.
            Assert.Equal(300f * 100f, Area(v), 1);
        }

        /// <summary>
        /// Compares with a tolerance, because the rounded 0.33333 isn't equal to 1/3. The hash is
        /// constant since values that count as equal must share one.
        /// </summary>
        sealed class FloatEq : IEqualityComparer<float>
        {
            public bool Equals(float a, float b) => System.Math.Abs(a - b) < 1e-4f;
            public int GetHashCode(float f) => 0;
        }

        [Fact]
        public void MaskClipsDrawingAndTouchesToItsRectangle()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var view = Rect(canvas.transform, "viewport", Vector2.zero, new Vector2(200, 100));
            view.gameObject.AddComponent<Image>().color = new Color(0.8f, 0.8f, 0.8f, 0.3f);
            view.gameObject.AddComponent<Mask>();
            // The row's centre is 80 above the viewport's, so it covers y 390 to 490 while the
            // viewport ends at 410. Only the strip from 390 to 410 can be seen and touched, which
            // is why the tap at 440 misses and the one at 400 counts.
            var row = Button(view, "row", new Vector2(0, 80), new Vector2(200, 100));
            int clicks = 0;
            row.onClick.AddListener(() => clicks++);
            host.Step();
            var clip = host.DrawList.Commands.ToArray().First(c => c.kind == DrawKind.Clip);
            Assert.True(clip.clipped);
            Assert.Equal(new Rect(540, 310, 200, 100), clip.clip);
            // Clipping is off again by the end of the list, so it doesn't spread to what is drawn
            // after the mask.
            Assert.False(host.DrawList.Commands[^1].clipped);

            host.TapScreen(640, 440); // on the row but outside the viewport
            Assert.Equal(0, clicks);
            host.TapScreen(640, 400);
            Assert.Equal(1, clicks);
        }

        /// <summary>
        /// Splits each quad into two triangles and adds up their sizes. Overlapping quads count
        /// twice, collapsed ones add nothing, and vertices after the last full group of four are
        /// ignored.
        /// </summary>
        static float Area(DrawVertex[] v)
        {
            float a = 0;
            for (int q = 0; q + 3 < v.Length; q += 4)
                a += Tri(v[q].position, v[q + 1].position, v[q + 2].position) + Tri(v[q + 2].position, v[q + 3].position, v[q].position);
            return a;
        }

        /// <summary>
        /// Half the cross product of two sides. The absolute value makes the corner order
        /// irrelevant: (0,0), (2,0), (0,2) gives 2 either way round.
        /// </summary>
        static float Tri(Vector2 a, Vector2 b, Vector2 c) => System.Math.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) * 0.5f;
    }
}
