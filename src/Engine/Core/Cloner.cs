/*
 * Copies an engine object, and for a GameObject or Component the whole hierarchy under its object.
 * CopyTree first creates every object and component and notes each copy as the twin of its source;
 * only then does CloneTree copy fields, so a reference to any object in the tree can be turned
 * into its copy whatever the order. CloneTree then clears the twins, links the root to its parent
 * or scene, places it and refreshes it in World. BuildCopier emits the method that copies one
 * type's fields, and CopiesWith picks the treatment of each field.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Engine
{
    /// <summary>
    /// Instantiate: copies a hierarchy with the same component types and field values. References to engine objects
    /// inside the copied tree point to the copies, references outside it are shared; arrays, lists and
    /// [Serializable] plain objects are copied; delegates and [NonSerialized] fields keep their constructor values.
    /// </summary>
    internal static class Cloner
    {
        /// <summary>
        /// Raised for each Instantiate. A source counts as copied only if its m_cloneGen equals the
        /// current number, so marks left by an earlier call are ignored.
        /// </summary>
        private static int s_gen;
        /// <summary>
        /// These lookups go by name alone, so each CloneContext method must stay public and have a
        /// single overload. The generic ones are closed over the field's type in CopiesWith.
        /// </summary>
        private static readonly MethodInfo s_remap = typeof(CloneContext).GetMethod(nameof(CloneContext.Remap))!;
        private static readonly MethodInfo s_copyArray = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyArray))!;
        private static readonly MethodInfo s_copyList = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyList))!;
        private static readonly MethodInfo s_deepCopy = typeof(CloneContext).GetMethod(nameof(CloneContext.DeepCopyObject))!;
        private static readonly MethodInfo s_dynamic = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyDynamic))!;

        internal static Object Instantiate(Object original, Transform? parent, bool hasPose, Vector3 position, Quaternion rotation, bool worldPositionStays)
        {
            if (original is null) throw new ArgumentException("The Object you want to instantiate is null.");
            original.CheckAlive();
            parent?.CheckAlive();
            var ctx = new CloneContext(++s_gen);
            switch (original)
            {
                case GameObject go:
                    return CloneTree(go, parent, hasPose, position, rotation, worldPositionStays, ctx, null);
                case Component component:
                    Component? twin = null;
                    // A component cannot be copied alone: its whole GameObject is cloned, and the
                    // callback hands back the twin of the component asked for.
                    CloneTree(component.gameObject, parent, hasPose, position, rotation, worldPositionStays, ctx, component, t => twin = t);
                    return twin!;
                default:
                    // Any other object is copied by itself; parent and pose are ignored. The name
                    // is set by hand because the copier stops short of the fields declared in
                    // Object.
                    var info = TypeCache.Get(original.GetType());
                    var copy = (Object)info.Create();
                    copy.m_name = original.m_name;
                    info.Copier(original, copy, ctx);
                    return copy;
            }
        }

        private static GameObject CloneTree(GameObject source, Transform? parent, bool hasPose, Vector3 position, Quaternion rotation,
            bool worldPositionStays, CloneContext ctx, Component? wanted, Action<Component>? found = null)
        {
            var pairs = new List<(Component src, Component dst)>();
            var sources = new List<GameObject>();
            // All twins must exist before the first field is copied, or a reference to an object
            // not yet created would stay on the source.
            var root = CopyTree(source, ctx, pairs, sources);

            foreach (var (src, dst) in pairs)
            {
                // CopyTree has already set the values of a plain Transform; a subclass still needs
                // its own fields copied.
                if (src.GetType() != typeof(Transform)) TypeCache.Get(src.GetType()).Copier(src, dst, ctx);
                // m_enabled is declared in Behaviour, where the copier stops. Writing the field
                // rather than the property avoids a refresh in World before the tree is complete.
                if (src is Behaviour sb) ((Behaviour)dst).m_enabled = sb.m_enabled;
            }
            // Has to come before the loop below, which clears the twins.
            if (wanted != null && wanted.m_cloneGen == ctx.Gen && wanted.m_cloneTwin is Component w) found?.Invoke(w);

            foreach (var go in sources)
            {
                // Without this the sources would keep their copies reachable after the call.
                go.m_cloneTwin = null;
                foreach (var c in go.m_components) c.m_cloneTwin = null;
            }

            var rootT = root.m_transform;
            var srcT = source.m_transform;
            // A parented copy joins its parent's scene. Without a parent it becomes a root of the
            // creation target, or of no scene when that is null.
            SceneData? scene = parent != null ? parent.m_gameObject!.m_scene : SceneManager.CreationTarget;
            if (parent != null)
            {
                rootT.m_parent = parent;
                parent.m_children.Add(rootT);
                rootT.hasChanged = true;
            }
            else scene?.m_roots.Add(root);
            SceneManager.SetSceneRecursive(root, scene);

            // A given pose wins. Otherwise the source's rotation and position are taken over if
            // worldPositionStays is set under a new parent, or if the source has a parent and the
            // copy has none; in the remaining cases the local values from CopyTree stand. For
            // example, a source at local x 1 under an unrotated, unscaled parent at x 5 is placed
            // at x 6 when copied without a parent. Scale stays the copied local scale in every
            // case.
            if (hasPose)
            {
                rootT.rotation = rotation;
                rootT.position = position;
            }
            else if (srcT.m_parent != null && (parent is null || worldPositionStays))
            {
                rootT.rotation = srcT.rotation;
                rootT.position = srcT.position;
            }
            else if (parent != null && worldPositionStays)
            {
                rootT.rotation = srcT.rotation;
                rootT.position = srcT.position;
            }

            // Comes last because hooks such as Awake run inside Instantiate and should find
            // fields, parent, scene and pose already set.
            World.RefreshSubtree(root);
            return root;
        }

        /// <summary>
        /// Builds the copy of one object and, by recursion, of its children, without parenting the
        /// top one. Adds each source and its copy to pairs and each source object to sources, for
        /// CloneTree to finish.
        /// </summary>
        private static GameObject CopyTree(GameObject src, CloneContext ctx, List<(Component, Component)> pairs, List<GameObject> sources)
        {
            var st = src.m_transform;
            var dst = GameObject.CreateDetached(src.m_name, st.GetType());
            dst.m_activeSelf = src.m_activeSelf;
            dst.m_tag = src.m_tag;
            dst.m_layer = src.m_layer;
            src.m_cloneGen = ctx.Gen;
            src.m_cloneTwin = dst;
            sources.Add(src);

            var dt = dst.m_transform;
            dt.m_localPosition = st.m_localPosition;
            dt.m_localRotation = st.m_localRotation;
            dt.m_localScale = st.m_localScale;
            dt.hasChanged = true;
            st.m_cloneGen = ctx.Gen;
            st.m_cloneTwin = dt;
            pairs.Add((st, dt));

            var comps = src.m_components;
            // Starts at 1 because the transform was created with the object and paired above.
            for (int i = 1; i < comps.Count; i++)
            {
                var c = comps[i];
                // A marked component gets no twin, so a copied reference to it still points to the
                // source's component. The same holds for marked children below.
                if (c.m_marked) continue;
                var copy = (Component)TypeCache.Get(c.GetType()).Create();
                dst.Attach(copy);
                c.m_cloneGen = ctx.Gen;
                c.m_cloneTwin = copy;
                pairs.Add((c, copy));
            }
            foreach (var child in st.m_children)
            {
                var cg = child.m_gameObject!;
                if (cg.m_marked) continue;
                var cc = CopyTree(cg, ctx, pairs, sources);
                cc.m_transform.m_parent = dt;
                dt.m_children.Add(cc.m_transform);
                cc.m_transform.hasChanged = true;
            }
            return dst;
        }

        /// <summary>Compiles the field copier of a type: its own fields down to (not including) the engine base it stands on.</summary>
        internal static Action<object, object, CloneContext> BuildCopier(Type type)
        {
            // The copier covers only fields declared below this base. For a class derived from
            // Behaviour it stops before Behaviour, whose m_enabled CloneTree copies itself.
            Type stop = typeof(Transform).IsAssignableFrom(type) ? typeof(Transform)
                : typeof(Behaviour).IsAssignableFrom(type) ? typeof(Behaviour)
                : typeof(Component).IsAssignableFrom(type) ? typeof(Component)
                : typeof(Object).IsAssignableFrom(type) ? typeof(Object)
                : typeof(object);

            var copied = new List<(FieldInfo Field, MethodInfo? Copy)>();
            // Goes up one class at a time because reflection does not return the private fields of
            // base classes from a derived type.
            for (var t = type; t != null && t != stop; t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (IsNotSerialized(f) || f.FieldType.IsPointer || f.FieldType.IsByRefLike) continue;
                    if (CopiesWith(f.FieldType, out var copy)) copied.Add((f, copy));
                }
            }
            if (copied.Count == 0) return static (_, _, _) => { };

            // Emitted directly rather than through an expression tree: the expression compiler cost a few milliseconds
            // a type, paid at the first copy of each type (the launch's cover, every scene's templates).
            var method = new DynamicMethod("Copy" + type.Name, null, new[] { typeof(object), typeof(object), typeof(CloneContext) }, type.Module, skipVisibility: true);
            var il = method.GetILGenerator();
            var src = il.DeclareLocal(type);
            var dst = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, src);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, dst);
            foreach (var (f, copy) in copied)
            {
                // Stfld expects the target object beneath the value on the stack, so the copy is
                // pushed first.
                il.Emit(OpCodes.Ldloc, dst);
                if (copy is null)
                {
                    il.Emit(OpCodes.Ldloc, src);
                    il.Emit(OpCodes.Ldfld, f);
                }
                else
                {
                    // The context is pushed as the instance for the call, then the source's field
                    // value as its argument.
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldloc, src);
                    il.Emit(OpCodes.Ldfld, f);
                    if (copy == s_dynamic)
                    {
                        // The copy keeps its own constructor value when the source's cannot be copied.
                        il.Emit(OpCodes.Ldloc, dst);
                        il.Emit(OpCodes.Ldfld, f);
                    }
                    il.Emit(OpCodes.Call, copy);
                    // DeepCopyObject and CopyDynamic return object and need the cast; the closed
                    // generic methods already return the field's type.
                    if (copy.ReturnType != f.FieldType) il.Emit(OpCodes.Castclass, f.FieldType);
                }
                // Read-only fields too: a copy is a new object, and its fields take the source's values as a constructor would.
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Action<object, object, CloneContext>>();
        }

#pragma warning disable SYSLIB0050 // the [NonSerialized] flag is what marks run-time-only fields here
        private static bool IsNotSerialized(FieldInfo f) => f.IsNotSerialized;
#pragma warning restore SYSLIB0050

        /// <summary>
        /// Whether a field of type <paramref name="ft"/> is copied, and how: null <paramref name="copy"/> takes the source's
        /// value as it is, otherwise the context's method makes the copy's value.
        /// </summary>
        private static bool CopiesWith(Type ft, out MethodInfo? copy)
        {
            copy = null;
            // Structs are taken whole, without looking at the fields inside them.
            if (ft.IsValueType || ft == typeof(string)) return true;
            if (typeof(Delegate).IsAssignableFrom(ft)) return false;
            // The first match decides: a Transform field goes through Remap, an int[] through
            // CopyArray of int. An int[,] matches no case and is a collection, so the last branch
            // returns false and the copy keeps what its constructor made.
            if (typeof(Object).IsAssignableFrom(ft)) copy = s_remap.MakeGenericMethod(ft);
            else if (ft.IsArray && ft.GetArrayRank() == 1) copy = s_copyArray.MakeGenericMethod(ft.GetElementType()!);
            else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) copy = s_copyList.MakeGenericMethod(ft.GetGenericArguments()[0]);
            else if (CloneContext.IsDeepCopied(ft)) copy = s_deepCopy;
            else if (ft.IsInterface || ft == typeof(object) || ft.IsAbstract) copy = s_dynamic;
            // Assets (sprites, fonts, textures) are shared like references outside the tree; a run-time collection
            // of another kind keeps the copy's own fresh instance so template and copy never share state.
            else return CloneContext.IsShared(ft);
            return true;
        }
    }
}
