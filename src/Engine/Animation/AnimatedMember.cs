using System;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine
{
    /// <summary>
    /// Reads and writes a named member ("color", "alpha", "sprite") of a component through delegates compiled
    /// once per type, so clips can drive renderers, interface graphics and canvas groups alike.
    /// </summary>
    internal sealed class AnimatedMember<T>
    {
        static readonly ConcurrentDictionary<(Type, string), AnimatedMember<T>?> cache = new();

        readonly Func<object, T> get;
        readonly Action<object, T> set;

        AnimatedMember(Func<object, T> get, Action<object, T> set)
        {
            this.get = get;
            this.set = set;
        }

        public T Get(object target) => get(target);
        public void Set(object target, T value) => set(target, value);

        public static AnimatedMember<T>? For(Type type, string name) => cache.GetOrAdd((type, name), k => Build(k.Item1, k.Item2));

        /// <summary>The first component of <paramref name="go"/> with a readable and writable member of that name and type.</summary>
        public static (Component component, AnimatedMember<T> member)? Find(GameObject go, string name)
        {
            var components = go.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.m_marked || c is Transform) continue;
                var m = For(c.GetType(), name);
                if (m != null) return (c, m);
            }
            return null;
        }

        static AnimatedMember<T>? Build(Type type, string name)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            var obj = Expression.Parameter(typeof(object), "o");
            var value = Expression.Parameter(typeof(T), "v");
            var typed = Expression.Convert(obj, type);
            MemberExpression? access = null;
            var prop = type.GetProperty(name, flags);
            if (prop != null && prop.PropertyType == typeof(T) && prop.CanRead && prop.CanWrite
                && prop.GetSetMethod() != null && prop.GetIndexParameters().Length == 0)
                access = Expression.Property(typed, prop);
            else
            {
                var field = type.GetField(name, flags);
                if (field != null && field.FieldType == typeof(T) && !field.IsInitOnly) access = Expression.Field(typed, field);
            }
            if (access == null) return null;
            var getter = Expression.Lambda<Func<object, T>>(access, obj).Compile();
            var setter = Expression.Lambda<Action<object, T>>(Expression.Assign(access, value), obj, value).Compile();
            return new AnimatedMember<T>(getter, setter);
        }
    }
}
