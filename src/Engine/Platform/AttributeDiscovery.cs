using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;

namespace Engine
{
    /// <summary>A static method found by <see cref="AttributeDiscovery"/> with one of its attributes.</summary>
    public readonly record struct AttributedMethod<TAttr>(MethodInfo Method, TAttr Attribute) where TAttr : Attribute;

    /// <summary>
    /// The engine's one attribute scanner: attributed static methods and marked types in the loaded assemblies and
    /// the ones they reference, skipping the runtime's and third-party libraries' assemblies. An assembly is scanned
    /// once per question; assemblies loaded later join the next answer.
    /// </summary>
    public static class AttributeDiscovery
    {
        // Assemblies named so (or "<name>.…") never hold game code.
        private static readonly string[] skippedPrefixes =
        {
            "System", "Microsoft", "mscorlib", "netstandard", "WindowsBase", "xunit", "testhost", "Newtonsoft",
            "NuGet", "Castle", "Moq", "BenchmarkDotNet", "Perfolizer", "Pragmastat", "Iced", "CommandLine",
            "Dia2Lib", "TraceReloggerLib", "Gee.External", "NVorbis", "MonoGame", "FontStashSharp", "SkiaSharp",
            "Svg", "ShimSkiaSharp", "HarfBuzzSharp", "StbImageSharp", "StbTrueTypeSharp", "ExCSS",
        };

        private static readonly ConcurrentDictionary<(Assembly, Type, bool), object> methodCache = new();
        private static readonly ConcurrentDictionary<(Assembly, Type), Type[]> typeCache = new();
        private static readonly ConcurrentDictionary<string, Type?> nameCache = new(StringComparer.Ordinal);
        private static readonly ConcurrentDictionary<string, bool> probedReferences = new(StringComparer.Ordinal);
        private static volatile Assembly[]? assemblies;
        private static int subscribed;

        /// <summary>
        /// Static methods carrying <typeparamref name="TAttr"/> (one entry per attribute instance): the engine's
        /// assembly first, then by assembly name, type full name and method name, so every run sees the same order.
        /// Only public methods of public types unless <paramref name="includeNonPublic"/>.
        /// </summary>
        public static IReadOnlyList<AttributedMethod<TAttr>> FindStaticMethods<TAttr>(bool includeNonPublic = false) where TAttr : Attribute
        {
            var found = new List<AttributedMethod<TAttr>>();
            foreach (Assembly a in AssembliesThatCanHold(typeof(TAttr)))
                found.AddRange((AttributedMethod<TAttr>[])methodCache.GetOrAdd((a, typeof(TAttr), includeNonPublic),
                    key => ScanMethods<TAttr>(key.Item1, includeNonPublic)));
            return found;
        }

        /// <summary>
        /// Concrete classes that carry <typeparamref name="TAttr"/> themselves (not through a base class)
        /// and have a parameterless constructor.
        /// </summary>
        public static IReadOnlyList<Type> FindTypes<TAttr>() where TAttr : Attribute
        {
            var found = new List<Type>();
            foreach (Assembly a in AssembliesThatCanHold(typeof(TAttr)))
                found.AddRange(typeCache.GetOrAdd((a, typeof(TAttr)), key => ScanTypes(key.Item1, key.Item2)));
            return found;
        }

        /// <summary>A type by assembly-qualified name, full name or (when unique) simple name; null when unknown or ambiguous.</summary>
        public static Type? ResolveType(string name)
        {
            ArgumentNullException.ThrowIfNull(name);
            return nameCache.GetOrAdd(name, Resolve);
        }

        /// <summary>Whether an assembly is one that discovery looks into.</summary>
        public static bool IsScanned(Assembly assembly) => !assembly.IsDynamic && IsScannedName(assembly.GetName().Name);

        private static bool IsScannedName(string? name)
        {
            if (string.IsNullOrEmpty(name)) return false;
            foreach (string prefix in skippedPrefixes)
            {
                if (name.Equals(prefix, StringComparison.OrdinalIgnoreCase)
                    || name.StartsWith(prefix + ".", StringComparison.OrdinalIgnoreCase))
                    return false;
            }
            return true;
        }

        // An attribute can only be applied in its own assembly and in those that reference it.
        private static IEnumerable<Assembly> AssembliesThatCanHold(Type attribute)
        {
            Assembly home = attribute.Assembly;
            string? homeName = home.GetName().Name;
            foreach (Assembly a in ScannedAssemblies())
            {
                if (a == home || a.GetReferencedAssemblies().Any(r => r.Name == homeName)) yield return a;
            }
        }

        /// <summary>
        /// The loaded scanned assemblies and, transitively, the scanned ones they reference (so a game library is
        /// found before any of its types was touched): the engine first, then by name.
        /// </summary>
        private static Assembly[] ScannedAssemblies()
        {
            Subscribe();
            var known = assemblies;
            if (known != null) return known;
            var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
            var pending = new Stack<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(IsScanned));
            while (pending.Count > 0)
            {
                Assembly a = pending.Pop();
                string name = a.GetName().Name ?? "";
                if (!found.TryAdd(name, a)) continue;
                foreach (AssemblyName r in a.GetReferencedAssemblies())
                {
                    if (!IsScannedName(r.Name) || found.ContainsKey(r.Name!)) continue;
                    // A reference that failed to load once is not tried again.
                    if (probedReferences.TryGetValue(r.FullName, out bool loads) && !loads) continue;
                    try
                    {
                        pending.Push(Assembly.Load(r));
                        probedReferences[r.FullName] = true;
                    }
                    catch (Exception)
                    {
                        // A missing optional reference is not ours to report.
                        probedReferences[r.FullName] = false;
                    }
                }
            }
            Assembly engine = typeof(AttributeDiscovery).Assembly;
            var list = found.Values.ToList();
            list.Sort((x, y) => x == y ? 0 : x == engine ? -1 : y == engine ? 1 : string.CompareOrdinal(x.GetName().Name, y.GetName().Name));
            known = list.ToArray();
            assemblies = known;
            return known;
        }

        private static void Subscribe()
        {
            if (System.Threading.Interlocked.Exchange(ref subscribed, 1) == 1) return;
            AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
            {
                assemblies = null;
                nameCache.Clear();
            };
        }

        private static IEnumerable<Type> TypesOf(Assembly a)
        {
            Type?[] types;
            try
            {
                types = a.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // Types that failed to load are skipped; the rest of the assembly is still usable.
                types = e.Types;
            }
            return types.Where(t => t != null).Cast<Type>().OrderBy(t => t.FullName, StringComparer.Ordinal);
        }

        private static AttributedMethod<TAttr>[] ScanMethods<TAttr>(Assembly a, bool includeNonPublic) where TAttr : Attribute
        {
            var found = new List<AttributedMethod<TAttr>>();
            BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly
                                 | (includeNonPublic ? BindingFlags.NonPublic : 0);
            // A sealed attribute is found by name in the attribute table; reflecting over every method of every type
            // costs tens of milliseconds at each start.
            if (typeof(TAttr).IsSealed && AttributeTable.TryFindMarked(a, typeof(TAttr), HandleKind.MethodDefinition, out var tokens))
            {
                foreach (MethodInfo m in MarkedMethods(a, tokens))
                {
                    Type t = m.DeclaringType!;
                    if (t.ContainsGenericParameters || (!includeNonPublic && !t.IsVisible)) continue;
                    if (!m.IsStatic || (!includeNonPublic && !m.IsPublic) || m.ContainsGenericParameters) continue;
                    foreach (TAttr attr in m.GetCustomAttributes<TAttr>(false))
                        found.Add(new AttributedMethod<TAttr>(m, attr));
                }
                return found.ToArray();
            }
            foreach (Type t in TypesOf(a))
            {
                if (t.ContainsGenericParameters || (!includeNonPublic && !t.IsVisible)) continue;
                foreach (MethodInfo m in t.GetMethods(flags).OrderBy(m => m.Name, StringComparer.Ordinal).ThenBy(m => m.MetadataToken))
                {
                    if (m.ContainsGenericParameters) continue;
                    foreach (TAttr attr in m.GetCustomAttributes<TAttr>(false))
                        found.Add(new AttributedMethod<TAttr>(m, attr));
                }
            }
            return found.ToArray();
        }

        // The methods behind the tokens, in the order a walk of the types by full name and their methods by name would meet them.
        private static List<MethodInfo> MarkedMethods(Assembly a, List<int> tokens)
        {
            var methods = new List<MethodInfo>(tokens.Count);
            foreach (int token in tokens)
            {
                if (OrNull(() => a.ManifestModule.ResolveMethod(token)) is MethodInfo m && !methods.Contains(m)) methods.Add(m);
            }
            methods.Sort((x, y) =>
            {
                int byType = string.CompareOrdinal(x.DeclaringType!.FullName, y.DeclaringType!.FullName);
                if (byType != 0) return byType;
                int byName = string.CompareOrdinal(x.Name, y.Name);
                return byName != 0 ? byName : x.MetadataToken.CompareTo(y.MetadataToken);
            });
            return methods;
        }

        // A member whose type cannot load is skipped, as the reflection walk skips types that fail to load.
        private static T? OrNull<T>(Func<T?> resolve) where T : class
        {
            try
            {
                return resolve();
            }
            catch (Exception e) when (e is TypeLoadException or BadImageFormatException or ArgumentException or System.IO.FileNotFoundException)
            {
                return null;
            }
        }

        private static Type[] ScanTypes(Assembly a, Type attribute)
        {
            IEnumerable<Type> candidates;
            if (attribute.IsSealed && AttributeTable.TryFindMarked(a, attribute, HandleKind.TypeDefinition, out var tokens))
            {
                var marked = new List<Type>(tokens.Count);
                foreach (int token in tokens)
                    if (OrNull(() => a.ManifestModule.ResolveType(token)) is Type t && !marked.Contains(t)) marked.Add(t);
                marked.Sort((x, y) => string.CompareOrdinal(x.FullName, y.FullName));
                candidates = marked;
            }
            else candidates = TypesOf(a);
            var found = new List<Type>();
            foreach (Type t in candidates)
            {
                if (!t.IsClass || t.IsAbstract) continue;
                if (!t.IsDefined(attribute, false)) continue;
                if (t.ContainsGenericParameters || t.GetConstructor(Type.EmptyTypes) == null) continue;
                found.Add(t);
            }
            return found.ToArray();
        }

        private static Type? Resolve(string name)
        {
            if (name.Length == 0) return null;
            Type? direct = Type.GetType(name, false);
            if (direct != null) return direct;
            foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (a.IsDynamic) continue;
                Type? t = a.GetType(name, false);
                if (t != null) return t;
            }
            Type? single = null;
            foreach (Assembly a in ScannedAssemblies())
            {
                foreach (Type t in TypesOf(a))
                {
                    if (t.Name != name) continue;
                    if (single != null) return null;
                    single = t;
                }
            }
            return single;
        }
    }
}
