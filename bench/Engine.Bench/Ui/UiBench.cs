/*
 * Times pointer raycasts and interface refreshes, each on a scene built by its own setup: the
 * canvases serve both raycast benchmarks, the column of rows serves the layout one. Both setups
 * fill the same engine field, which the shared cleanup disposes. The canvas setup also works out
 * the probed point, so it must run before either raycast.
 */
using Engine.UI;

namespace Engine.Bench.Ui
{
    /// <summary>Pointer raycasts through canvases, and a frame's walk of a 200-child vertical layout.</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    public class UiBench
    {
        private BenchEngine m_engine = null!;
        private readonly List<RaycastResult> m_results = new();
        private Vector2 m_point;

        [Params(200, 2000)]
        public int Elements { get; set; }

        [GlobalSetup(Targets = new[] { nameof(RaycastOnePointerEvent), nameof(RaycastAllHits) })]
        public void SetupCanvases()
        {
            m_engine = new BenchEngine();
            Screen.SetSize(1280, 720);
            new GameObject("EventSystem").AddComponent<EventSystem>();
            // Both sizes put 200 elements on a canvas: 200 make one canvas, 2000 make ten. The
            // larger size therefore shows the cost of more canvases, not of fuller ones.
            int canvases = Elements >= 1000 ? 10 : 1;
            int perCanvas = Elements / canvases;
            for (int c = 0; c < canvases; c++)
            {
                var go = new GameObject("Canvas" + c, typeof(RectTransform));
                go.AddComponent<Canvas>().sortingOrder = c;
                go.AddComponent<GraphicRaycaster>();
                for (int i = 0; i < perCanvas; i++)
                {
                    var e = new GameObject("e" + i, typeof(RectTransform));
                    var rt = (RectTransform)e.transform;
                    rt.SetParent(go.transform, false);
                    rt.sizeDelta = new Vector2(40, 40);
                    // Spread over the screen away from the probed point, so every element is tested.
                    rt.anchoredPosition = new Vector2(-600 + (i % 30) * 40, -300 + (i / 30) * 8);
                    e.AddComponent<Image>();
                }
            }
            // The probe lands on one element of the bottom canvas only: the raycast tests all of them.
            var bottom = (RectTransform)GameObject.Find("Canvas0")!.transform.GetChild(0);
            // The grid's x values run from -600 to 560 and its y values, with 200 elements, from
            // -300 to -252, so this spot is clear of the others. The move must come before the
            // next line, which derives the probed point from the element.
            bottom.anchoredPosition = new Vector2(600, 330);
            m_point = RectTransformUtility.WorldToScreenCenter(bottom);
            for (int i = 0; i < 3; i++) m_engine.Frame();
        }

        [Benchmark]
        public bool RaycastOnePointerEvent() => UIWalker.RaycastTop(m_point).isValid;

        [Benchmark]
        public int RaycastAllHits()
        {
            UIWalker.RaycastAll(m_point, m_results);
            return m_results.Count;
        }

        private VerticalLayoutGroup m_layout = null!;

        /// <summary>
        /// Elements is not read here, so both of its values time the same 200 rows.
        /// </summary>
        [GlobalSetup(Target = nameof(VerticalLayoutOf200))]
        public void SetupLayout()
        {
            m_engine = new BenchEngine();
            var go = new GameObject("Canvas", typeof(RectTransform));
            go.AddComponent<Canvas>();
            var col = new GameObject("column", typeof(RectTransform));
            col.transform.SetParent(go.transform, false);
            ((RectTransform)col.transform).sizeDelta = new Vector2(400, 14000);
            m_layout = col.AddComponent<VerticalLayoutGroup>();
            // 200 rows of 60 and 199 gaps of 10 add up to 13,990, which just fits the column's
            // height of 14,000.
            m_layout.spacing = 10;
            for (int i = 0; i < 200; i++)
            {
                var row = new GameObject("row" + i, typeof(RectTransform));
                row.transform.SetParent(col.transform, false);
                row.AddComponent<LayoutElement>().preferredHeight = 60;
            }
            for (int i = 0; i < 3; i++) m_engine.Frame();
        }

        /// <summary>The interface walk as a frame runs it: layout of the 200 rows and their placement.</summary>
        [Benchmark]
        public void VerticalLayoutOf200() => UIWalker.Refresh();

        [GlobalCleanup]
        public void Cleanup() => m_engine.Dispose();
    }
}
