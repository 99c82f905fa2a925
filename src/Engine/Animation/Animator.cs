/*
 * Runs a state machine whose structure lives in a shared AnimatorGraph, while the parameter
 * values, the current state and the clip cursor belong to this instance. Setters and getters turn
 * a name into a hash and then into an index into the values. Tick, called through AnimationSystem,
 * links the graph, enters the default state if there is none, takes one transition at most and
 * then steps the cursor. The graph's Resolve must run before EnsureValues, since linking can add
 * parameters, and both before values are read by index.
 */
using System;
using System.Collections.Generic;
using System.Text;

namespace Engine
{
    /// <summary>
    /// Runs an <see cref="AnimatorGraph"/> on its object: each frame it takes at most one transition whose
    /// conditions hold (transitions from any state first; a trigger is used up by the transition that reads it),
    /// then advances the current state's clip and writes its pose. States switch at once (no blending).
    /// Enabling the animator starts it again in the default state; parameters keep their values.
    /// </summary>
    public sealed class Animator : Behaviour
    {
        public AnimatorGraph? graph;
        public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
        public float speed = 1f;

        /// <summary>
        /// Runs parallel to graph.parameters, one float per parameter whatever its type: bools and
        /// triggers are 0 or 1, and integers are exact up to 16777216.
        /// </summary>
        [NonSerialized] float[]? values;
        [NonSerialized] AnimatorGraph? valuesFor;
        [NonSerialized] AnimatorGraph.State? current;
        [NonSerialized] readonly ClipCursor cursor = new();
        [NonSerialized] Dictionary<AnimationClip, ClipBinding>? bindings;
        [NonSerialized] HashSet<string>? warned;
        [NonSerialized] internal readonly AnimationEventDispatcher events = new();
        [NonSerialized] internal int m_slot = -1;
        /// <summary>
        /// Set by Enter so that the next time step in Tick leaves stateTime at 0 instead of adding
        /// a frame to it.
        /// </summary>
        [NonSerialized] bool stateTimeFresh;
        /// <summary>
        /// Seconds spent in the current state, scaled by speed; it stands in for normalized time
        /// when the state has no clip.
        /// </summary>
        [NonSerialized] double stateTime;
        [NonSerialized] bool wasDisabled;

        /// <summary>The stable hash of a state or parameter name (32-bit FNV-1a of its UTF-8 bytes).</summary>
        public static int StringToHash(string name)
        {
            // The multiplication has to wrap at 32 bits, and the final cast can turn the hash
            // negative: "a" gives 0xE40C292C, which is -468965076.
            unchecked
            {
                // Encoded rune by rune (a bad surrogate as U+FFFD, as the UTF-8 encoder does): names are hashed per call.
                uint h = 2166136261;
                Span<byte> bytes = stackalloc byte[4];
                foreach (var rune in (name ?? "").EnumerateRunes())
                {
                    int n = rune.EncodeToUtf8(bytes);
                    for (int i = 0; i < n; i++)
                    {
                        h ^= bytes[i];
                        h *= 16777619;
                    }
                }
                return (int)h;
            }
        }

        // ---- parameters ----

        public void SetBool(string name, bool value) => Set(StringToHash(name), name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
        /// <summary>
        /// The overloads taking an id pass no name, so warnings fall back to the graph's name for
        /// the parameter or to the hash.
        /// </summary>
        public void SetBool(int id, bool value) => Set(id, null, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
        public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
        public bool GetBool(int id) => Get(id, null) != 0f;

        public void SetInteger(string name, int value) => Set(StringToHash(name), name, value, AnimatorControllerParameterType.Int);
        public void SetInteger(int id, int value) => Set(id, null, value, AnimatorControllerParameterType.Int);
        /// <summary>
        /// Getters do not check the parameter's type: a float parameter at 2.7 reads as 2 here, and
        /// as true through GetBool.
        /// </summary>
        public int GetInteger(string name) => (int)Get(StringToHash(name), name);
        public int GetInteger(int id) => (int)Get(id, null);

        public void SetFloat(string name, float value) => Set(StringToHash(name), name, value, AnimatorControllerParameterType.Float);
        public void SetFloat(int id, float value) => Set(id, null, value, AnimatorControllerParameterType.Float);
        public float GetFloat(string name) => Get(StringToHash(name), name);
        public float GetFloat(int id) => Get(id, null);

        public void SetTrigger(string name) => Set(StringToHash(name), name, 1f, AnimatorControllerParameterType.Trigger);
        public void SetTrigger(int id) => Set(id, null, 1f, AnimatorControllerParameterType.Trigger);
        public void ResetTrigger(string name) => Set(StringToHash(name), name, 0f, AnimatorControllerParameterType.Trigger);
        public void ResetTrigger(int id) => Set(id, null, 0f, AnimatorControllerParameterType.Trigger);

        public bool HasParameter(string name)
        {
            if (graph == null) return false;
            graph.Resolve();
            return graph.ParameterIndex(StringToHash(name)) >= 0;
        }

        void Set(int hash, string? name, float value, AnimatorControllerParameterType kind)
        {
            int i = Index(hash, name);
            if (i < 0) return;
            var p = graph!.parameters[i];
            bool boolish = kind is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
            // Bool and Trigger accept each other's setters, as do Int and Float; a mix of the two
            // groups is refused with a warning.
            bool fits = p.type == kind || (boolish && p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger)
                || (!boolish && p.type is AnimatorControllerParameterType.Int or AnimatorControllerParameterType.Float);
            if (!fits)
            {
                Warn("Parameter '" + (name ?? p.name) + "' is a " + p.type + ", not a " + kind + ".");
                return;
            }
            // SetFloat on an integer parameter stores the nearest whole number, so 2.7 becomes 3,
            // and a half goes to the even neighbour, so 2.5 becomes 2.
            values![i] = p.type == AnimatorControllerParameterType.Int ? MathF.Round(value) : value;
        }

        float Get(int hash, string? name)
        {
            int i = Index(hash, name);
            return i < 0 ? 0f : values![i];
        }

        int Index(int hash, string? name)
        {
            if (graph == null)
            {
                Warn("Animator on " + SafeName + " has no graph.");
                return -1;
            }
            // Conditions declare their parameters when the graph is linked: do it now, so values set before the first frame stick.
            graph.Resolve();
            EnsureValues();
            int i = graph.ParameterIndex(hash);
            if (i < 0) Warn("Parameter '" + (name ?? hash.ToString()) + "' does not exist on the animator of " + SafeName + ".");
            return i;
        }

        void EnsureValues()
        {
            var g = graph!;
            if (values != null && ReferenceEquals(valuesFor, g) && values.Length == g.parameters.Count) return;
            // Parameters are only appended or changed in place, so after the same graph has grown
            // the old values keep their index: with two set and a third declared, the first two
            // stay and the third takes its default. Another graph starts from its defaults
            // throughout.
            var old = ReferenceEquals(valuesFor, g) ? values : null;
            values = new float[g.parameters.Count];
            for (int i = 0; i < values.Length; i++)
                values[i] = old != null && i < old.Length ? old[i] : g.parameters[i].defaultValue;
            valuesFor = g;
        }

        // ---- states ----

        /// <summary>Switches to a state at once, at <paramref name="normalizedTime"/> of its clip.</summary>
        public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), stateName, normalizedTime);

        public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Play(stateNameHash, null, normalizedTime);

        void Play(int hash, string? name, float normalizedTime)
        {
            if (graph == null)
            {
                Warn("Animator on " + SafeName + " has no graph.");
                return;
            }
            graph.Resolve();
            var s = graph.StateByHash(hash);
            if (s == null)
            {
                Warn("Animator on " + SafeName + ": state '" + (name ?? hash.ToString()) + "' could not be found.");
                return;
            }
            Enter(s, normalizedTime);
        }

        public bool HasState(int layer, int stateNameHash) => graph != null && graph.HasState(stateNameHash);

        /// <summary>Whether the current state has this name.</summary>
        public bool IsInState(string stateName) => current != null && current.hash == StringToHash(stateName);

        public string? currentStateName => current?.name;

        public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
        {
            if (current == null) return default;
            float len = current.clip?.length ?? 0f;
            float norm = current.clip != null ? cursor.NormalizedTime : (float)stateTime;
            return new AnimatorStateInfo(current.hash, len, norm, current.clip?.isLooping ?? false, current.speed * speed);
        }

        void Enter(AnimatorGraph.State s, float normalizedTime)
        {
            // Entering the current state again is allowed and restarts its clock and clip.
            current = s;
            stateTime = 0;
            stateTimeFresh = true;
            if (s.clip is not null)
            {
                var b = Binding(s.clip);
                // The binding may be left from an earlier visit; this makes it search the
                // hierarchy again.
                b.Invalidate();
                cursor.Start(s.clip, b, WrapMode.Default, normalizedTime);
                cursor.speed = s.speed;
            }
        }

        ClipBinding Binding(AnimationClip clip)
        {
            bindings ??= new Dictionary<AnimationClip, ClipBinding>();
            if (!bindings.TryGetValue(clip, out var b))
            {
                b = new ClipBinding(clip, transform);
                bindings[clip] = b;
            }
            return b;
        }

        /// <summary>
        /// Links the graph, makes the parameter values and binds every state's clip now (else when the machine first
        /// runs), so an animator first shown mid-play allocates nothing then; it may be called on an inactive object.
        /// </summary>
        public void Prepare()
        {
            // Does not enter a state: the first Tick still does that, and finds the bindings
            // already resolved.
            var g = graph;
            if (g == null) return;
            g.Resolve();
            EnsureValues();
            PrepareBindings(g);
        }

        // Every state's clip is bound as the machine starts, so a later first change of state allocates nothing.
        void PrepareBindings(AnimatorGraph g)
        {
            foreach (var s in g.states)
                if (s.clip is not null) Binding(s.clip).Prepare();
        }

        internal void Tick()
        {
            var g = graph;
            if (g == null) return;
            g.Resolve();
            EnsureValues();
            // A Play call before the first tick has already set a state, and the default is then
            // skipped.
            if (current == null)
            {
                var d = g.Default;
                if (d == null) return;
                PrepareBindings(g);
                Enter(d, 0f);
            }
            // Conditions are tested before time advances, so an exit time reached in this tick is
            // acted on in the next.
            var t = FindTransition(g);
            if (t != null)
            {
                // Only the transition taken uses up its triggers; a trigger that no taken
                // transition reads stays set for later frames.
                ConsumeTriggers(t);
                Enter(t.to, 0f);
            }
            // Holds the animator's speed but not the state's, which the cursor received in Enter
            // and the next lines apply to stateTime.
            float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
            var s = current!;
            if (!stateTimeFresh) stateTime += dt * s.speed;
            stateTimeFresh = false;
            if (s.clip is not null && (cursor.playing || !cursor.AtEnd)) cursor.Step(dt, gameObject, events);
        }

        AnimatorGraph.Transition? FindTransition(AnimatorGraph g)
        {
            // Transitions are tried in the order they were added, those from any state first. One
            // that leads into the current state is passed over here, or a bool that stays true
            // would restart the state each frame.
            foreach (var t in g.anyTransitions)
                if (!ReferenceEquals(t.to, current) && Holds(t)) return t;
            foreach (var t in current!.transitions)
                if (Holds(t)) return t;
            return null;
        }

        bool Holds(AnimatorGraph.Transition t)
        {
            // A negative exit time means none. An exit time of 0.75 waits for three quarters of
            // the clip, or for 0.75 seconds in a state without one; the conditions must then hold
            // as well.
            if (t.exitTime >= 0f)
            {
                float norm = current!.clip is not null ? cursor.NormalizedTime : (float)stateTime;
                if (norm < t.exitTime) return false;
            }
            else if (t.conditions.Length == 0) return false;
            var v = values!;
            for (int i = 0; i < t.conditions.Length; i++)
            {
                var c = t.conditions[i];
                float x = v[t.parameterIndex[i]];
                bool ok = c.mode switch
                {
                    AnimatorConditionMode.If => x != 0f,
                    AnimatorConditionMode.IfNot => x == 0f,
                    AnimatorConditionMode.Greater => x > c.threshold,
                    AnimatorConditionMode.Less => x < c.threshold,
                    AnimatorConditionMode.Equals => x == c.threshold,
                    AnimatorConditionMode.NotEqual => x != c.threshold,
                    _ => false,
                };
                if (!ok) return false;
            }
            return true;
        }

        void ConsumeTriggers(AnimatorGraph.Transition t)
        {
            for (int i = 0; i < t.parameterIndex.Length; i++)
            {
                int p = t.parameterIndex[i];
                // The parameter's declared type is what counts: a Bool set through SetTrigger
                // keeps its value after the transition.
                if (graph!.parameters[p].type == AnimatorControllerParameterType.Trigger) values![p] = 0f;
            }
        }

        string SafeName => this ? gameObject.name : "a destroyed object";

        void Warn(string text)
        {
            warned ??= new HashSet<string>(StringComparer.Ordinal);
            // Each text is logged once per animator, so a failing call made in every frame does
            // not flood the log.
            if (warned.Add(text)) Debug.LogWarning(text);
        }

        internal override void OnEnabledInternal()
        {
            // Only an enabling that follows a disabling restarts the machine, so a state chosen
            // with Play before the first enabling survives.
            if (wasDisabled) current = null;
            wasDisabled = false;
            AnimationSystem.Animators.Add(this, ref m_slot);
        }

        internal override void OnDisabledInternal()
        {
            // The state is kept until the next enabling, so queries on a disabled animator still
            // answer with the last one.
            wasDisabled = true;
            AnimationSystem.Animators.Remove(ref m_slot);
        }
    }
}
