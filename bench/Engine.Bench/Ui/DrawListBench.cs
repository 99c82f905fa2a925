/*
 * Times turning a populated scene into draw commands. Setup makes the camera and textures, then
 * the sprites and a canvas of texts, and runs five frames before measuring. The benchmark builds
 * the list directly and returns its length, so the result is used.
 */
using Engine.UI;

namespace Engine.Bench.Ui
{
    /// <summary>Building the frame's draw list for 2,000 world sprites and 200 texts.</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    public class DrawListBench
    {
        private BenchEngine m_engine = null!;

        [GlobalSetup]
        public void Setup()
        {
            m_engine = new BenchEngine();
            var textures = CameraAndPictures();
            for (int i = 0; i < 2000; i++)
            {
                var go = new GameObject("s" + i);
                // A grid of 50 columns and 40 rows, from about (-8, -4.5) to (8.17, 4.47), which
                // fits the camera's view of roughly 17.8 by 10 units. Depth, picture and sorting
                // order repeat at different periods (7, 20 and 5), so neighbours differ in all
                // three.
                go.transform.position = new Vector3(-8 + (i % 50) * 0.33f, -4.5f + (i / 50) * 0.23f, (i % 7) * 0.1f);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = Sprite.Create(textures[i % textures.Length]);
                r.sortingOrder = i % 5;
            }
            var canvas = new GameObject("Canvas", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 200; i++)
            {
                // Creating the object with a RectTransform is what makes the cast on the next line
                // valid.
                var t = new GameObject("t" + i, typeof(RectTransform));
                var rt = (RectTransform)t.transform;
                rt.SetParent(canvas.transform, false);
                rt.sizeDelta = new Vector2(120, 30);
                // Ten columns and 20 rows: label 25 is in column 5, row 2, at x = 0 and y = -272.
                rt.anchoredPosition = new Vector2(-600 + (i % 10) * 120, -340 + (i / 10) * 34);
                var text = t.AddComponent<Text>();
                text.text = "Label <b>" + i + "</b>";
                text.fontSize = 20;
            }
            for (int i = 0; i < 5; i++) m_engine.Frame();
        }

        /// <summary>A 1280 x 720 screen, the main camera showing 10 units high, and 20 pictures to draw.</summary>
        internal static Texture2D[] CameraAndPictures()
        {
            Screen.SetSize(1280, 720);
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().orthographicSize = 5;
            var textures = new Texture2D[20];
            for (int i = 0; i < textures.Length; i++) textures[i] = new Texture2D("pic" + i, "art/pic" + i + ".svg", 128, 128);
            return textures;
        }

        [Benchmark]
        public int BuildDrawList() => RenderModel.Build().Commands.Length;

        [GlobalCleanup]
        public void Cleanup() => m_engine.Dispose();
    }
}
