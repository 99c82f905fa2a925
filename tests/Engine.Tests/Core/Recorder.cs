/*
 * Supplies a component that logs its lifecycle hooks, so tests can assert which ran, in what order
 * and in which frame. The journal is static and outlives a test, so a test that reads it should
 * clear it first.
 */
namespace Engine.Tests.Core
{
    /// <summary>Writes every hook it receives into a shared journal as "name:Hook@frame".</summary>
    public class Recorder : Behaviour
    {
        public static readonly List<string> Journal = new List<string>();
        /// <summary>Label of the next recorder created (set it before AddComponent, so Awake is labelled too).</summary>
        public static string NextLabel = "r";
        /// <summary>
        /// Copied when the component is constructed, so the label holds even if Awake runs after
        /// NextLabel has been reset.
        /// </summary>
        public string label = NextLabel;

        public static Recorder AddTo(GameObject go, string label)
        {
            NextLabel = label;
            // The finally restores the default even if AddComponent throws, so the label can't
            // leak into the next recorder.
            try { return go.AddComponent<Recorder>(); }
            finally { NextLabel = "r"; }
        }

        private void Note(string hook) => Journal.Add(label + ":" + hook + "@" + Time.frameCount);

        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
        protected internal override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
        protected internal override void OnApplicationQuit() => Note("Quit");

        /// <summary>
        /// The colon ends the label: "part1" doesn't also match "part10:Awake@4".
        /// </summary>
        public static List<string> For(string label) => Journal.FindAll(e => e.StartsWith(label + ":"));
    }
}
