/*
 * Collects the parameterless static void methods that carry a given attribute, and can run one
 * with its exceptions logged. FindStaticMethods asks GameAssemblies for the assemblies on each
 * call, so ones loaded since the last call are considered too, then takes each assembly's methods
 * from a cache that Scan fills. The cache and the set of probed references are each used under
 * their own lock. InvokeIsolated stands apart: callers pass it one method at a time.
 */
using System.Reflection;

namespace Engine
{
    /// <summary>Finds static methods marked with an engine attribute in the game's assemblies (those that use Engine).</summary>
    internal static class AttributeScan
    {
        private static readonly Dictionary<(Assembly, Type), MethodInfo[]> s_cache = new Dictionary<(Assembly, Type), MethodInfo[]>();
        /// <summary>
        /// Full names of references already tried with Assembly.Load; a failed load stays here, so
        /// it is not tried again.
        /// </summary>
        private static readonly HashSet<string> s_probed = new HashSet<string>(StringComparer.Ordinal);

        private static bool IsFrameworkName(string? name)
            => name is null || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
               || name.StartsWith("xunit", StringComparison.OrdinalIgnoreCase) || name == "netstandard" || name == "mscorlib";

        private static bool UsesEngine(Assembly a)
        {
            // The engine is not among its own references, so the loop below would miss it.
            if (a == typeof(EngineLoop).Assembly) return true;
            foreach (var r in a.GetReferencedAssemblies())
                if (r.Name == "Engine") return true;
            return false;
        }

        /// <summary>Loaded assemblies that use the engine, plus the ones they reference that do (so a game library
        /// is found before any of its types was touched). Engine first, then by name.</summary>
        internal static List<Assembly> GameAssemblies()
        {
            var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
            var pending = new Stack<Assembly>();
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
                if (!a.IsDynamic && !IsFrameworkName(a.GetName().Name)) pending.Push(a);
            while (pending.Count > 0)
            {
                var a = pending.Pop();
                string name = a.GetName().Name ?? "";
                // The first assembly popped under a simple name wins. One that does not reference
                // Engine is dropped and its references are not followed, so a game library
                // reachable only through it must already be loaded to be found.
                if (found.ContainsKey(name) || !UsesEngine(a)) continue;
                found[name] = a;
                foreach (var r in a.GetReferencedAssemblies())
                {
                    if (IsFrameworkName(r.Name) || found.ContainsKey(r.Name!)) continue;
                    // A reference tried before is looked up among the loaded assemblies instead of
                    // being loaded again.
                    lock (s_probed) { if (!s_probed.Add(r.FullName)) { TryPushLoaded(r, pending); continue; } }
                    try { pending.Push(Assembly.Load(r)); }
                    catch (Exception) { /* a missing optional reference is not ours to report */ }
                }
            }
            var list = new List<Assembly>(found.Values);
            list.Sort((x, y) => x == typeof(EngineLoop).Assembly ? -1 : y == typeof(EngineLoop).Assembly ? 1
                : string.CompareOrdinal(x.GetName().Name, y.GetName().Name));
            return list;
        }

        private static void TryPushLoaded(AssemblyName name, Stack<Assembly> pending)
        {
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
                if (AssemblyName.ReferenceMatchesDefinition(name, a.GetName())) { pending.Push(a); return; }
        }

        internal static List<MethodInfo> FindStaticMethods(Type attribute)
        {
            var result = new List<MethodInfo>();
            foreach (var a in GameAssemblies())
            {
                MethodInfo[] methods;
                // Held during Scan too, so threads asking for the same assembly and attribute
                // together cause one scan.
                lock (s_cache)
                {
                    if (!s_cache.TryGetValue((a, attribute), out methods!))
                    {
                        methods = Scan(a, attribute);
                        s_cache[(a, attribute)] = methods;
                    }
                }
                result.AddRange(methods);
            }
            return result;
        }

        private static MethodInfo[] Scan(Assembly a, Type attribute)
        {
            Type[] types;
            // When some types cannot load, the exception's array holds null in their places; the
            // rest are still scanned.
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
            var list = new List<MethodInfo>();
            foreach (var t in types)
            {
                if (t.ContainsGenericParameters) continue;
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!m.IsDefined(attribute, false)) continue;
                    if (m.ReturnType != typeof(void) || m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                    {
                        // Logged only while scanning: later calls read the cached array, which
                        // leaves this method out.
                        Debug.LogError(t.FullName + "." + m.Name + " is marked " + attribute.Name + " but is not a static void method without parameters.");
                        continue;
                    }
                    list.Add(m);
                }
            }
            // Ordinal order by type, then method, keeps the result independent of the order
            // reflection returns.
            list.Sort((x, y) =>
            {
                int c = string.CompareOrdinal(x.DeclaringType!.FullName, y.DeclaringType!.FullName);
                return c != 0 ? c : string.CompareOrdinal(x.Name, y.Name);
            });
            return list.ToArray();
        }

        internal static void InvokeIsolated(MethodInfo m)
        {
            // Invoke wraps what the method throws in a TargetInvocationException, so the inner
            // exception is the one worth logging. The second catch takes failures of the call
            // itself.
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
