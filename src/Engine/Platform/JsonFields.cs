using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Engine
{
    /// <summary>The fields the JSON helper reads and writes for a type, base class first, in declaration order.</summary>
    internal static class JsonFields
    {
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

        public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Collect);

        private static FieldInfo[] Collect(Type type)
        {
            var chain = new List<Type>();
            for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                chain.Add(t);
            chain.Reverse();

            var fields = new List<FieldInfo>();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (Type t in chain)
            {
                // GetFields keeps metadata order, which is declaration order for C# sources.
                foreach (FieldInfo f in t.GetFields(flags))
                {
                    if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute), true)) continue;
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    if (!IsSupported(f.FieldType)) continue;
                    // A derived field hiding a base one takes its place.
                    int hidden = fields.FindIndex(x => x.Name == f.Name);
                    if (hidden >= 0) fields.RemoveAt(hidden);
                    fields.Add(f);
                }
            }
            return fields.ToArray();
        }

        /// <summary>Data types only: no delegates, pointers, reflection handles or engine objects (those live in scenes, not in files).</summary>
        public static bool IsSupported(Type t)
        {
            Type? nullable = Nullable.GetUnderlyingType(t);
            if (nullable != null) return IsSupported(nullable);
            if (t.IsPrimitive) return t != typeof(IntPtr) && t != typeof(UIntPtr);
            if (t == typeof(string) || t == typeof(decimal) || t.IsEnum) return true;
            if (t.IsPointer || t.IsByRef || t.IsByRefLike || t.IsInterface || t.IsAbstract || t == typeof(object)) return false;
            if (typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)) return false;
            if (typeof(Object).IsAssignableFrom(t)) return false;
            if (t.IsArray) return t.GetArrayRank() == 1 && IsSupported(t.GetElementType()!);
            if (ListElement(t) is Type e) return IsSupported(e);
            if (t.IsGenericTypeDefinition || t.ContainsGenericParameters) return false;
            return true;
        }

        public static Type? ListElement(Type t) =>
            t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
    }
}
