/*
 * Drives iterators as routines owned by behaviours. Start puts a routine in the run array and
 * steps it at once; Step advances the iterator on top of its stack until a yielded value sets a
 * wait. RunRoutines polls those waits through Ready, while end-of-frame and fixed-step waits are
 * resumed from lists of their own by RunEndOfFrame and RunFixedStep. Finished routines stay in the
 * array as holes until RunRoutines next compacts it. The state is static and unlocked, but a
 * routine may start or stop others while it is being stepped.
 */
namespace Engine
{
    /// <summary>Runs routines: started at once up to their first yield, then resumed when their wait allows.</summary>
    internal static class Scheduler
    {
        /// <summary>
        /// Slack in seconds, so that a wait isn't held a frame longer by rounding: with a deadline
        /// of 1.0, a clock of 0.9999995 already counts as over.
        /// </summary>
        private const double TimeEpsilon = 1e-6;

        private static Coroutine?[] s_run = new Coroutine?[256];
        private static int s_count;
        /// <summary>
        /// Finished routines still occupying one of the first s_count slots; Finish adds to it and
        /// Compact returns it to zero.
        /// </summary>
        private static int s_holes;
        private static List<Coroutine> s_endOfFrame = new List<Coroutine>();
        /// <summary>
        /// Swapped with the list being walked, so a routine that yields the same wait again joins
        /// the other list and waits for the next pass instead of resuming in this one.
        /// </summary>
        private static List<Coroutine> s_endOfFrameSpare = new List<Coroutine>();
        private static List<Coroutine> s_fixed = new List<Coroutine>();
        private static List<Coroutine> s_fixedSpare = new List<Coroutine>();

        internal static void Reset()
        {
            s_run = new Coroutine?[256];
            s_count = s_holes = 0;
            s_endOfFrame = new List<Coroutine>();
            s_endOfFrameSpare = new List<Coroutine>();
            s_fixed = new List<Coroutine>();
            s_fixedSpare = new List<Coroutine>();
        }

        internal static int RunningCount => s_count - s_holes;

        internal static Coroutine Start(Behaviour owner, IEnumerator? routine)
        {
            if (routine is null)
            {
                Debug.LogError("StartCoroutine was given no routine on '" + owner.m_gameObject?.m_name + "'.");
                return new Coroutine(owner, null);
            }
            var go = owner.m_gameObject;
            if (go is null || owner.m_marked || !World.IsLive(go))
            {
                Debug.LogWarning("Coroutine couldn't be started because the game object '" + go?.m_name + "' is inactive!");
                return new Coroutine(owner, null);
            }
            var co = new Coroutine(owner, routine);
            (owner.m_routines ??= new List<Coroutine>()).Add(co);
            if (s_count == s_run.Length) Array.Resize(ref s_run, s_count * 2);
            s_run[s_count++] = co;
            // Must be set before Step: a routine that ends in its first step is counted as a hole
            // by Finish only if it is marked as listed.
            co.m_inRunList = true;
            // Counts the first step as this frame's, so RunRoutines can't resume the routine
            // before the next frame.
            co.m_lastStepFrame = Time.s_frameCount;
            Step(co);
            return co;
        }

        internal static void Stop(Coroutine co)
        {
            if (co.m_done) return;
            Finish(co);
            co.m_owner?.m_routines?.Remove(co);
        }

        internal static void StopAll(Behaviour b)
        {
            var list = b.m_routines;
            if (list is null || list.Count == 0) return;
            // Finish leaves m_routines alone and runs no routine code, so the list can't change
            // under this loop and is emptied in one go afterwards.
            for (int i = list.Count - 1; i >= 0; i--) Finish(list[i]);
            list.Clear();
        }

        private static void Finish(Coroutine co)
        {
            // Keeps s_holes exact: a routine stopped twice must not be counted twice, or
            // RunningCount would come out too low.
            if (co.m_done) return;
            co.m_done = true;
            co.m_waitObject = null;
            Array.Clear(co.m_stack, 0, co.m_stack.Length);
            co.m_depth = 0;
            if (co.m_inRunList) s_holes++;
        }

        private static void Complete(Coroutine co)
        {
            Finish(co);
            co.m_owner?.m_routines?.Remove(co);
        }

        /// <summary>
        /// Closes the gaps while keeping start order: A, finished B, C with one hole becomes A, C
        /// with s_count 2. The tail is cleared so the array doesn't keep finished routines alive.
        /// </summary>
        private static void Compact()
        {
            if (s_holes == 0) return;
            int w = 0;
            for (int r = 0; r < s_count; r++)
            {
                var co = s_run[r];
                if (co is null) continue;
                if (co.m_done) { co.m_inRunList = false; continue; }
                s_run[w++] = co;
            }
            Array.Clear(s_run, w, s_count - w);
            s_count = w;
            s_holes = 0;
        }

        /// <summary>Resumes every routine whose wait is over (each at most once per frame).</summary>
        internal static void RunRoutines()
        {
            Compact();
            // Routines started during the loop land beyond n and have already had their first
            // step. Start may also replace s_run with a larger array, which is why the field is
            // read afresh for each i.
            int n = s_count;
            int frame = Time.s_frameCount;
            for (int i = 0; i < n; i++)
            {
                var co = s_run[i];
                // The frame test comes before Ready, so a routine already stepped this frame
                // doesn't have its keepWaiting polled as well.
                if (co is null || co.m_done || co.m_lastStepFrame >= frame || !Ready(co)) continue;
                co.m_lastStepFrame = frame;
                Step(co);
            }
        }

        internal static void RunEndOfFrame()
        {
            if (s_endOfFrame.Count == 0) return;
            var list = s_endOfFrame;
            s_endOfFrame = s_endOfFrameSpare;
            for (int i = 0; i < list.Count; i++)
            {
                var co = list[i];
                // The entry may be stale: since it was listed, the routine can have been stopped.
                if (co.m_done || co.m_wait != WaitKind.EndOfFrame) continue;
                co.m_lastStepFrame = Time.s_frameCount;
                Step(co);
            }
            list.Clear();
            s_endOfFrameSpare = list;
        }

        internal static void RunFixedStep()
        {
            if (s_fixed.Count == 0) return;
            var list = s_fixed;
            s_fixed = s_fixedSpare;
            for (int i = 0; i < list.Count; i++)
            {
                var co = list[i];
                if (co.m_done || co.m_wait != WaitKind.FixedStep) continue;
                // Marks the frame as used, so a routine that yields null after this fixed step
                // isn't resumed by RunRoutines in the same frame.
                co.m_lastStepFrame = Time.s_frameCount;
                Step(co);
            }
            list.Clear();
            s_fixedSpare = list;
        }

        private static bool Ready(Coroutine co)
        {
            switch (co.m_wait)
            {
                case WaitKind.NextFrame: return true;
                case WaitKind.ScaledTime: return Time.s_time + TimeEpsilon >= co.m_until;
                case WaitKind.RealTime: return Time.s_unscaledTime + TimeEpsilon >= co.m_until;
                case WaitKind.Async: return ((AsyncOperation)co.m_waitObject!).isDone;
                // Stopping a routine sets m_done too, so a waiter goes on whether the other
                // routine ended by itself, failed or was stopped.
                case WaitKind.Routine: return ((Coroutine)co.m_waitObject!).m_done;
                case WaitKind.Custom:
                    var wait = (CustomWait)co.m_waitObject!;
                    long mark = AllocationTrace.Mark();
                    try { return !wait.keepWaiting; }
                    catch (Exception e)
                    {
                        Debug.LogException(e);
                        Complete(co);
                        return false;
                    }
                    finally { AllocationTrace.Note(wait.GetType(), "keepWaiting", mark); }
                // End-of-frame and fixed-step waits end up here, as only their own passes may
                // resume them.
                default: return false;
            }
        }

        private static void Step(Coroutine co)
        {
            while (!co.m_done)
            {
                var top = co.m_stack[co.m_depth - 1];
                bool moved;
                object? current;
                long mark = AllocationTrace.Mark();
                try
                {
                    moved = top.MoveNext();
                    current = moved ? top.Current : null;
                }
                catch (Exception e)
                {
                    // An exception in a nested iterator ends the whole routine; the iterators
                    // below it on the stack aren't resumed.
                    Debug.LogException(e);
                    Complete(co);
                    return;
                }
                AllocationTrace.Note(top.GetType(), "MoveNext", mark);
                // The routine may have stopped itself inside MoveNext. Finish has then set m_depth
                // to 0, and popping below would index slot -1.
                if (co.m_done) return;
                if (!moved)
                {
                    // A finished nested iterator is popped and the one that yielded it continues
                    // at once, without losing a frame.
                    co.m_stack[--co.m_depth] = null!;
                    if (co.m_depth == 0) { Complete(co); return; }
                    continue;
                }
                co.m_waitObject = null;
                // The first matching case wins, so the wait types come before the general
                // IEnumerator case.
                switch (current)
                {
                    case null:
                        co.m_wait = WaitKind.NextFrame;
                        return;
                    case WaitForSeconds w:
                        co.m_wait = WaitKind.ScaledTime;
                        // The deadline counts from the frame's time, not the live clock: 2 seconds
                        // yielded at s_time 3.5 end at 5.5.
                        co.m_until = Time.s_time + w.m_seconds;
                        return;
                    case WaitForSecondsRealtime r:
                        co.m_wait = WaitKind.RealTime;
                        co.m_until = Time.s_unscaledTime + r.waitTime;
                        return;
                    case CustomWait custom:
                        co.m_wait = WaitKind.Custom;
                        co.m_waitObject = custom;
                        return;
                    case WaitForEndOfFrame:
                        co.m_wait = WaitKind.EndOfFrame;
                        s_endOfFrame.Add(co);
                        return;
                    case WaitForFixedUpdate:
                        co.m_wait = WaitKind.FixedStep;
                        s_fixed.Add(co);
                        return;
                    case Coroutine other:
                        co.m_wait = WaitKind.Routine;
                        co.m_waitObject = other;
                        return;
                    case AsyncOperation op:
                        co.m_wait = WaitKind.Async;
                        co.m_waitObject = op;
                        return;
                    // Pushes the nested iterator and runs it in the same pass, so nesting costs no
                    // frame; the stack doubles when full.
                    case IEnumerator nested:
                        if (co.m_depth == co.m_stack.Length) Array.Resize(ref co.m_stack, co.m_depth * 2);
                        co.m_stack[co.m_depth++] = nested;
                        continue;
                    default:
                        co.m_wait = WaitKind.NextFrame;
                        return;
                }
            }
        }
    }
}
