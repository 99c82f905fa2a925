/*
 * Runs one bound call: Invoke skips a null or marked target, has Resolve find the method by
 * reflection, and calls it with the constant, the event's value or nothing. A missing method or an
 * exception is logged and not thrown, so the event's other calls still run.
 */
using System.Reflection;

namespace Engine
{
    /// <summary>A designer-bound call: a method of a target object by name, with an optional constant argument.</summary>
    [Serializable]
    public sealed class PersistentCall
    {
        public Object? target;
        public string methodName = "";
        public object? argument;
        /// <summary>True when the method takes the event's own value instead of a constant.</summary>
        public bool dynamicArgument;

        [NonSerialized] private MethodInfo? m_method;
        [NonSerialized] private Type? m_methodOwner;

        internal void Invoke(object? eventValue)
        {
            var t = target;
            if (t is null || t.m_marked) return;
            var method = Resolve(t.GetType());
            if (method is null)
            {
                Debug.LogError("EventList: " + t.GetType().Name + " has no method " + methodName + " for this call.");
                return;
            }
            object?[]? args = method.GetParameters().Length == 0 ? null : new[] { dynamicArgument ? eventValue : argument };
            try { method.Invoke(t, args); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
            catch (Exception e) { Debug.LogException(e); }
        }

        private MethodInfo? Resolve(Type type)
        {
            // The cache is keyed by the target's type alone, and a failed search is kept as null
            // too.
            if (m_methodOwner == type) return m_method;
            m_methodOwner = type;
            m_method = null;
            object? sample = dynamicArgument ? null : argument;
            // Looks at one type's own methods at a time, derived before base, which also reaches
            // private methods of base classes.
            for (var t = type; t != null && m_method is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != methodName) continue;
                    var ps = m.GetParameters();
                    bool wantsArg = dynamicArgument || argument != null;
                    if (!wantsArg && ps.Length == 0) { m_method = m; break; }
                    // A constant must fit without conversion: 5 matches an int or object
                    // parameter, not a float one. A dynamic value gives no sample, so the first
                    // one-parameter method of that name is taken and a mismatch only shows when it
                    // is called.
                    if (wantsArg && ps.Length == 1 && (sample is null || ps[0].ParameterType.IsInstanceOfType(sample))) { m_method = m; break; }
                }
            }
            return m_method;
        }
    }
}
