/*
 * Maps a time to a value through keyframes kept in an array sorted by time. The constructor, the
 * keys setter and AddKey each restore that order, because Evaluate finds its segment by scanning
 * forward. Key arrays are cloned on the way in and out, so a caller editing its own array cannot
 * break the order.
 */
namespace Engine
{
    /// <summary>A curve through keyframes, evaluated with cubic Hermite segments and clamped outside its keys.</summary>
    [Serializable]
    public sealed class AnimationCurve
    {
        private Keyframe[] m_keys;

        public AnimationCurve(params Keyframe[] keys)
        {
            m_keys = (Keyframe[])keys.Clone();
            Array.Sort(m_keys, (p, q) => p.time.CompareTo(q.time));
        }

        public AnimationCurve() : this(Array.Empty<Keyframe>()) { }

        public Keyframe[] keys
        {
            get => (Keyframe[])m_keys.Clone();
            set { m_keys = (Keyframe[])value.Clone(); Array.Sort(m_keys, (p, q) => p.time.CompareTo(q.time)); }
        }

        public int length => m_keys.Length;
        public Keyframe this[int index] => m_keys[index];

        public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
        {
            // The slope is the straight line's, so the cubic segment collapses to that line; equal
            // times give slope 0 instead of a division by zero.
            float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
            return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
        }

        public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
            => new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

        public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
            => new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

        public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

        public int AddKey(Keyframe key)
        {
            var list = new List<Keyframe>(m_keys);
            // A key at exactly an existing time is refused with -1 and the curve stays as it was.
            for (int i = 0; i < list.Count; i++) if (list[i].time == key.time) return -1;
            list.Add(key);
            list.Sort((p, q) => p.time.CompareTo(q.time));
            m_keys = list.ToArray();
            return list.IndexOf(key);
        }

        public float Evaluate(float time)
        {
            var k = m_keys;
            if (k.Length == 0) return 0f;
            if (time <= k[0].time) return k[0].value;
            // These two clamps also guarantee that the scan below stops inside the array, since
            // time is now less than the last key's.
            if (time >= k[k.Length - 1].time) return k[k.Length - 1].value;
            int i = 1;
            while (k[i].time < time) i++;
            Keyframe a = k[i - 1], b = k[i];
            float dt = b.time - a.time;
            if (dt <= 0f) return b.value;
            float t = (time - a.time) / dt;
            float t2 = t * t, t3 = t2 * t;
            // Hermite weights for the two values and two tangents; at t = 0.5 they are 0.5, 0.125,
            // 0.5 and -0.125.
            float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
            // Tangents are slopes per unit of time, so they are scaled by dt to suit t in 0..1.
            // NaN flags an infinite tangent on either side.
            float m0 = float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent) ? float.NaN : a.outTangent * dt;
            if (float.IsNaN(m0)) return a.value; // stepped key
            return h00 * a.value + h10 * m0 + h01 * b.value + h11 * b.inTangent * dt;
        }
    }
}
