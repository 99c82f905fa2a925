using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// The data of a state machine, shared by every animator that uses it (copies of a template share it too): states with their clips, parameters
    /// with defaults, and transitions. A transition from "*" leaves any state (but not into itself); one with an
    /// exit time waits until the state's clip has played that fraction. The first state added is the default
    /// unless <see cref="defaultState"/> names another.
    /// </summary>
    public sealed class AnimatorGraph : Object
    {
        public const string AnyState = "*";

        internal sealed class State
        {
            public string name = "";
            public int hash;
            public AnimationClip? clip;
            public float speed = 1f;
            public WrapMode wrap;
            public readonly List<Transition> transitions = new();
        }

        internal sealed class Transition
        {
            public State? from;
            public State to = null!;
            public AnimatorCondition[] conditions = Array.Empty<AnimatorCondition>();
            public int[] parameterIndex = Array.Empty<int>();
            public float exitTime = -1f;
        }

        internal sealed class Parameter
        {
            public string name = "";
            public int hash;
            public AnimatorControllerParameterType type;
            public float defaultValue;
        }

        internal readonly List<State> states = new();
        internal readonly List<Transition> anyTransitions = new();
        internal readonly List<Parameter> parameters = new();
        readonly Dictionary<int, State> stateByHash = new();
        readonly Dictionary<int, int> parameterByHash = new();
        readonly List<(string from, string to, AnimatorCondition[] conds, float exit)> pending = new();
        bool resolved;

        public string? defaultState;

        public AnimatorGraph() { }

        public AnimatorGraph(string defaultState) => this.defaultState = defaultState;

        /// <summary>Adds a state playing <paramref name="clip"/> (null: a state that only waits); the clip's wrap mode applies.</summary>
        public AnimatorGraph AddState(string name, AnimationClip? clip, float speed = 1f)
        {
            if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name", nameof(name));
            int hash = Animator.StringToHash(name);
            if (stateByHash.ContainsKey(hash)) throw new ArgumentException("state " + name + " exists already", nameof(name));
            var s = new State { name = name, hash = hash, clip = clip, speed = speed };
            states.Add(s);
            stateByHash[hash] = s;
            resolved = false;
            return this;
        }

        public AnimatorGraph AddBool(string name, bool value = false) => AddParameter(name, AnimatorControllerParameterType.Bool, value ? 1 : 0);
        public AnimatorGraph AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger, 0);
        public AnimatorGraph AddInt(string name, int value = 0) => AddParameter(name, AnimatorControllerParameterType.Int, value);
        public AnimatorGraph AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, value);

        AnimatorGraph AddParameter(string name, AnimatorControllerParameterType type, float value)
        {
            if (string.IsNullOrEmpty(name)) throw new ArgumentException("a parameter needs a name", nameof(name));
            int hash = Animator.StringToHash(name);
            if (parameterByHash.TryGetValue(hash, out int i))
            {
                parameters[i].type = type;
                parameters[i].defaultValue = value;
                return this;
            }
            parameterByHash[hash] = parameters.Count;
            parameters.Add(new Parameter { name = name, hash = hash, type = type, defaultValue = value });
            return this;
        }

        /// <summary>
        /// A transition on one parameter: <paramref name="whenBool"/> true/false for a bool, null for a trigger.
        /// An undeclared parameter is declared with that kind.
        /// </summary>
        public AnimatorGraph AddTransition(string from, string to, string param, bool? whenBool)
        {
            if (!parameterByHash.ContainsKey(Animator.StringToHash(param)))
            {
                if (whenBool == null) AddTrigger(param);
                else AddBool(param);
            }
            var cond = whenBool == false ? AnimatorCondition.IfNot(param) : AnimatorCondition.If(param);
            return AddTransition(from, to, cond);
        }

        /// <summary>A transition taken when every condition holds (none: at once, or at the exit time).</summary>
        public AnimatorGraph AddTransition(string from, string to, params AnimatorCondition[] conditions)
        {
            pending.Add((from, to, conditions ?? Array.Empty<AnimatorCondition>(), -1f));
            resolved = false;
            return this;
        }

        /// <summary>A transition taken once <paramref name="from"/> has played <paramref name="exitTime"/> of its clip (1 = the end).</summary>
        public AnimatorGraph AddExitTransition(string from, string to, float exitTime = 1f, params AnimatorCondition[] conditions)
        {
            pending.Add((from, to, conditions ?? Array.Empty<AnimatorCondition>(), Math.Max(0f, exitTime)));
            resolved = false;
            return this;
        }

        public bool HasState(int hash) => stateByHash.ContainsKey(hash);
        public bool HasState(string name) => HasState(Animator.StringToHash(name));

        internal State? StateByHash(int hash) => stateByHash.TryGetValue(hash, out var s) ? s : null;

        internal int ParameterIndex(int hash) => parameterByHash.TryGetValue(hash, out int i) ? i : -1;

        internal State? Default
        {
            get
            {
                Resolve();
                if (defaultState != null && stateByHash.TryGetValue(Animator.StringToHash(defaultState), out var s)) return s;
                return states.Count > 0 ? states[0] : null;
            }
        }

        /// <summary>Links the transitions to their states; a transition naming an unknown state is dropped with an error.</summary>
        internal void Resolve()
        {
            if (resolved) return;
            resolved = true;
            foreach (var s in states) s.transitions.Clear();
            anyTransitions.Clear();
            foreach (var (from, to, conds, exit) in pending)
            {
                var target = StateByHash(Animator.StringToHash(to));
                State? source = from == AnyState ? null : StateByHash(Animator.StringToHash(from));
                if (target == null || (from != AnyState && source == null))
                {
                    Debug.LogError("Animator graph: transition " + from + " -> " + to + " names a state that does not exist");
                    continue;
                }
                var idx = new int[conds.Length];
                for (int i = 0; i < conds.Length; i++)
                {
                    idx[i] = ParameterIndex(Animator.StringToHash(conds[i].parameter));
                    if (idx[i] < 0)
                    {
                        var kind = conds[i].mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot
                            ? AnimatorControllerParameterType.Bool : AnimatorControllerParameterType.Float;
                        AddParameter(conds[i].parameter, kind, 0);
                        idx[i] = parameters.Count - 1;
                    }
                }
                var t = new Transition { from = source, to = target, conditions = conds, parameterIndex = idx, exitTime = exit };
                if (source == null) anyTransitions.Add(t);
                else source.transitions.Add(t);
            }
        }
    }
}
