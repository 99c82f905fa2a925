namespace QEL.Utility
{
    /// <summary>Marks a public static method of a public class as a contribution to the hidden developer menu.</summary>
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
    public sealed class HiddenMenuExtensionAttribute : Attribute
    {
        public readonly HiddenMenuExtension type;
        public readonly int priority;

        public HiddenMenuExtensionAttribute(HiddenMenuExtension type, int priority = 0)
        {
            this.type = type;
            this.priority = priority;
        }
    }
}
