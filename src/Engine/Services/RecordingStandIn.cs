using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>A Java stand-in that records every call and, when told, fails each one as a broken plug-in would.</summary>
    public abstract class RecordingStandIn : IJavaClassStandIn
    {
        readonly string className;
        readonly List<StandInCall> calls = new();

        protected RecordingStandIn(string className) => this.className = className;

        public IReadOnlyList<StandInCall> Calls => calls;

        /// <summary>When set, every call throws, as a broken plug-in would.</summary>
        public bool FailCalls { get; set; }

        public object? CallStatic(string method, object?[] args)
        {
            calls.Add(new StandInCall(method, (object?[])args.Clone()));
            if (FailCalls) throw new JavaException($"{className}.{method} failed");
            return Answer(method, args);
        }

        /// <summary>Runs the static method; throws <see cref="JavaException"/> for an unknown method or wrong arguments.</summary>
        protected abstract object? Answer(string method, object?[] args);
    }
}
