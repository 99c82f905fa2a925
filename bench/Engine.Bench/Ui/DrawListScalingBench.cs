namespace Engine.Bench.Ui
{
    /// <summary>
    /// How the draw-list build grows with the sprite count: 500, 5,000 and 50,000 world sprites over 20 pictures with
    /// interleaved sorting orders, either all inside the camera's view or spread over a world that grows with the
    /// count while the camera shows its middle (about 2,000 on screen).
    /// </summary>
    [MemoryDiagnoser]
    [MedianColumn]
    [ShortRunJob]
    public class DrawListScalingBench
    {
        private const int VisibleAtOnce = 2000;

        [Params(500, 5000, 50000)]
        public int Sprites;

        [Params(true, false)]
        public bool AllOnScreen;

        private BenchEngine m_engine = null!;

        [GlobalSetup]
        public void Setup()
        {
            m_engine = new BenchEngine();
            var textures = DrawListBench.CameraAndPictures();
            // The view is about 17.8 x 10 units; spread wide, the world keeps its density and grows around it.
            float grow = AllOnScreen ? 1f : MathF.Sqrt(Math.Max(1f, Sprites / (float)VisibleAtOnce));
            float width = 16f * grow, height = 9f * grow;
            int columns = (int)MathF.Ceiling(MathF.Sqrt(Sprites * width / height));
            int rows = (Sprites + columns - 1) / columns;
            for (int i = 0; i < Sprites; i++)
            {
                var go = new GameObject("s" + i);
                go.transform.position = new Vector3(-width / 2 + (i % columns) * width / columns, -height / 2 + (i / columns) * height / rows, (i % 7) * 0.1f);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = Sprite.Create(textures[i % textures.Length]);
                r.sortingOrder = i % 5;
            }
            for (int i = 0; i < 5; i++) m_engine.Frame();
        }

        [Benchmark]
        public int BuildDrawList() => RenderModel.Build().Commands.Length;

        [GlobalCleanup]
        public void Cleanup() => m_engine.Dispose();
    }
}
