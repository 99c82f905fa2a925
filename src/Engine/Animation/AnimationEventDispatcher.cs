/*
 * Delivers animation events by reflection. Fire walks the behaviours of the animated object, asks
 * Lookup for the method that matches each one's type and the event's name, and invokes it with the
 * event field that its parameter type selects. Lookup keeps Find's answers, misses included, in a
 * static table shared between dispatchers, so a later event of the same type and name skips the
 * search. The set of reported misses belongs to the single dispatcher.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Engine
{
    /// <summary>
    /// Calls an animation event's method on every behaviour of the animated object that has one. A method that
    /// no behaviour has is reported once per player and name; an exception from a receiver is logged and the
    /// clip goes on.
    /// </summary>
    internal sealed class AnimationEventDispatcher
    {
        enum Arg { None, Float, Int, String, ObjectRef, Event }

        static readonly ConcurrentDictionary<(Type, string), (MethodInfo method, Arg arg)?> methods = new();
        HashSet<string>? reported;

        public void Fire(GameObject owner, AnimationClip clip, AnimationEvent e)
        {
            bool found = false;
            foreach (var b in owner.GetComponents<Behaviour>())
            {
                // Skips a behaviour that has been destroyed, for instance by a receiver called
                // earlier in this loop.
                if (!b) continue;
                var m = Lookup(b.GetType(), e.functionName);
                if (m == null) continue;
                // Set before the call, so a receiver that throws still counts as found and no
                // missing-receiver error follows.
                found = true;
                var (method, arg) = m.Value;
                object?[] args = arg switch
                {
                    Arg.None => Array.Empty<object?>(),
                    Arg.Float => new object?[] { e.floatParameter },
                    Arg.Int => new object?[] { e.intParameter },
                    Arg.String => new object?[] { e.stringParameter },
                    Arg.ObjectRef => new object?[] { e.objectReferenceParameter },
                    _ => new object?[] { e },
                };
                long mark = AllocationTrace.Mark();
                // Invoke wraps what the receiver throws, so the inner exception is the one logged;
                // an ArgumentException arises when the argument does not fit, such as an object
                // reference of another class than the parameter's.
                try { method.Invoke(b, args); }
                catch (TargetInvocationException ex) { Debug.LogException(ex.InnerException ?? ex); }
                catch (ArgumentException ex) { Debug.LogException(ex); }
                AllocationTrace.Note(b.GetType(), e.functionName, mark);
            }
            if (found) return;
            reported ??= new HashSet<string>(StringComparer.Ordinal);
            // The line break keeps the two names apart in the key, so "ab" with "c" and "a" with
            // "bc" count as two misses.
            if (reported.Add(clip.m_name + "\n" + e.functionName))
                Debug.LogError("Animation event '" + e.functionName + "' of clip '" + clip.m_name + "' on '" + owner.name
                    + "' has no receiver: no behaviour of the object has a method of that name.");
        }

        static (MethodInfo, Arg)? Lookup(Type type, string name) => methods.GetOrAdd((type, name), k => Find(k.Item1, k.Item2));

        static (MethodInfo, Arg)? Find(Type type, string name)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            (MethodInfo, Arg)? best = null;
            // DeclaredOnly with a walk up the bases also reaches private methods of base classes,
            // which reflection on the derived type leaves out. The most derived class with a
            // usable method wins, and the walk ends before Behaviour.
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    Arg? arg = ps.Length switch
                    {
                        0 => Arg.None,
                        1 when ps[0].ParameterType == typeof(float) => Arg.Float,
                        1 when ps[0].ParameterType == typeof(int) => Arg.Int,
                        1 when ps[0].ParameterType == typeof(string) => Arg.String,
                        1 when ps[0].ParameterType == typeof(AnimationEvent) => Arg.Event,
                        1 when typeof(Object).IsAssignableFrom(ps[0].ParameterType) => Arg.ObjectRef,
                        _ => null,
                    };
                    if (arg == null) continue;
                    // A method with the event's parameter is preferred over one without.
                    if (best == null || (best.Value.Item2 == Arg.None && arg != Arg.None)) best = (m, arg.Value);
                }
                if (best != null) return best;
            }
            return best;
        }
    }
}
