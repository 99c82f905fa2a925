using System.Reflection;

namespace Engine
{
    /// <summary>State of one Instantiate: maps engine objects of the source tree to their copies.</summary>
    internal sealed class CloneContext
    {
        public readonly int Gen;
        private Dictionary<object, object>? m_plain;

        public CloneContext(int gen) { Gen = gen; }

        /// <summary>The copy of an object inside the cloned tree, or the object itself when it lies outside.</summary>
        public T? Remap<T>(T? o) where T : Object
            => o is null ? null : o.m_cloneGen == Gen && o.m_cloneTwin is T twin ? twin : o;

        public T[]? CopyArray<T>(T[]? source)
        {
            if (source is null) return null;
            var copy = new T[source.Length];
            var element = ElementCopier<T>.Copy;
            for (int i = 0; i < source.Length; i++) copy[i] = element(source[i], this);
            return copy;
        }

        public List<T>? CopyList<T>(List<T>? source)
        {
            if (source is null) return null;
            var copy = new List<T>(source.Count);
            var element = ElementCopier<T>.Copy;
            for (int i = 0; i < source.Count; i++) copy.Add(element(source[i], this));
            return copy;
        }

        /// <summary>A field-by-field copy of a plain serializable object; shared references stay shared.</summary>
        public object? DeepCopyObject(object? source)
        {
            if (source is null || source is ValueType || source is string) return source;
            m_plain ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            if (m_plain.TryGetValue(source, out var done)) return done;
            var info = TypeCache.Get(source.GetType());
            var copy = info.Create();
            m_plain[source] = copy;
            info.Copier(source, copy, this);
            return copy;
        }

        /// <summary>For fields typed as an interface, object or abstract class: decided by the value at run time.</summary>
        public object? CopyDynamic(object? value, object? fallback)
        {
            switch (value)
            {
                case null: return null;
                case Object o: return Remap(o);
                case string: return value;
                case ValueType: return value;
                case Delegate: return fallback;
            }
            if (IsDeepCopied(value.GetType())) return DeepCopyObject(value);
            return IsShared(value.GetType()) ? value : fallback;
        }

        /// <summary>Plain reference types that are not collections: shared by the copy (assets such as sprites and fonts).</summary>
        internal static bool IsShared(Type t) => t.IsClass && !typeof(IEnumerable).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t);

        internal static bool IsDeepCopied(Type t)
            => t.IsClass && t != typeof(object) && !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t) && !typeof(Object).IsAssignableFrom(t)
               && t.IsDefined(typeof(SerializableAttribute), false) && t != typeof(string) && !t.IsArray;
    }

    /// <summary>How one element type of an array or list is copied.</summary>
    internal static class ElementCopier<T>
    {
        public static readonly Func<T, CloneContext, T> Copy = Build();

        private static Func<T, CloneContext, T> Build()
        {
            Type t = typeof(T);
            if (t.IsValueType || t == typeof(string)) return (v, _) => v;
            if (typeof(Object).IsAssignableFrom(t)) return (v, c) => (T)(object)c.Remap((Object?)(object?)v)!;
            if (typeof(Delegate).IsAssignableFrom(t)) return (_, _) => default!;
            if (CloneContext.IsDeepCopied(t)) return (v, c) => (T)c.DeepCopyObject(v)!;
            return (v, c) => (T)c.CopyDynamic(v, v)!;
        }
    }
}
