namespace Engine
{
    /// <summary>
    /// A transform's world placement as a 3×3 linear part plus a translation, composed once per
    /// object per walk so that drawing and hit tests map many points without re-walking parents.
    /// </summary>
    internal struct Placement
    {
        // Columns of the linear part: world = X*p.x + Y*p.y + Z*p.z + T.
        public Vector3 X, Y, Z, T;

        public static Placement Identity => new Placement { X = new Vector3(1f, 0f, 0f), Y = new Vector3(0f, 1f, 0f), Z = new Vector3(0f, 0f, 1f) };

        public static Placement Local(Transform t)
        {
            Vector3 s = t.m_localScale;
            Quaternion q = t.m_localRotation;
            var p = new Placement { T = t.m_localPosition };
            if (q.x == 0f && q.y == 0f && q.z == 0f)
            {
                p.X = new Vector3(s.x, 0f, 0f);
                p.Y = new Vector3(0f, s.y, 0f);
                p.Z = new Vector3(0f, 0f, s.z);
                return p;
            }
            float xx = q.x * q.x, yy = q.y * q.y, zz = q.z * q.z;
            float xy = q.x * q.y, xz = q.x * q.z, yz = q.y * q.z;
            float wx = q.w * q.x, wy = q.w * q.y, wz = q.w * q.z;
            p.X = new Vector3(1f - 2f * (yy + zz), 2f * (xy + wz), 2f * (xz - wy)) * s.x;
            p.Y = new Vector3(2f * (xy - wz), 1f - 2f * (xx + zz), 2f * (yz + wx)) * s.y;
            p.Z = new Vector3(2f * (xz + wy), 2f * (yz - wx), 1f - 2f * (xx + yy)) * s.z;
            return p;
        }

        /// <summary>World placement of a transform, walking its parents.</summary>
        public static Placement World(Transform t)
        {
            var p = Local(t);
            for (var a = t.m_parent; a != null; a = a.m_parent) p = Local(a).Then(p);
            return p;
        }

        /// <summary>This placement applied after <paramref name="child"/> (parent ∘ child).</summary>
        public Placement Then(in Placement child) => new Placement
        {
            X = Dir(child.X),
            Y = Dir(child.Y),
            Z = Dir(child.Z),
            T = Point(child.T),
        };

        public Vector3 Point(Vector3 p) => new Vector3(
            X.x * p.x + Y.x * p.y + Z.x * p.z + T.x,
            X.y * p.x + Y.y * p.y + Z.y * p.z + T.y,
            X.z * p.x + Y.z * p.y + Z.z * p.z + T.z);

        public Vector2 Point2(float x, float y) => new Vector2(X.x * x + Y.x * y + T.x, X.y * x + Y.y * y + T.y);

        public Vector3 Dir(Vector3 d) => new Vector3(
            X.x * d.x + Y.x * d.y + Z.x * d.z,
            X.y * d.x + Y.y * d.y + Z.y * d.z,
            X.z * d.x + Y.z * d.y + Z.z * d.z);

        /// <summary>Maps a world xy point back into local xy (the 2D part only); false when degenerate.</summary>
        public bool InversePoint2(Vector2 w, out Vector2 local)
        {
            float det = X.x * Y.y - Y.x * X.y;
            if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
            float dx = w.x - T.x, dy = w.y - T.y;
            local = new Vector2((Y.y * dx - Y.x * dy) / det, (-X.y * dx + X.x * dy) / det);
            return true;
        }
    }
}
