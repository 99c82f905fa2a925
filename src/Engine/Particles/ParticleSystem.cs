/*
 * Emits, moves and draws sprite particles held in one array whose first count entries are alive.
 * Play and Emit register the system with ParticleSystems, and Simulate then advances it: it ages
 * and moves the live particles, emits new ones, and calls Finish once nothing is playing or alive.
 * All spawning goes through Spawn, which enforces the limit and draws its random values from Next.
 * The playing, emitting and paused flags are separate, so particles can outlive the emission. The
 * drawing Emit turns each live particle into a quad.
 */
using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// An emitter of sprite particles simulated in world space. Particles leave along the emitter's forward axis
    /// projected on the x/y plane (its up axis when forward points at the camera), spread by the shape angle;
    /// velocity and force over lifetime act along the emitter's right and up axes. A cycle lasts
    /// <see cref="MainModule.duration"/> and repeats when <see cref="MainModule.loop"/> is set; after Stop, or
    /// at the end of a single cycle, live particles finish their lives. The emitter draws itself as one quad per
    /// particle with <see cref="sprite"/> (a flat square without one), sorted like any renderer.
    /// </summary>
    public sealed class ParticleSystem : Renderer
    {
        /// <summary>Start values and the emitter's cycle.</summary>
        [Serializable]
        public sealed class MainModule
        {
            public Color startColor = Color.white;
            /// <summary>
            /// At zero or below, Spawn creates nothing.
            /// </summary>
            public float startLifetime = 5f;
            public float startSpeed = 5f;
            public float startSize = 1f;
            /// <summary>Random spread of start size and speed, as a fraction (0.2: ±20 %).</summary>
            public float startSizeSpread;
            public float startSpeedSpread;
            /// <summary>
            /// In seconds; EmitFor treats anything shorter than 0.001 as 0.001.
            /// </summary>
            public float duration = 5f;
            public bool loop = true;
            public bool playOnAwake = true;
            /// <summary>
            /// Checked as each particle is spawned, so lowering it leaves the particles already
            /// alive.
            /// </summary>
            public int maxParticles = 1000;
            /// <summary>Pull along −y, in units per second².</summary>
            public float gravity;
            /// <summary>
            /// Scales the time step; negative values act as 0.
            /// </summary>
            public float simulationSpeed = 1f;
            public bool useUnscaledTime;
            public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

            /// <summary>
            /// A two-state view of stopAction; setting it to false stores None, which also discards
            /// Disable.
            /// </summary>
            public bool destroyWhenDone
            {
                get => stopAction == ParticleSystemStopAction.Destroy;
                set => stopAction = value ? ParticleSystemStopAction.Destroy : ParticleSystemStopAction.None;
            }
        }

        [Serializable]
        public sealed class EmissionModule
        {
            /// <summary>
            /// Gates both the steady rate and the bursts, but not direct calls to Emit.
            /// </summary>
            public bool enabled = true;
            public float rateOverTime = 10f;
            public readonly List<ParticleBurst> bursts = new();

            /// <summary>
            /// The time is in seconds from the start of a cycle, not a fraction of its duration.
            /// </summary>
            public void AddBurst(float time, int count) => bursts.Add(new ParticleBurst(time, count));
        }

        [Serializable]
        public sealed class ShapeModule
        {
            /// <summary>Full spread of directions around the emitter's axis, in degrees.</summary>
            public float angle = 25f;
            /// <summary>Particles start at a random point of a disc of this radius around the emitter.</summary>
            public float radius;
        }

        [Serializable]
        public sealed class VelocityModule
        {
            public bool enabled;
            public MinMaxCurve x;
            public MinMaxCurve y;

            /// <summary>
            /// Reads and writes whichever number scales the motion: the multiplier for a curve, the
            /// speed itself for a constant.
            /// </summary>
            public float xMultiplier
            {
                get => x.isCurve ? x.curveMultiplier : x.constant;
                set { if (x.isCurve) x.curveMultiplier = value; else x.constant = value; }
            }
        }

        /// <summary>
        /// The values are added straight to the acceleration; no mass is involved.
        /// </summary>
        [Serializable]
        public sealed class ForceModule
        {
            public bool enabled;
            public float x;
            public float y;

            public float xMultiplier { get => x; set => x = value; }
            public float yMultiplier { get => y; set => y = value; }
        }

        [Serializable]
        public sealed class SizeOverLifetimeModule
        {
            public bool enabled;
            /// <summary>
            /// The default curve is constant at 1, so enabling the module alone leaves sizes
            /// unchanged.
            /// </summary>
            public AnimationCurve size = AnimationCurve.Linear(0f, 1f, 1f, 1f);
        }

        [Serializable]
        public sealed class ColorOverLifetimeModule
        {
            public bool enabled;
            /// <summary>Tint at birth and at death; the particle's colour is its start colour times the tint.</summary>
            public Color from = Color.white;
            /// <summary>
            /// White with zero alpha, so particles fade out by default once the module is enabled.
            /// </summary>
            public Color to = new(1f, 1f, 1f, 0f);
        }

        public readonly MainModule main = new();
        public readonly EmissionModule emission = new();
        public readonly ShapeModule shape = new();
        public readonly VelocityModule velocityOverLifetime = new();
        public readonly ForceModule forceOverLifetime = new();
        public readonly SizeOverLifetimeModule sizeOverLifetime = new();
        public readonly ColorOverLifetimeModule colorOverLifetime = new();

        public Sprite? sprite;

        /// <summary>
        /// Grown on demand by Spawn; entries from count onwards are leftovers and must not be read.
        /// </summary>
        [NonSerialized] Particle[] particles = Array.Empty<Particle>();
        [NonSerialized] int count;
        [NonSerialized] bool playing, emitting, paused;
        [NonSerialized] float cycleTime;
        /// <summary>
        /// The fraction of a particle still owed by the steady rate, carried to the next step.
        /// </summary>
        [NonSerialized] float rateAccumulator;
        /// <summary>
        /// Zero means not seeded yet; Next seeds it on first use.
        /// </summary>
        [NonSerialized] uint rng;
        [NonSerialized] internal int m_slot = -1;

        /// <summary>
        /// Shared by all systems, and advanced at each seeding so that each gets a different random
        /// sequence.
        /// </summary>
        static uint s_seed;

        public bool isPlaying => playing && !paused;
        public bool isEmitting => emitting && !paused;
        public bool isPaused => paused;
        /// <summary>
        /// Stricter than !isPlaying: after Stop, this stays false until the last particle has died.
        /// </summary>
        public bool isStopped => !playing && count == 0;
        public int particleCount => count;

        /// <summary>Seconds into the current cycle.</summary>
        public float time => cycleTime;

        /// <summary>The live particles (valid until the next simulation step).</summary>
        public ReadOnlySpan<Particle> liveParticles => new(particles, 0, count);

        public void Play(bool withChildren = true)
        {
            // This system is not started separately here, so the branch counts on Children to
            // include it.
            if (withChildren) { foreach (var ps in Children()) ps.PlaySelf(); }
            else PlaySelf();
        }

        void PlaySelf()
        {
            // Resuming keeps the cycle time and the particles, so playback continues where it was
            // paused.
            if (paused) { paused = false; return; }
            // A system whose single cycle has ended but whose particles still live gets past this
            // test and starts a new cycle.
            if (playing && emitting) return;
            playing = true;
            emitting = true;
            cycleTime = 0f;
            rateAccumulator = 0f;
            // Leaves the bursts at time 0 to the next Simulate, because EmitBursts excludes the
            // start of its time window.
            firstStep = true;
            ParticleSystems.Add(this);
        }

        public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
        {
            if (withChildren) { foreach (var ps in Children()) ps.StopSelf(behavior); }
            else StopSelf(behavior);
        }

        /// <summary>
        /// Does not unregister the system: Simulate has to keep running until the last particle
        /// dies and Finish can act.
        /// </summary>
        void StopSelf(ParticleSystemStopBehavior behavior)
        {
            playing = false;
            emitting = false;
            paused = false;
            if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
        }

        public void Pause(bool withChildren = true)
        {
            // Pausing takes hold just where something is running or alive, so an idle system is
            // not left paused and its next Play starts normally.
            if (withChildren) { foreach (var ps in Children()) ps.paused = ps.playing || ps.count > 0; }
            else paused = playing || count > 0;
        }

        public void Clear(bool withChildren = true)
        {
            // Drops the particles but leaves the flags alone, so a playing system goes on
            // emitting.
            if (withChildren) { foreach (var ps in Children()) ps.count = 0; }
            else count = 0;
        }

        /// <summary>Emits <paramref name="n"/> particles now.</summary>
        public void Emit(int n)
        {
            if (n <= 0) return;
            // Registers the system even when it is not playing, so that these particles are
            // simulated. When they die, Finish runs and applies the stop action.
            ParticleSystems.Add(this);
            var frame = new EmitterFrame(this);
            for (int i = 0; i < n; i++) Spawn(frame);
        }

        IEnumerable<ParticleSystem> Children() => GetComponentsInChildren<ParticleSystem>(true);

        [NonSerialized] bool firstStep;

        internal void Simulate()
        {
            if (paused) return;
            float dt = (main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * Math.Max(0f, main.simulationSpeed);
            // The window from -1 to 0 catches bursts at time 0, and it comes before the dt test so
            // they appear even while time stands still.
            if (firstStep) { firstStep = false; EmitBursts(-1f, 0f); }
            if (dt <= 0f && count == 0) return;
            var frame = new EmitterFrame(this);
            // Existing particles move before EmitFor adds new ones, so those start at age zero and
            // first move in the next step.
            UpdateParticles(dt, frame);
            if (emitting) EmitFor(dt, frame);
            // After a single cycle, playing stays true until the last particle is gone; the next
            // line then finishes in the same step.
            if (!emitting && count == 0 && playing) playing = false;
            if (!playing && !emitting && count == 0) Finish();
        }

        void EmitFor(float dt, in EmitterFrame frame)
        {
            float duration = Math.Max(1e-3f, main.duration);
            float before = cycleTime;
            float after = cycleTime + dt;
            if (emission.enabled)
            {
                // A single cycle counts just the part of the step before its end: at 4.9 of 5
                // seconds, a step of 0.3 emits for 0.1.
                float active = main.loop ? dt : Math.Max(0f, Math.Min(after, duration) - before);
                rateAccumulator += active * Math.Max(0f, emission.rateOverTime);
                // Whole particles are spawned and the rest is kept: at 10 per second and steps of
                // 0.016, the seventh step reaches 1.12, spawns one and carries 0.12.
                int n = (int)rateAccumulator;
                rateAccumulator -= n;
                for (int i = 0; i < n; i++) Spawn(frame);
            }
            EmitBursts(before, Math.Min(after, duration));
            if (after >= duration)
            {
                if (main.loop)
                {
                    // Time past the end goes to the new cycle: 5.2 of 5 becomes 0.2, and bursts
                    // from 0 to 0.2 fire now. The remainder below handles steps longer than a
                    // whole cycle.
                    after -= duration;
                    if (after > duration) after %= duration;
                    EmitBursts(-1f, after);
                }
                else
                {
                    emitting = false;
                    after = duration;
                }
            }
            cycleTime = after;
        }

        void EmitBursts(float from, float to)
        {
            if (!emission.enabled || emission.bursts.Count == 0) return;
            EmitterFrame? frame = null;
            foreach (var b in emission.bursts)
            {
                // Excluding the start and including the end puts a burst on the border of two
                // steps into one of them, not both.
                if (b.time > from && b.time <= to)
                {
                    // The transform is read once, and just when a burst is due.
                    frame ??= new EmitterFrame(this);
                    for (int i = 0; i < b.count; i++) Spawn(frame.Value);
                }
            }
        }

        void UpdateParticles(float dt, in EmitterFrame f)
        {
            bool vel = velocityOverLifetime.enabled;
            bool force = forceOverLifetime.enabled;
            bool sizeLife = sizeOverLifetime.enabled;
            bool colorLife = colorOverLifetime.enabled;
            // Gravity pulls along world -y whatever the emitter's rotation, while the force below
            // follows the emitter's axes.
            Vector3 accel = new Vector3(0f, -main.gravity, 0f);
            if (force) accel += f.right * forceOverLifetime.x + f.up * forceOverLifetime.y;
            var vx = velocityOverLifetime.x;
            var vy = velocityOverLifetime.y;
            var sizeCurve = sizeOverLifetime.size;
            Color c0 = colorOverLifetime.from, c1 = colorOverLifetime.to;
            var arr = particles;
            int i = 0;
            while (i < count)
            {
                // A reference, so the edits reach the array directly; nothing in this loop may
                // resize the array.
                ref var p = ref arr[i];
                p.age += dt;
                if (p.age >= p.lifetime)
                {
                    // The last live particle fills the gap, and i stays put so that it is updated
                    // too. Removal is cheap but does not preserve order.
                    arr[i] = arr[--count];
                    continue;
                }
                // Below 1 here, because older particles were removed above; Spawn refuses
                // lifetimes that would make this divide by zero.
                float t = p.age / p.lifetime;
                p.velocity += accel * dt;
                Vector3 v = p.velocity;
                // Added to a copy, so the curve gives the extra velocity at this age instead of
                // building up in p.velocity as acceleration does.
                if (vel) v += f.right * vx.Evaluate(t) + f.up * vy.Evaluate(t);
                p.position += v * dt;
                p.size = sizeLife ? p.startSize * sizeCurve.Evaluate(t) : p.startSize;
                p.color = colorLife ? p.startColor * Color.LerpUnclamped(c0, c1, t) : p.startColor;
                i++;
            }
        }

        void Spawn(in EmitterFrame f)
        {
            int cap = Math.Max(0, main.maxParticles);
            // A full system drops new particles silently instead of replacing old ones.
            if (count >= cap || main.startLifetime <= 0f) return;
            // Starts at 16 and doubles up to the cap: with 1000 allowed, the sizes run 16, 32 and
            // so on to 512, then 1000.
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(cap, Math.Max(16, particles.Length * 2)));
            float half = shape.angle * 0.5f * MathF.PI / 180f;
            // Spreads evenly to both sides: an angle of 25 gives -12.5 to 12.5 degrees, here in
            // radians.
            float a = (Next() * 2f - 1f) * half;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            // Rotates the flat forward axis by a within the x/y plane.
            var dir = new Vector3(f.forward.x * cos - f.forward.y * sin, f.forward.x * sin + f.forward.y * cos, 0f);
            // A spread of 0.2 gives factors from 0.8 to 1.2. The emitter's scale applies to speed,
            // size and radius alike, so the whole effect grows together.
            float speed = main.startSpeed * (1f + (Next() * 2f - 1f) * main.startSpeedSpread) * f.scale;
            float size = main.startSize * (1f + (Next() * 2f - 1f) * main.startSizeSpread) * f.scale;
            var pos = f.origin;
            if (shape.radius > 0f)
            {
                // The square root spreads points evenly over the disc's area; without it they
                // would crowd at the centre.
                float r = shape.radius * MathF.Sqrt(Next()) * f.scale, th = Next() * 2f * MathF.PI;
                pos += new Vector3(MathF.Cos(th) * r, MathF.Sin(th) * r, 0f);
            }
            // Age is left at its default of zero, and size and colour get start values so the
            // particle can be drawn before its first update.
            particles[count++] = new Particle
            {
                position = pos,
                velocity = dir * speed,
                lifetime = main.startLifetime,
                startSize = size,
                size = size,
                startColor = main.startColor,
                color = main.startColor,
            };
        }

        /// <summary>
        /// An xorshift generator returning values from 0 up to but not including 1. Its state must
        /// not be zero, since shifts and xors would keep it there. The top 24 bits are used because
        /// a float holds them exactly.
        /// </summary>
        float Next()
        {
            if (rng == 0) rng = 0x2545F491u ^ (++s_seed * 0x9E3779B9u);
            rng ^= rng << 13;
            rng ^= rng >> 17;
            rng ^= rng << 5;
            return (rng >> 8) / 16777216f;
        }

        void Finish()
        {
            // Unregistered before the stop action runs, whichever action is set.
            ParticleSystems.Remove(this);
            switch (main.stopAction)
            {
                case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
                case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            }
        }

        /// <summary>The emitter's placement this frame, projected onto the drawing plane.</summary>
        readonly struct EmitterFrame
        {
            public readonly Vector3 origin, forward, right, up;
            public readonly float scale;

            public EmitterFrame(ParticleSystem ps)
            {
                var t = ps.transform;
                origin = t.position;
                var rot = t.rotation;
                // When forward points along z its projection vanishes, and the up axis gives the
                // emission direction instead.
                forward = Flat(rot * Vector3.forward, rot * Vector3.up);
                // Unlike forward, right and up are not normalised, so forces and velocities along
                // a tilted axis are foreshortened.
                right = Project(rot * Vector3.right);
                up = Project(rot * Vector3.up);
                // Takes the x scale alone, as a magnitude, so a mirrored emitter does not get
                // negative sizes or speeds.
                scale = Math.Abs(t.lossyScale.x);
            }

            static Vector3 Project(Vector3 v) => new(v.x, v.y, 0f);

            static Vector3 Flat(Vector3 primary, Vector3 fallback)
            {
                var p = Project(primary);
                if (p.sqrMagnitude < 1e-6f) p = Project(fallback);
                if (p.sqrMagnitude < 1e-6f) p = new Vector3(0f, 1f, 0f);
                return p.normalized;
            }
        }

        // ---- drawing ----

        internal override void LocalRect(out Rect rect) => rect = default;

        internal override void Emit(DrawList list, DrawPass pass, in CameraView view, in Placement world)
        {
            if (count == 0) return;
            var texture = sprite?.texture ?? Texture2D.whiteTexture;
            var uv = sprite?.uvRect ?? new Rect(0f, 0f, 1f, 1f);
            // Reserves four vertices per particle in one call; the loop fills them slice by slice.
            var v = list.AddQuads(pass, texture, false, count, this);
            for (int i = 0; i < count; i++)
            {
                ref var p = ref particles[i];
                // Particle positions are already in world space, so the placement is a pure
                // translation and the emitter's own is not applied.
                var place = Placement.Identity;
                place.T = p.position;
                float h = p.size * 0.5f;
                // The rectangle runs from -h to h, which centres the quad on the particle.
                WriteQuad(v.Slice(i * 4, 4), view, place, new Rect(-h, -h, p.size, p.size), uv, p.color);
            }
        }

        internal override void OnEnabledInternal()
        {
            base.OnEnabledInternal();
            // Starts this system alone; children with playOnAwake start when they are enabled
            // themselves.
            if (main.playOnAwake && !playing) Play(false);
        }

        /// <summary>
        /// Discards the particles at once and runs no stop action; with playing cleared, enabling
        /// again can start a fresh cycle.
        /// </summary>
        internal override void OnDisabledInternal()
        {
            base.OnDisabledInternal();
            ParticleSystems.Remove(this);
            playing = emitting = paused = false;
            count = 0;
        }

        /// <summary>
        /// Restarting the counter makes systems seeded afterwards receive the same seeds in the
        /// same order again.
        /// </summary>
        [EngineReset]
        static void ResetSeed() => s_seed = 0;
    }
}
