/*
 * Pins down the order of work inside one frame: behaviour hooks, systems registered per phase,
 * coroutines, deferred destruction and posted callbacks. Hooks, routines and systems append their
 * names to the static s_order list, which a test then compares with the expected sequence. Because
 * that list outlives a test, it must be cleared before use, and cleared again once the setup
 * frames are over.
 */
using System.Threading.Tasks;

namespace Engine.Tests.Core
{
    public class FrameOrderTests
    {
        private static readonly List<string> s_order = new List<string>();

        private sealed class Hooks : Behaviour
        {
            protected internal override void FixedUpdate() => s_order.Add("FixedUpdate");
            protected internal override void Update() => s_order.Add("Update");
            protected internal override void LateUpdate() => s_order.Add("LateUpdate");
            protected internal override void OnDestroy() => s_order.Add("OnDestroy");
        }

        private static IEnumerator Routine(object? wait, string name)
        {
            // Yields before it records, so the name appears only once a wait has ended, and it
            // never finishes, so each later wait adds another entry.
            while (true)
            {
                yield return wait;
                s_order.Add(name);
            }
        }

        [Fact]
        public void HooksSystemsAndRoutinesRunInTheDocumentedOrder()
        {
            s_order.Clear();
            using var host = new TestHost();
            foreach (var phase in System.Enum.GetValues<FramePhase>())
            {
                var p = phase;
                // Each phase gets a system that logs the phase's own name, so the expected list
                // also fixes where the phases fall between the hooks.
                EngineLoop.AddSystem(p, 0, () => s_order.Add(p.ToString()));
            }
            host.Step();
            var hooks = new GameObject("h").AddComponent<Hooks>();
            hooks.StartCoroutine(Routine(null, "routine"));
            hooks.StartCoroutine(Routine(new WaitForEndOfFrame(), "endOfFrameRoutine"));
            hooks.StartCoroutine(Routine(new WaitForFixedUpdate(), "fixedRoutine"));
            // Has to be spent in the setup frames: the expected list, taken after the Clear, holds
            // no "invoke".
            hooks.Invoke(() => s_order.Add("invoke"), 0f);
            host.Step();   // Start
            host.Step();   // frame 3: 2 × 1/60 s accumulated → exactly one fixed step this frame
            s_order.Clear();
            // Marked for destruction before the measured frame, this second Hooks adds only the
            // final OnDestroy; an Update from it would show up as an extra entry.
            Object.Destroy(new GameObject("doomed").AddComponent<Hooks>(), 0f);
            host.Step();
            Assert.Equal(new[]
            {
                "Input", "FixedUpdate", "FixedStep", "fixedRoutine", "Pointer", "Update", "Update(phase)", "routine",
                "Animate", "LateUpdate", "LateUpdate(phase)", "Draw", "endOfFrameRoutine", "EndOfFrame", "OnDestroy",
            }, Relabel(s_order));
        }

        // System names that collide with hook names are told apart.
        private static List<string> Relabel(List<string> order)
        {
            var result = new List<string>();
            bool seenUpdate = false, seenLate = false;
            foreach (var e in order)
            {
                // Told apart by position: the first "Update" is kept as the hook and a later one
                // becomes "Update(phase)". LateUpdate is treated the same way.
                if (e == "Update") { result.Add(seenUpdate ? "Update(phase)" : "Update"); seenUpdate = true; continue; }
                if (e == "LateUpdate") { result.Add(seenLate ? "LateUpdate(phase)" : "LateUpdate"); seenLate = true; continue; }
                result.Add(e);
            }
            return result;
        }

        [Fact]
        public void SystemsRunByOrderThenRegistration()
        {
            s_order.Clear();
            using var host = new TestHost();
            EngineLoop.AddSystem(FramePhase.Animate, 10, () => s_order.Add("late"));
            EngineLoop.AddSystem(FramePhase.Animate, -5, () => s_order.Add("first"));
            // Shares order 10 with "late", so registration decides between the two, while -5 runs
            // ahead of both.
            EngineLoop.AddSystem(FramePhase.Animate, 10, () => s_order.Add("later"));
            host.Step();
            Assert.Equal(new[] { "first", "late", "later" }, s_order);
        }

        [Fact]
        public void PostedCallbacksRunOnTheMainThreadAtTheEndOfTheFrame()
        {
            using var host = new TestHost();
            host.Step();
            int mainThread = System.Environment.CurrentManagedThreadId;
            int ranOn = -1;
            // Wait returns only after Post has been called, so the -1 checked next shows that the
            // callback was queued and not run on the spot.
            Task.Run(() => EngineLoop.Post(() => ranOn = System.Environment.CurrentManagedThreadId)).Wait();
            Assert.Equal(-1, ranOn);
            host.Step();
            Assert.Equal(mainThread, ranOn);
        }
    }
}
