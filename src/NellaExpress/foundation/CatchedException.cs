using Engine;

namespace QEL
{
    /// <summary>Wraps a caught exception so that the log shows one entry: prefix, type name, message and a cleaned stack.</summary>
    public class CatchedException : Exception
    {
        private const string EmptyLocation = " (at <00000000000000000000000000000000>:0)";
        private const string StackEnd = "\n^^^";

        public readonly Exception e;
        private readonly string prefix;

        public CatchedException(string prefix, Exception e) : base(null, e)
        {
            this.prefix = prefix ?? "";
            this.e = e ?? new ArgumentNullException(nameof(e));
        }

        public override string Message => prefix + " " + e.GetType().Name + " - " + e.Message;

        public override string StackTrace => (e.StackTrace ?? "").Replace(EmptyLocation, "") + StackEnd;

        public override string? Source
        {
            get => e.Source;
            set { }
        }
    }
}
