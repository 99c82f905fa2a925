/*
 * Holds the object tree and the placement of each object in it. Only local position, rotation and
 * scale are stored: world values are composed on demand by walking m_parent up to the root, and
 * the world setters convert back to local values. Placement setters and reparenting end in
 * Changed, which takes a new version from the static clock and lists the transform for physics.
 * SetParent and CopyPlacementFrom keep parent links and child lists in step and advance
 * s_hierarchyClock; SetParent also maintains the scene's root list.
 */
namespace Engine
{
    /// <summary>
    /// Position, rotation and scale relative to the parent, plus the ordered children. Each level maps a point as
    /// position + rotation * (scale ⊙ p), and the inverse divides per axis, so a zero scale (for example z = 0)
    /// never needs a matrix inverse.
    /// </summary>
    public class Transform : Component, IEnumerable
    {
        /// <summary>
        /// Null for a root, whose game object is then listed in its scene's m_roots instead of in a
        /// parent's m_children.
        /// </summary>
        [NonSerialized] internal Transform? m_parent;
        /// <summary>
        /// List order is sibling order. Each entry's m_parent must point back here, so change both
        /// sides together.
        /// </summary>
        [NonSerialized] internal readonly List<Transform> m_children = new List<Transform>();
        [NonSerialized] internal Vector3 m_localPosition;
        [NonSerialized] internal Quaternion m_localRotation = Quaternion.identity;
        [NonSerialized] internal Vector3 m_localScale = Vector3.one;

        // Placement version: every change takes a fresh value of one ever-growing clock, so the largest version
        // up a parent chain grows whenever anything on the chain (or the chain itself) changes. Caches of world
        // placement compare it instead of recomposing the chain.
        [NonSerialized] internal long m_version = ++s_versionClock;
        [NonSerialized] private bool m_hasChanged = true;
        internal static long s_versionClock;

        /// <summary>Counts every change of any parent, so caches of what lies above an object know when to look again.</summary>
        internal static int s_hierarchyClock;

        /// <summary>
        /// While <see cref="s_listMoves"/> is set (physics has colliders and a body), every transform whose placement
        /// changed, listed once until the physics step reads the list; it then looks only below these instead of at
        /// every collider.
        /// </summary>
        internal static readonly List<Transform> s_moved = new List<Transform>();
        internal static bool s_listMoves;
        [NonSerialized] internal bool m_listedMoved;
        // Marks the transforms one walk below the moved ones has visited.
        [NonSerialized] internal int m_walkStamp;

        internal void ListMoved()
        {
            // The flag spares a search of s_moved for duplicates. It has to be cleared when the
            // list is emptied, or later moves of this transform go unlisted.
            if (!s_listMoves || m_listedMoved) return;
            m_listedMoved = true;
            s_moved.Add(this);
        }

        /// <summary>Set whenever placement changes; renderers may clear it.</summary>
        public bool hasChanged
        {
            get => m_hasChanged;
            set
            {
                m_hasChanged = value;
                // Clearing the flag isn't a move, so the version stays and caches remain valid.
                // Setting it to true counts as a change even if it was true already.
                if (!value) return;
                m_version = ++s_versionClock;
                ListMoved();
            }
        }

        /// <summary>The largest placement version on the chain from this transform to its root.</summary>
        internal long ChainVersion()
        {
            // With versions 5 here, 9 on the parent and 3 on the root the result is 9; moving the
            // root then gives it a value above all of these, and the result rises with it.
            long v = m_version;
            for (var t = m_parent; t != null; t = t.m_parent)
                if (t.m_version > v) v = t.m_version;
            return v;
        }

        public Transform? parent
        {
            get { CheckAlive(); return m_parent; }
            set => SetParent(value, true);
        }

        public Transform root
        {
            get
            {
                CheckAlive();
                var t = this;
                while (t.m_parent != null) t = t.m_parent;
                return t;
            }
        }

        public int childCount { get { CheckAlive(); return m_children.Count; } }

        public Transform GetChild(int index)
        {
            CheckAlive();
            // As uint a negative index becomes a huge number (-1 is 4294967295), so one comparison
            // rejects both ends.
            if ((uint)index >= (uint)m_children.Count)
                throw new ArgumentOutOfRangeException(nameof(index), "Transform child out of bounds");
            return m_children[index];
        }

        public Vector3 localPosition
        {
            get { CheckAlive(); return m_localPosition; }
            set { CheckAlive(); m_localPosition = value; Changed(); }
        }

        public Quaternion localRotation
        {
            get { CheckAlive(); return m_localRotation; }
            // Normalised on each write, so rounding from repeated multiplication can't build up
            // and distort the points this rotation is applied to.
            set { CheckAlive(); m_localRotation = value.normalized; Changed(); }
        }

        public Vector3 localScale
        {
            get { CheckAlive(); return m_localScale; }
            set { CheckAlive(); m_localScale = value; Changed(); }
        }

        public Vector3 localEulerAngles
        {
            get => localRotation.eulerAngles;
            set => localRotation = Quaternion.Euler(value);
        }

        public Vector3 position
        {
            get
            {
                CheckAlive();
                Vector3 p = m_localPosition;
                // Applies one level at a time, nearest parent first: local (1, 0, 0) under an
                // unrotated parent at (10, 0, 0) with scale 2 gives (12, 0, 0).
                for (var t = m_parent; t != null; t = t.m_parent) p = t.LocalToParent(p);
                return p;
            }
            set
            {
                CheckAlive();
                // Where a parent's scale is 0 on an axis, the local value becomes 0 there, so
                // reading the position back can differ from what was set.
                m_localPosition = m_parent is null ? value : m_parent.InverseTransformPoint(value);
                Changed();
            }
        }

        public Quaternion rotation
        {
            get
            {
                CheckAlive();
                Quaternion q = m_localRotation;
                // The parent goes on the left, so its turn is applied after the child's. Scale
                // plays no part, not even a negative one.
                for (var t = m_parent; t != null; t = t.m_parent) q = t.m_localRotation * q;
                return q;
            }
            set
            {
                CheckAlive();
                // World rotation is parent * local, so the local one is inverse(parent) * world.
                m_localRotation = (m_parent is null ? value : Quaternion.Inverse(m_parent.rotation) * value).normalized;
                Changed();
            }
        }

        public Vector3 eulerAngles
        {
            get => rotation.eulerAngles;
            set => rotation = Quaternion.Euler(value);
        }

        /// <summary>Product of the scales up the chain (exact while rotations are about z only).</summary>
        public Vector3 lossyScale
        {
            get
            {
                CheckAlive();
                Vector3 s = m_localScale;
                for (var t = m_parent; t != null; t = t.m_parent) s = Vector3.Scale(t.m_localScale, s);
                return s;
            }
        }

        public Vector3 right
        {
            get => rotation * Vector3.right;
            // Builds the whole world rotation from the one direction, so any earlier turn about
            // that axis is lost.
            set => rotation = Quaternion.FromToRotation(Vector3.right, value);
        }

        public Vector3 up
        {
            get => rotation * Vector3.up;
            set => rotation = Quaternion.FromToRotation(Vector3.up, value);
        }

        public Vector3 forward => rotation * Vector3.forward;

        public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
        {
            rotation = rot;
            position = pos;
        }

        public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
        {
            localRotation = rot;
            localPosition = pos;
        }

        /// <summary>
        /// Scale, then rotate, then move: (1, 0, 0) with scale 2, a quarter turn about z and
        /// position (5, 0, 0) gives (5, 2, 0).
        /// </summary>
        private Vector3 LocalToParent(Vector3 p)
            => m_localPosition + m_localRotation * new Vector3(m_localScale.x * p.x, m_localScale.y * p.y, m_localScale.z * p.z);

        /// <summary>
        /// Undoes LocalToParent in reverse order: (5, 2, 0) from that example becomes (0, 2, 0),
        /// then (2, 0, 0), then (1, 0, 0).
        /// </summary>
        private Vector3 ParentToLocal(Vector3 p)
        {
            Vector3 q = Quaternion.Inverse(m_localRotation) * (p - m_localPosition);
            return new Vector3(SafeDiv(q.x, m_localScale.x), SafeDiv(q.y, m_localScale.y), SafeDiv(q.z, m_localScale.z));
        }

        /// <summary>
        /// A zero scale has flattened the axis and its coordinate can't be recovered; 0 keeps
        /// infinity and NaN out of placements.
        /// </summary>
        private static float SafeDiv(float v, float s) => s == 0f ? 0f : v / s;

        public Vector3 TransformPoint(Vector3 point)
        {
            CheckAlive();
            Vector3 p = LocalToParent(point);
            for (var t = m_parent; t != null; t = t.m_parent) p = t.LocalToParent(p);
            return p;
        }

        public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

        public Vector3 InverseTransformPoint(Vector3 point)
        {
            CheckAlive();
            // The recursion reaches the root first, so levels are undone from the root down, the
            // reverse of TransformPoint.
            if (m_parent != null) point = m_parent.InverseTransformPoint(point);
            return ParentToLocal(point);
        }

        /// <summary>
        /// Uses rotation only, so the length is kept whatever the scales; TransformVector is the
        /// variant that scales.
        /// </summary>
        public Vector3 TransformDirection(Vector3 direction) => rotation * direction;
        public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;

        /// <summary>
        /// Subtracting the transformed origin cancels the positions along the chain and leaves
        /// rotation and scale.
        /// </summary>
        public Vector3 TransformVector(Vector3 vector) => TransformPoint(vector) - TransformPoint(Vector3.zero);
        public Vector3 InverseTransformVector(Vector3 vector) => InverseTransformPoint(vector) - InverseTransformPoint(Vector3.zero);

        public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        {
            if (relativeTo == Space.World) position += translation;
            else position += TransformDirection(translation);
        }

        public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

        public void Translate(Vector3 translation, Transform? relativeTo)
        {
            if (relativeTo is null) position += translation;
            else position += relativeTo.TransformDirection(translation);
        }

        public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
        {
            Quaternion e = Quaternion.Euler(eulers);
            // Multiplying on the right turns about the object's own axes, multiplying on the left
            // about the world's. Swapping the operands would swap the two meanings.
            if (relativeTo == Space.Self) localRotation = m_localRotation * e;
            else rotation = e * rotation;
        }

        public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self)
            => Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

        public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
        {
            if (relativeTo == Space.Self) localRotation = m_localRotation * Quaternion.AngleAxis(angle, axis);
            else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
        }

        public void RotateAround(Vector3 point, Vector3 axis, float angle)
        {
            Quaternion q = Quaternion.AngleAxis(angle, axis);
            // Turns the offset from the point: (1, 0, 0) about the origin by 90 degrees on z moves
            // to (0, 1, 0). The same turn is then applied to the rotation, so the object keeps its
            // facing relative to the point.
            position = point + q * (position - point);
            rotation = q * rotation;
        }

        public void SetParent(Transform? p) => SetParent(p, true);

        /// <summary>Moves this object under <paramref name="p"/> (null: to the roots of its scene) as the last child.</summary>
        public void SetParent(Transform? p, bool worldPositionStays)
        {
            CheckAlive();
            if (p is not null) p.CheckAlive();
            // Setting the same parent again does nothing: sibling order, placement and version
            // stay as they are.
            if (ReferenceEquals(p, m_parent)) return;
            // A cycle in the parent links would make each walk to the root run forever.
            if (p is not null && (ReferenceEquals(p, this) || p.IsChildOf(this)))
            {
                Debug.LogError("Cannot make '" + m_name + "' a child of itself or of one of its children.");
                return;
            }
            Vector3 wp = default, ws = default;
            Quaternion wr = default;
            // Must be read before the links change, as world values are derived from the old
            // chain.
            if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

            var go = m_gameObject!;
            // An object sits either in its parent's child list or in its scene's root list, so it
            // leaves the one before joining the other.
            if (m_parent != null) m_parent.m_children.Remove(this);
            else go.m_scene?.m_roots.Remove(go);

            m_parent = p;
            s_hierarchyClock++;
            if (p != null)
            {
                p.m_children.Add(this);
                // The whole subtree follows the new parent's scene. An object moved to the roots
                // keeps the scene it had.
                SceneManager.SetSceneRecursive(go, p.m_gameObject!.m_scene);
            }
            else go.m_scene?.m_roots.Add(go);

            if (worldPositionStays)
            {
                // Divides the parent's scale out: world scale 6 under a parent of 3 gives local 2.
                // Rotation and position then go through the world setters, which already use the
                // new m_parent.
                Vector3 ps = p is null ? Vector3.one : p.lossyScale;
                m_localScale = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
                rotation = wr;
                position = wp;
            }
            // Needed even when the local values were kept, because the new chain changes the world
            // placement.
            Changed();
            // Runs last, so whatever it reaches sees the final links, scene and placement.
            World.RefreshSubtree(go);
        }

        public bool IsChildOf(Transform? ancestor)
        {
            if (ancestor is null) return false;
            // Starts at this transform, so it counts as a child of itself; SetParent's cycle check
            // builds on the same walk.
            for (var t = this; t != null; t = t.m_parent)
                if (ReferenceEquals(t, ancestor)) return true;
            return false;
        }

        /// <summary>Walks child names separated by "/" (inactive children included).</summary>
        public Transform? Find(string path)
        {
            CheckAlive();
            if (path is null) return null;
            Transform? t = this;
            // Walked part by part over the path itself: clips and hints look paths up at every bind.
            var rest = path.AsSpan();
            while (rest.Length > 0)
            {
                int slash = rest.IndexOf('/');
                var part = slash < 0 ? rest : rest.Slice(0, slash);
                rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest.Slice(slash + 1);
                // Empty parts are skipped, so "a//b" and "/a/b" both mean "a/b", and an empty path
                // returns this transform.
                if (part.Length == 0) continue;
                Transform? next = null;
                // The first match in sibling order wins, and children marked for removal are
                // passed over. There is no backtracking: if that child lacks the next part, a
                // later sibling of the same name isn't tried.
                foreach (var c in t!.m_children)
                    if (!c.m_marked && part.SequenceEqual(c.m_gameObject!.m_name)) { next = c; break; }
                if (next is null) return null;
                t = next;
            }
            return t;
        }

        public int GetSiblingIndex()
        {
            CheckAlive();
            return Siblings().IndexOf(this);
        }

        public void SetSiblingIndex(int index)
        {
            CheckAlive();
            var siblings = SiblingTransforms(out var roots);
            if (roots != null)
            {
                var go = m_gameObject!;
                roots.Remove(go);
                // Clamped after the removal, when Count is one lower: of 3 roots 2 remain, so
                // int.MaxValue becomes 2 and the object goes last.
                roots.Insert(Math.Clamp(index, 0, roots.Count), go);
            }
            else
            {
                siblings!.Remove(this);
                siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
            }
            Changed();
        }

        public void SetAsFirstSibling() => SetSiblingIndex(0);
        public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

        /// <summary>
        /// For a root this is a fresh list built from the scene's game objects, good for looking up
        /// an index only; edits to it don't reach the scene. SiblingTransforms hands out the live
        /// lists.
        /// </summary>
        private List<Transform> Siblings()
        {
            if (m_parent != null) return m_parent.m_children;
            var list = new List<Transform>();
            var roots = m_gameObject!.m_scene?.m_roots;
            if (roots is null) { list.Add(this); return list; }
            foreach (var g in roots) list.Add(g.m_transform);
            return list;
        }

        private List<Transform>? SiblingTransforms(out List<GameObject>? roots)
        {
            roots = null;
            if (m_parent != null) return m_parent.m_children;
            roots = m_gameObject!.m_scene?.m_roots;
            // Exactly one of the result and roots is non-null. Without a parent or scene the list
            // is a throwaway, so reordering it has no effect.
            return roots is null ? new List<Transform> { this } : null;
        }

        public void DetachChildren()
        {
            CheckAlive();
            // Iterates a copy, since each SetParent removes the child from m_children.
            foreach (var c in m_children.ToArray()) c.SetParent(null, true);
        }

        public IEnumerator GetEnumerator()
        {
            CheckAlive();
            // A snapshot, so a loop body may reparent or remove children without breaking the
            // enumeration.
            return m_children.ToArray().GetEnumerator();
        }

        /// <summary>
        /// Puts this transform in the place of other: same local placement, parent, sibling slot
        /// and children. The fields of other still name its old parent and children afterwards, so
        /// it must no longer be used as part of the tree.
        /// </summary>
        internal void CopyPlacementFrom(Transform other)
        {
            m_localPosition = other.m_localPosition;
            m_localRotation = other.m_localRotation;
            m_localScale = other.m_localScale;
            m_parent = other.m_parent;
            s_hierarchyClock++;
            m_children.AddRange(other.m_children);
            foreach (var c in m_children) c.m_parent = this;
            if (m_parent != null)
            {
                int i = m_parent.m_children.IndexOf(other);
                // Replaced in the same slot to keep sibling order. A root needs no swap, as
                // m_roots holds game objects, not transforms.
                if (i >= 0) m_parent.m_children[i] = this;
            }
            Changed();
            other.m_version = ++s_versionClock; // caches holding the replaced transform look again
        }

        private void Changed() => hasChanged = true;
    }
}
