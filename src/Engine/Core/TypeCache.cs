/*
 * Caches what reflection finds out about a type, so the cost is paid once. Get returns the single
 * entry per type, whose constructor picks a factory and records which Behaviour hooks the type
 * overrides; the clone copier is added on first use. Separately, FindInvokeMethod and
 * FindMessageMethod look up methods by name for calls made by string, and only the former caches
 * its results. Both dictionaries are static and guarded by a lock on themselves.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Engine
{
    /// <summary>Per-type facts computed once: a fast constructor, the clone copier and the overridden hooks.</summary>
    internal sealed class TypeCache
    {
        private static readonly Dictionary<Type, TypeCache> s_cache = new Dictionary<Type, TypeCache>();
        private static readonly Dictionary<(Type, string), MethodInfo?> s_invokeMethods = new Dictionary<(Type, string), MethodInfo?>();

        public readonly Type Type;
        public readonly Func<object> Create;
        public readonly HookMask Hooks;
        private Action<object, object, CloneContext>? m_copier;

        private TypeCache(Type type)
        {
            Type = type;
            Create = BuildFactory(type);
            Hooks = typeof(Behaviour).IsAssignableFrom(type) ? FindHooks(type) : HookMask.None;
        }

        public static TypeCache Get(Type type)
        {
            // The lock also covers building the entry, so two threads asking for a new type still
            // share one instance.
            lock (s_cache)
            {
                if (!s_cache.TryGetValue(type, out var info))
                {
                    info = new TypeCache(type);
                    s_cache[type] = info;
                }
                return info;
            }
        }

        /// <summary>
        /// Built when first asked for, so types that are never cloned skip the work.
        /// </summary>
        public Action<object, object, CloneContext> Copier => m_copier ??= Cloner.BuildCopier(Type);

        private static Func<object> BuildFactory(Type type)
        {
            // The failure is put off until Create is called, so Get still works for abstract
            // types.
            if (type.IsAbstract || type.IsInterface) return () => throw new InvalidOperationException("Cannot create " + type.Name);
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
            if (ctor is null)
            {
                // Engine objects need their field initialisers; plain data classes may be created bare.
                if (typeof(Object).IsAssignableFrom(type))
                    return () => throw new ArgumentException(type.Name + " needs a parameterless constructor.");
                // Bare means that no constructor or field initialiser runs: fields start as zero
                // or null.
                return () => RuntimeHelpers.GetUninitializedObject(type);
            }
            // The runtime's own cached constructor call: no method of our own to compile per type (an emitted
            // factory cost a JIT compile for each of the launch's dozens of component types).
            return () =>
            {
                try
                {
                    return Activator.CreateInstance(type, nonPublic: true)!;
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    // As a plain `new` would: the constructor's own exception, not the reflection wrapper.
                    ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    // Not reached, since Throw doesn't return, but the compiler can't tell and
                    // wants this path to end.
                    throw;
                }
            };
        }

        private static HookMask FindHooks(Type type)
        {
            HookMask mask = HookMask.None;
            if (Overrides(type, "Update")) mask |= HookMask.Update;
            if (Overrides(type, "LateUpdate")) mask |= HookMask.LateUpdate;
            if (Overrides(type, "FixedUpdate")) mask |= HookMask.FixedUpdate;
            if (Overrides(type, "OnGUI")) mask |= HookMask.OnGUI;
            if (Overrides(type, "OnApplicationPause", typeof(bool))) mask |= HookMask.Pause;
            if (Overrides(type, "OnApplicationFocus", typeof(bool))) mask |= HookMask.Focus;
            if (Overrides(type, "OnApplicationQuit")) mask |= HookMask.Quit;
            // The three trigger hooks share one flag, so Trigger means at least one of them is
            // overridden, not which.
            if (Overrides(type, "OnTriggerEnter2D", typeof(Physics.Collider2D)) || Overrides(type, "OnTriggerStay2D", typeof(Physics.Collider2D))
                || Overrides(type, "OnTriggerExit2D", typeof(Physics.Collider2D)))
                mask |= HookMask.Trigger;
            return mask;
        }

        private static bool Overrides(Type type, string name, params Type[] args)
        {
            // GetMethod yields the most derived match, so an override inherited from a class in
            // between counts too. The base definition check rejects a method that merely hides the
            // hook with the same name and parameters, since a virtual call wouldn't reach it.
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
            return m != null && m.DeclaringType != typeof(Behaviour) && m.GetBaseDefinition().DeclaringType == typeof(Behaviour);
        }

        /// <summary>A parameterless instance method by name, searched up the hierarchy (any visibility).</summary>
        public static MethodInfo? FindInvokeMethod(Type type, string name)
        {
            lock (s_invokeMethods)
            {
                // Misses are stored as null and returned here too, so an unknown name is searched
                // for only once per type.
                if (s_invokeMethods.TryGetValue((type, name), out var m)) return m;
                m = null;
                // Goes level by level because a lookup on the derived type doesn't return private
                // methods of its base types. The most derived match wins.
                for (var t = type; t != null && m is null; t = t.BaseType)
                    m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                s_invokeMethods[(type, name)] = m;
                return m;
            }
        }

        /// <summary>A method for SendMessage: one parameter accepting <paramref name="value"/>, or none.</summary>
        public static MethodInfo? FindMessageMethod(Type type, string name, object? value)
        {
            for (var t = type; t != null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name) continue;
                    var ps = m.GetParameters();
                    // A boxed int 5 fits a parameter of type int or object, but not string. Null
                    // has no type to test, so it fits parameters that aren't value types.
                    if (ps.Length == 1 && (value is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(value))) return m;
                    if (ps.Length == 0 && value is null) return m;
                }
            }
            // No method accepts the value, so a parameterless one is taken and the value is
            // dropped; callers must check the parameter count before invoking. For null the loop
            // has already tried parameterless methods.
            return value is null ? null : FindInvokeMethod(type, name);
        }
    }
}
