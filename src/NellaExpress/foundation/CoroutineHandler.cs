using Engine;

namespace QEL
{
    /// <summary>Runs step routines for the whole application or only while the current scene lives.</summary>
    public class CoroutineHandler : AgentObject<CoroutineHandler>
    {
        private const string SceneRunnerName = "CoroutineOnScene";

        /// <summary>The scene-bound runner, or null.</summary>
        public static ForThisScene? coroutinesOnScene;

        /// <summary>Runs <paramref name="routine"/> on the persistent agent, or on the current scene's runner when <paramref name="bindOnScene"/>.</summary>
        public static Coroutine Start(IEnumerator routine, bool bindOnScene)
        {
            if (!bindOnScene)
            {
                CheckAgent();
                return agent!.StartCoroutine(routine);
            }
            if (coroutinesOnScene == null)
                coroutinesOnScene = new GameObject(SceneRunnerName).AddComponent<ForThisScene>();
            return coroutinesOnScene.StartCoroutine(routine);
        }

        /// <summary>Waits for <paramref name="instruction"/>, then calls <paramref name="callback"/> (again after each wait when repeating).</summary>
        public static Coroutine Start(object? instruction, Action? callback, bool bindOnScene, bool repeating)
            => Start(InstructionCallback(instruction, callback, repeating), bindOnScene);

        public static Coroutine StartOnScene(IEnumerator routine) => Start(routine, true);

        public static void Stop(Coroutine? handle)
        {
            if (handle is null) return;
            if (agent != null) agent.StopCoroutine(handle);
            if (coroutinesOnScene != null) coroutinesOnScene.StopCoroutine(handle);
        }

        public static void Stop(IEnumerator? routine)
        {
            if (routine is null) return;
            if (agent != null) agent.StopCoroutine(routine);
            if (coroutinesOnScene != null) coroutinesOnScene.StopCoroutine(routine);
        }

        public static void StopAllOnScene()
        {
            if (coroutinesOnScene != null) coroutinesOnScene.StopAllCoroutines();
        }

        /// <summary>A <see cref="Wait"/> routine, not started.</summary>
        public static IEnumerator InstructionCallback(object? instruction, Action? callback, bool repeating)
            => new Wait(instruction, callback, repeating);

        [EngineReset]
        internal static void ResetState() => coroutinesOnScene = null;

        /// <summary>The runner of scene-bound routines; it dies with its scene.</summary>
        public sealed class ForThisScene : Behaviour
        {
            protected override void OnDestroy()
            {
                if (ReferenceEquals(coroutinesOnScene, this)) coroutinesOnScene = null;
            }
        }

        /// <summary>Waits for an instruction, then calls back; repeating ones rewind the instruction and wait again.</summary>
        public sealed class Wait : IEnumerator
        {
            public object? instruction;
            public Action? callback;
            public bool repeating;
            public bool callAction;

            public Wait(object? instruction, Action? callback, bool repeating)
            {
                this.instruction = instruction;
                this.callback = callback;
                this.repeating = repeating;
            }

            /// <summary>A wait of <paramref name="delay"/> seconds on real or game time.</summary>
            public Wait(float delay, bool realtime, Action? callback, bool repeating)
                : this(realtime ? new WaitRealtime(delay) : new WaitForSeconds(delay), callback, repeating) { }

            public object? Current { get; private set; }

            public bool MoveNext()
            {
                if (!callAction)
                {
                    callAction = true;
                    Current = instruction;
                    return true;
                }
                long mark = AllocationTrace.Mark();
                try
                {
                    callback?.Invoke();
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "CoroutineHandler");
                }
                if (callback != null) AllocationTrace.Note(callback, mark);
                else AllocationTrace.Note(typeof(Wait), nameof(MoveNext), mark);
                if (!repeating) return false;
                RewindInstruction();
                Current = instruction;
                return true;
            }

            public void Reset()
            {
                RewindInstruction();
                callAction = false;
            }

            private void RewindInstruction()
            {
                try
                {
                    if (instruction is IEnumerator nested) nested.Reset();
                }
                catch (Exception)
                {
                    // Generated routines cannot rewind; they are handed out as they are.
                }
            }
        }

        /// <summary>Waits for seconds of unscaled time; a reset starts the wait again from now.</summary>
        public sealed class WaitRealtime : CustomWait
        {
            public float waitTime;
            public float delay;

            public WaitRealtime(float delay)
            {
                this.delay = delay;
                waitTime = Time.unscaledTime + delay;
            }

            public override bool keepWaiting => Time.unscaledTime < waitTime;

            public override void Reset() => waitTime = Time.unscaledTime + delay;
        }
    }
}
