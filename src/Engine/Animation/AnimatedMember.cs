using System;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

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
            var prop = type.GetProperty(name, flags);
            if (prop != null && prop.PropertyType == typeof(T) && prop.CanRead && prop.CanWrite
                && prop.GetSetMethod() != null && prop.GetIndexParameters().Length == 0)
                return Emit(type, name, il => il.Emit(OpCodes.Callvirt, prop.GetGetMethod()!), il => il.Emit(OpCodes.Callvirt, prop.GetSetMethod()!));
            var field = type.GetField(name, flags);
            if (field == null || field.FieldType != typeof(T) || field.IsInitOnly) return null;
            return Emit(type, name, il => il.Emit(OpCodes.Ldfld, field), il => il.Emit(OpCodes.Stfld, field));
        }

        // Two small methods written directly: an expression tree compiled for the first time in a process costs tens
        // of ms, and that fell into the frame that first showed an animated picture (the interface's colours are fields).
        static AnimatedMember<T> Emit(Type type, string name, Action<ILGenerator> read, Action<ILGenerator> write)
        {
            var getter = new DynamicMethod("get_" + name, typeof(T), new[] { typeof(object) }, typeof(AnimatedMember<T>).Module, true);
            var il = getter.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            read(il);
            il.Emit(OpCodes.Ret);
            var setter = new DynamicMethod("set_" + name, null, new[] { typeof(object), typeof(T) }, typeof(AnimatedMember<T>).Module, true);
            il = setter.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_1);
            write(il);
            il.Emit(OpCodes.Ret);
            return new AnimatedMember<T>(getter.CreateDelegate<Func<object, T>>(), setter.CreateDelegate<Action<object, T>>());
        }
    }
}
