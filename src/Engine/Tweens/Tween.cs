using System;

namespace Engine
{
    /// <summary>
    /// A value animation. It starts in the frame it is made (start values are taken when its delay has passed,
    /// which is also when OnStart fires), advances every frame in scaled or unscaled time, and is killed after
    /// its last loop. A tween whose target object has been destroyed is killed without callbacks.
    /// </summary>
    public abstract class Tween
    {
        internal float duration;
        float requestedDuration;    // as given: a speed-based tween turns duration into seconds when it begins
        internal float delay;
        internal int loops = 1;
        internal LoopType loopType;
        internal Ease ease = Ease.Default;
        internal bool unscaled;
        internal bool speedBased;

        Action? onStart, onUpdate, onStepComplete, onComplete, onPause, onKill;
        internal Action<int>? onWaypointChange;

        internal Engine.Object? link;
        object? targetObj;

        internal bool active = true;
        internal bool paused;
        internal bool begun;
        internal Sequence? parent;
        bool startFired;
        int createdFrame;
        float delayLeft;
        double elapsed;         // time within the current loop (double: 60 frames of 1/60 s make a whole second)
        int completedLoops;

        // State while nested in a sequence.
        int seqLoop;
        bool seqEnded;
        bool seqAtStart = true;

        protected Tween()
        {
            createdFrame = Time.frameCount;
        }

        /// <summary>The object this tween animates (used by <see cref="Tweens.Kill(object, bool)"/>).</summary>
        public object? target => targetObj;

        /// <summary>Length of one loop in seconds (a sequence: its whole timeline).</summary>
        public float Duration => LoopDuration;
        public float Delay => delay;
        public int Loops => loops;
        public int CompletedLoops => completedLoops;

        /// <summary>Length of one loop after the delay; infinite for endless timers.</summary>
        internal virtual float LoopDuration => duration;

        internal void Register(object? target, Engine.Object? linked, float seconds)
        {
            targetObj = target;
            link = linked;
            duration = requestedDuration = seconds < 0f || float.IsNaN(seconds) ? 0f : seconds;
            TweenManager.Add(this);
        }

        public Tween SetTarget(object? target)
        {
            targetObj = target;
            if (target is Engine.Object o) link = o;
            return this;
        }

        /// <summary>A new length for one loop (a speed when speed-based), for a tween about to be restarted; not inside a sequence.</summary>
        public Tween SetDuration(float seconds)
        {
            if (parent != null) throw new InvalidOperationException("a tween in a sequence keeps its slot's length");
            duration = requestedDuration = seconds < 0f || float.IsNaN(seconds) ? 0f : seconds;
            return this;
        }

        public Tween SetEase(Ease value) { ease = value; return this; }

        /// <summary>Loops: −1 for endless; loops of 0 count as 1.</summary>
        public Tween SetLoops(int count, LoopType type = LoopType.Restart)
        {
            loops = count < 0 ? -1 : Math.Max(1, count);
            loopType = type;
            return this;
        }

        public Tween SetDelay(float seconds)
        {
            delay = Math.Max(0f, seconds);
            if (!begun) delayLeft = delay;
            return this;
        }

        /// <summary>True: advance in real time, through pauses of the game's time scale.</summary>
        public Tween SetUpdate(bool unscaledTime) { unscaled = unscaledTime; return this; }

        /// <summary>Treats the duration as a speed in units per second (ignored inside sequences).</summary>
        public Tween SetSpeedBased(bool on = true) { speedBased = on; return this; }

        public Tween OnStart(Action a) { onStart += a; return this; }
        public Tween OnUpdate(Action a) { onUpdate += a; return this; }
        public Tween OnStepComplete(Action a) { onStepComplete += a; return this; }
        public Tween OnComplete(Action a) { onComplete += a; return this; }
        public Tween OnPause(Action a) { onPause += a; return this; }
        public Tween OnKill(Action a) { onKill += a; return this; }
        public Tween OnWaypointChange(Action<int> a) { onWaypointChange += a; return this; }

        /// <summary>
        /// A new end for a move or scale (a vector tween), taken from its next start on: a tween kept for reuse goes to
        /// where it is wanted now and is restarted, instead of a new tween made.
        /// </summary>
        public Tween ChangeEndValue(Vector3 value)
        {
            SetEnd(value);
            return this;
        }

        internal virtual void SetEnd(Vector3 value)
            => throw new InvalidOperationException(GetType().Name + " has no vector end to change");

        public bool IsActive() => active;
        public bool IsPlaying() => active && !paused;
        public bool IsComplete { get; private set; }

        public void Pause()
        {
            if (!active || paused) return;
            paused = true;
            Fire(onPause);
            OnPaused();
        }

        /// <summary>The tween was paused (a sequence tells the steps that are running).</summary>
        internal virtual void OnPaused() { }

        /// <summary>Started in its sequence slot and not yet at its end.</summary>
        internal bool RunningInSequence => active && begun && !seqAtStart && !seqEnded;

        internal void FirePause() => Fire(onPause);

        public void Play()
        {
            if (active) paused = false;
        }

        /// <summary>Jumps to the end, fires OnComplete and kills the tween.</summary>
        public void Complete()
        {
            if (!active) return;
            if (parent != null) { parent.Complete(); return; }
            if (!begun && !TryBegin()) return;
            if (!startFired) { startFired = true; Fire(onStart); }
            if (!ApplyEnd()) return;
            Fire(onUpdate);
            Finish();
        }

        /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
        public void Kill(bool complete = false)
        {
            if (!active) return;
            if (parent != null) { parent.Kill(complete); return; }
            if (complete) { Complete(); return; }
            Deactivate();
        }

        /// <summary>
        /// Plays the tween again from its start, running or not, with its settings and callbacks, as if it had just been
        /// made: start values are taken again after the delay and nothing is allocated. A nested tween restarts with its sequence.
        /// </summary>
        public void Restart()
        {
            if (parent != null) throw new InvalidOperationException("a tween in a sequence restarts with its sequence");
            Rearm();
            createdFrame = Time.frameCount;
            // Out of its old slot and queued last, like a new tween, so it first advances in the next pass.
            TweenManager.Remove(this);
            TweenManager.Add(this);
        }

        /// <summary>Back to the state of a tween just made (a sequence also rewinds its steps).</summary>
        internal virtual void Rearm()
        {
            active = true;
            paused = false;
            begun = false;
            startFired = false;
            IsComplete = false;
            duration = requestedDuration;
            delayLeft = delay;
            elapsed = 0.0;
            completedLoops = 0;
            seqLoop = 0;
            seqEnded = false;
            seqAtStart = true;
        }

        internal void Deactivate()
        {
            if (!active) return;
            active = false;
            Fire(onKill);
        }

        /// <summary>Deactivates without any callback (the target is gone).</summary>
        internal void DropQuietly() => active = false;

        internal bool TargetGone => link is not null && link == null;

        // ---- animation contract of the concrete tweens ----

        /// <summary>Takes the start values; throws when the target is unusable.</summary>
        protected abstract void Begin();

        /// <summary>Puts the target at the eased progress (0 = start, 1 = end; may overshoot).</summary>
        protected abstract void Apply(float easedProgress);

        /// <summary>Distance covered by one loop, for speed-based tweens.</summary>
        protected virtual float SpeedDistance() => duration;

        // ---- root update ----

        internal void Update()
        {
            if (TargetGone) { DropQuietly(); return; }
            if (paused) return;
            float dt = unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
            if (Time.frameCount == createdFrame) dt = 0f;
            if (!begun)
            {
                if (delayLeft > 0f)
                {
                    delayLeft -= dt;
                    if (delayLeft > 0f) return;
                    dt = -delayLeft;
                    delayLeft = 0f;
                }
                if (!TryBegin()) return;
                if (speedBased) duration = SpeedDistance() / Math.Max(requestedDuration, 1e-6f);
            }
            if (!startFired)
            {
                startFired = true;
                Fire(onStart);
                if (!active) return;
            }
            Advance(dt);
        }

        void Advance(float dt)
        {
            float loopLength = LoopDuration;
            elapsed += dt;
            while (elapsed >= loopLength)
            {
                completedLoops++;
                bool last = loops != -1 && completedLoops >= loops;
                if (!Sample(EndProgress(completedLoops - 1))) return;
                Fire(onUpdate);
                if (!active) return;
                Fire(onStepComplete);
                if (!active) return;
                if (last) { Finish(); return; }
                elapsed -= loopLength;
                OnLoopRestart();
                if (loopLength <= 0f) return;   // zero-length endless loops: one per frame
            }
            float raw = loopLength > 0f && !float.IsInfinity(loopLength) ? (float)(elapsed / loopLength) : 0f;
            if (!Sample(Direction(completedLoops, raw))) return;
            Fire(onUpdate);
        }

        /// <summary>A new loop of this tween begins (sequences rewind their children here).</summary>
        internal virtual void OnLoopRestart() { }

        float EndProgress(int loopIndex) => loopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? 0f : 1f;

        float Direction(int loopIndex, float raw) => loopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? 1f - raw : raw;

        void Finish()
        {
            IsComplete = true;
            active = false;
            Fire(onComplete);
            Fire(onKill);
        }

        bool ApplyEnd()
        {
            int lastLoop = loops == -1 ? completedLoops : loops - 1;
            return Sample(EndProgress(lastLoop));
        }

        internal bool TryBegin()
        {
            try
            {
                Begin();
                begun = true;
                return true;
            }
            catch (Exception e) { return Dropped(e); }
        }

        /// <summary>Applies a raw progress through the ease; false when the tween had to stop.</summary>
        internal bool Sample(float rawProgress)
        {
            try
            {
                Apply(EasedValue(rawProgress));
                return true;
            }
            catch (Exception e) { return Dropped(e); }
        }

        /// <summary>Drops the tween after its target threw; only a fault other than a vanished target is logged. Always false.</summary>
        bool Dropped(Exception e)
        {
            if (!TargetGone && e is not MissingReferenceException) Debug.LogException(e);
            DropQuietly();
            return false;
        }

        internal virtual float EasedValue(float raw) => Easing.Evaluate(ease, raw);

        internal static void Fire(Action? a)
        {
            if (a == null) return;
            long mark = AllocationTrace.Mark();
            try { a(); }
            catch (Exception e) { Debug.LogException(e); }
            AllocationTrace.Note(a, mark);
        }

        internal void FireWaypoint(int index)
        {
            var a = onWaypointChange;
            if (a == null) return;
            long mark = AllocationTrace.Mark();
            try { a(index); }
            catch (Exception e) { Debug.LogException(e); }
            AllocationTrace.Note(a, mark);
        }

        // ---- nested in a sequence ----

        /// <summary>Span this tween occupies in a sequence: delay plus every loop (endless counts once).</summary>
        internal float SequenceSpan => delay + LoopDuration * (loops == -1 ? 1 : loops);

        internal void SeqRewindCycle()
        {
            seqLoop = 0;
            seqEnded = false;
            startFired = false;
            elapsed = 0f;
            completedLoops = 0;
        }

        /// <summary>Puts a started child back at its start (sequence restarts).</summary>
        internal void SeqResetValues()
        {
            if (begun && active) Sample(Direction(0, 0f));
            seqAtStart = true;
        }

        /// <summary>Positions a child at <paramref name="local"/> seconds into its slot; false when it had to stop.</summary>
        internal bool SeqGoto(double local, bool forward)
        {
            if (!active) return true;
            if (TargetGone) { DropQuietly(); return true; }
            double t = local - delay;
            if (t < 0f)
            {
                if (begun && !forward && !seqAtStart)
                {
                    seqAtStart = true;
                    seqEnded = false;
                    Sample(Direction(0, 0f));
                }
                return true;
            }
            if (!begun && !TryBegin()) return true;
            if (!startFired && forward)
            {
                startFired = true;
                Fire(onStart);
            }
            seqAtStart = false;
            float loopLength = LoopDuration;
            int loopCount = loops == -1 ? 1 : loops;
            if (t >= (double)loopLength * loopCount - 1e-6)
            {
                if (seqEnded) return true;
                seqEnded = true;
                if (forward)
                {
                    while (seqLoop < loopCount - 1)
                    {
                        seqLoop++;
                        completedLoops = seqLoop;
                        Fire(onStepComplete);
                    }
                }
                Sample(EndProgress(loopCount - 1));
                Fire(onUpdate);
                if (forward)
                {
                    completedLoops = loopCount;
                    Fire(onStepComplete);
                    Fire(onComplete);
                }
                return true;
            }
            seqEnded = false;
            int loopIndex = loopLength > 0f ? (int)Math.Min(loopCount - 1, Math.Floor(t / loopLength)) : 0;
            if (forward)
            {
                while (seqLoop < loopIndex)
                {
                    seqLoop++;
                    completedLoops = seqLoop;
                    Fire(onStepComplete);
                }
            }
            else seqLoop = loopIndex;
            float raw = loopLength > 0f && !float.IsInfinity(loopLength) ? (float)((t - loopIndex * (double)loopLength) / loopLength) : 0f;
            Sample(Direction(loopIndex, raw));
            Fire(onUpdate);
            return true;
        }
    }
}
