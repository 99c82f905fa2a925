/*
 * Times the tween manager's update on its own, with 1,000 tweens started in Setup and one full
 * frame run beforehand.
 */
namespace Engine.Bench.Motion
{
    /// <summary>One frame of 1,000 running tweens (moves, scales and a sequence mix), advanced by the tween system.</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    public class TweenBench
    {
        const int Count = 1000;
        BenchEngine engine = null!;

        [GlobalSetup]
        public void Setup()
        {
            engine = new BenchEngine();
            for (int i = 0; i < Count; i++)
            {
                var t = new GameObject("t" + i).transform;
                // Each kind gets 250 objects. They loop without end (-1), so none finishes and the
                // load stays the same however long the benchmark runs.
                switch (i % 4)
                {
                    case 0: t.MoveTo(new Vector3(10, 5, 0), 2f).SetLoops(-1, LoopType.Yoyo); break;
                    case 1: t.ScaleTo(2f, 1.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart); break;
                    case 2: t.LocalRotateTo(new Vector3(0, 0, 180), 3f).SetEase(Ease.InOutSine).SetLoops(-1); break;
                    default:
                        // The move and the scale run together for 0.5 s, then a 0.2 s pause
                        // follows, so one loop lasts 0.7 s.
                        Tweens.Sequence().Append(t.MoveXTo(3f, 0.5f)).Join(t.ScaleXTo(0.5f, 0.5f)).AppendInterval(0.2f).SetLoops(-1);
                        break;
                }
            }
            engine.Frame();
        }

        [Benchmark]
        public void AdvanceOneFrame() => TweenManager.Update();

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();
    }
}
