using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Engine
{
    /// <summary>A static method found by <see cref="AttributeDiscovery"/> with one of its attributes.</summary>
    public readonly record struct AttributedMethod<TAttr>(MethodInfo Method, TAttr Attribute) where TAttr : Attribute;

    /// <summary>
    /// Finds attributed static methods and marked types in the loaded assemblies, skipping the runtime's and
    /// third-party libraries' assemblies. Results are cached until another assembly loads.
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

        private static readonly ConcurrentDictionary<(Type, bool), object> methodCache = new();
        private static readonly ConcurrentDictionary<Type, Type[]> typeCache = new();
        private static readonly ConcurrentDictionary<string, Type?> nameCache = new(StringComparer.Ordinal);
        private static int subscribed;

        /// <summary>
        /// Static methods carrying <typeparamref name="TAttr"/> (one entry per attribute instance), in assembly,
        /// type and declaration order. Only public methods of public types unless <paramref name="includeNonPublic"/>.
        /// </summary>
        public static IReadOnlyList<AttributedMethod<TAttr>> FindStaticMethods<TAttr>(bool includeNonPublic = false) where TAttr : Attribute
        {
            Subscribe();
            return (IReadOnlyList<AttributedMethod<TAttr>>)methodCache.GetOrAdd((typeof(TAttr), includeNonPublic),
                _ => ScanMethods<TAttr>(includeNonPublic));
        }

        /// <summary>
        /// Concrete classes that carry <typeparamref name="TAttr"/> themselves (not through a base class)
        /// and have a parameterless constructor.
        /// </summary>
        public static IReadOnlyList<Type> FindTypes<TAttr>() where TAttr : Attribute
        {
            Subscribe();
            return typeCache.GetOrAdd(typeof(TAttr), _ => ScanTypes(typeof(TAttr)));
        }

        /// <summary>A type by assembly-qualified name, full name or (when unique) simple name; null when unknown or ambiguous.</summary>
        public static Type? ResolveType(string name)
        {
            ArgumentNullException.ThrowIfNull(name);
            Subscribe();
            return nameCache.GetOrAdd(name, Resolve);
        }

        /// <summary>Whether an assembly is one that discovery looks into.</summary>
        public static bool IsScanned(Assembly assembly)
        {
            if (assembly.IsDynamic) return false;
            string name = assembly.GetName().Name ?? "";
            foreach (string prefix in skippedPrefixes)
            {
                if (name.Equals(prefix, StringComparison.OrdinalIgnoreCase)
                    || name.StartsWith(prefix + ".", StringComparison.OrdinalIgnoreCase))
                    return false;
            }
            return true;
        }

        private static void Subscribe()
        {
            if (System.Threading.Interlocked.Exchange(ref subscribed, 1) == 1) return;
            AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
            {
                methodCache.Clear();
                typeCache.Clear();
                nameCache.Clear();
            };
        }

        private static IEnumerable<Type> ScannedTypes()
        {
            foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies().Where(IsScanned).OrderBy(x => x.FullName, StringComparer.Ordinal))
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
                foreach (Type? t in types)
                    if (t != null) yield return t;
            }
        }

        private static List<AttributedMethod<TAttr>> ScanMethods<TAttr>(bool includeNonPublic) where TAttr : Attribute
        {
            var found = new List<AttributedMethod<TAttr>>();
            BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly
                                 | (includeNonPublic ? BindingFlags.NonPublic : 0);
            foreach (Type t in ScannedTypes())
            {
                if (!includeNonPublic && !t.IsVisible) continue;
                if (t.ContainsGenericParameters) continue;
                foreach (MethodInfo m in t.GetMethods(flags))
                {
                    if (m.ContainsGenericParameters) continue;
                    foreach (TAttr attr in m.GetCustomAttributes<TAttr>(false))
                        found.Add(new AttributedMethod<TAttr>(m, attr));
                }
            }
            return found;
        }

        private static Type[] ScanTypes(Type attribute)
        {
            var found = new List<Type>();
            foreach (Type t in ScannedTypes())
            {
                if (!t.IsClass || t.IsAbstract || t.ContainsGenericParameters) continue;
                if (!t.IsDefined(attribute, false)) continue;
                if (t.GetConstructor(Type.EmptyTypes) == null) continue;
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
            foreach (Type t in ScannedTypes())
            {
                if (t.Name != name) continue;
                if (single != null) return null;
                single = t;
            }
            return single;
        }
    }
}
