/*
 * Moves a value between two ends, one step per MoveNext call, so it advances only while a caller
 * such as a coroutine runner keeps calling. A constructor fixes the ends and rate, and the chained
 * setters adjust the run before the first step. Each step then moves, reports through the
 * callbacks and either continues, starts another leg or completes.
 */
namespace QEL
{
    /// <summary>
    /// A step routine that moves a number or a vector linearly to a target at a fixed rate, once per frame, optionally
    /// looping or ping-ponging. A number travels in the first component.
    /// </summary>
    public class DoSmoothInstruction : IEnumerator
    {
        public Vector3 startValue;
        public Vector3 current;
        public Vector3 target;
        /// <summary>Units per second; 0 means the value is already at the target.</summary>
        public float multiplier;
        /// <summary>
        /// Stays false for a vector without a positive duration; comparing x alone still ends that
        /// run, as current already equals target.
        /// </summary>
        public bool likeVector;
        public bool unscaledTime;
        /// <summary>Restarts still to come; -1 loops for ever.</summary>
        public int loopCount;
        public bool likeYoyo;
        public Action? complete;
        public Action<float>? changeFloat;
        public Action<Vector3>? changeVector;

        public DoSmoothInstruction(float current, float target, float duration, Action<float>? onChange)
        {
            startValue = this.current = new Vector3(current, 0f, 0f);
            this.target = new Vector3(target, 0f, 0f);
            changeFloat = onChange;
            if (duration > 0f) multiplier = Utils.CalcMultiplier(current, target, duration);
            else this.current = this.target;
        }

        public DoSmoothInstruction(Vector3 current, Vector3 target, float duration, Action<Vector3>? onChange)
        {
            startValue = this.current = current;
            this.target = target;
            changeVector = onChange;
            if (duration > 0f)
            {
                multiplier = Utils.CalcMultiplier(current, target, duration);
                likeVector = true;
            }
            else this.current = target;
        }

        public object? Current => null;

        public DoSmoothInstruction OnComplete(Action action)
        {
            complete += action;
            return this;
        }

        public DoSmoothInstruction SetUnscaleTime(bool unscaled)
        {
            unscaledTime = unscaled;
            return this;
        }

        public DoSmoothInstruction SetLoop(int loopCount, bool likeYoyo)
        {
            // The first run is no restart: 3 stores 2 and gives three runs, 0 gives one, and a
            // negative count is never decremented.
            this.loopCount = loopCount > 0 ? loopCount - 1 : loopCount;
            this.likeYoyo = likeYoyo;
            return this;
        }

        /// <summary>Animates from the target back to the start instead.</summary>
        public DoSmoothInstruction From()
        {
            (current, target) = (target, current);
            // Plain loops and Reset return to this new beginning. Call before stepping, because
            // the swap makes the present value the new end.
            startValue = current;
            return this;
        }

        public bool MoveNext()
        {
            if (multiplier != 0f)
            {
                float step = multiplier * (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
                if (likeVector) current = Vector3.MoveTowards(current, target, step);
                else current.x = Mathf.MoveTowards(current.x, target.x, step);
            }
            // Reported before the end test, so listeners get the final value ahead of complete.
            Report();
            if (!Reached()) return true;
            if (loopCount == 0)
            {
                complete?.Invoke();
                return false;
            }
            // Current stays at the end just reached, so the next leg runs back. Each leg uses one
            // count: SetLoop(2, true) goes there and back once.
            if (likeYoyo) (startValue, target) = (target, startValue);
            else current = startValue;
            if (loopCount > 0) loopCount--;
            return true;
        }

        public void Reset()
        {
            // The remaining loop count and any ends swapped by a yoyo are kept.
            current = startValue;
        }

        /// <summary>
        /// Equality on x can be exact because MoveTowards stops on the target instead of
        /// overshooting.
        /// </summary>
        private bool Reached() => likeVector ? current == target : current.x == target.x;

        private void Report()
        {
            changeFloat?.Invoke(current.x);
            changeVector?.Invoke(current);
        }
    }
}
