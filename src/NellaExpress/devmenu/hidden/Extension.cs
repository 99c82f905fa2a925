using System.Reflection;

namespace QEL.Utility
{
    /// <summary>One contribution to the hidden developer menu: where it goes, its priority and the static method that builds it.</summary>
    public sealed class Extension
    {
        public readonly HiddenMenuExtension type;
        public readonly int priority;
        public readonly MethodInfo method;

        public Extension(HiddenMenuExtension type, int priority, MethodInfo method)
        {
            this.type = type;
            this.priority = priority;
            this.method = method;
        }

        /// <summary>
        /// Every marked method of the scanned assemblies, larger priorities first; equal priorities keep the
        /// discovery order, so every run lists them alike.
        /// </summary>
        public static List<Extension> FindAll()
        {
            var found = new List<Extension>();
            foreach (var m in AttributeDiscovery.FindStaticMethods<HiddenMenuExtensionAttribute>())
                found.Add(new Extension(m.Attribute.type, m.Attribute.priority, m.Method));
            return found.OrderByDescending(e => e.priority).ToList();
        }

        /// <summary>Calls the method with the stage's arguments; a failure is logged and answers null.</summary>
        public object? Invoke(params object?[] args)
        {
            try
            {
                return method.Invoke(null, args);
            }
            catch (Exception e)
            {
                LogAttachFailed(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
                return null;
            }
        }

        /// <summary>Logs this extension's failure as one exception entry naming the method that failed.</summary>
        public void LogAttachFailed(Exception cause) =>
            Debug.LogException(new InvalidOperationException(
                "Hidden menu attach " + type + " extension failed. Target: " + method.DeclaringType?.FullName + "." + method.Name, cause));

        /// <summary>Invokes every extension of <paramref name="type"/> in list order; answers how many ran.</summary>
        public static int AttachExtensions(IEnumerable<Extension> extensions, HiddenMenuExtension type, params object?[] args)
        {
            int ran = 0;
            foreach (var e in extensions)
            {
                if (e.type != type) continue;
                e.Invoke(args);
                ran++;
            }
            return ran;
        }
    }
}
