namespace Engine
{
    /// <summary>
    /// The game's random numbers, deterministic for a seed (the engine seeds it from its configuration at every start).
    /// Integer ranges exclude their upper end; float ranges and <see cref="value"/> include both ends.
    /// </summary>
    public static class Random
    {
        // xoshiro128**: small, fast, and the same sequence on every runtime, unlike System.Random.
        private static uint s0, s1, s2, s3;

        static Random() => InitState(0);

        /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
        public static void InitState(int seed)
        {
            ulong x = (uint)seed;
            s0 = SplitMix(ref x);
            s1 = SplitMix(ref x);
            s2 = SplitMix(ref x);
            s3 = SplitMix(ref x);
            if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
        }

        /// <summary>Seeds from the engine configuration (the clock when it gives no seed).</summary>
        [EngineReset]
        internal static void ResetForEngineStart() => InitState(PlatformConfig.Seed ?? Environment.TickCount);

        /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
        public static int Range(int minInclusive, int maxExclusive)
        {
            if (maxExclusive <= minInclusive) return minInclusive;
            uint range = (uint)((long)maxExclusive - minInclusive);
            // Multiply-shift with rejection of the biased low end: uniform without a division in the common case.
            ulong m = (ulong)Next() * range;
            uint low = (uint)m;
            if (low < range)
            {
                uint threshold = (uint)-range % range;
                while (low < threshold)
                {
                    m = (ulong)Next() * range;
                    low = (uint)m;
                }
            }
            return (int)((long)minInclusive + (long)(m >> 32));
        }

        /// <summary>A float between the two bounds, both included (in either order).</summary>
        public static float Range(float minInclusive, float maxInclusive)
        {
            float r = minInclusive + (maxInclusive - minInclusive) * value;
            float lo = minInclusive < maxInclusive ? minInclusive : maxInclusive;
            float hi = minInclusive < maxInclusive ? maxInclusive : minInclusive;
            // Rounding of the scaled step may land a hair outside the bounds.
            return r < lo ? lo : r > hi ? hi : r;
        }

        /// <summary>A float in [0, 1], both ends included.</summary>
        public static float value => (Next() >> 8) / 16777215f;

        /// <summary>A point inside or on the unit circle, uniformly spread.</summary>
        public static Vector2 insideUnitCircle
        {
            get
            {
                while (true)
                {
                    float x = Range(-1f, 1f), y = Range(-1f, 1f);
                    if (x * x + y * y <= 1f) return new Vector2(x, y);
                }
            }
        }

        /// <summary>A point on the unit sphere, uniformly spread.</summary>
        public static Vector3 onUnitSphere
        {
            get
            {
                while (true)
                {
                    float x = Range(-1f, 1f), y = Range(-1f, 1f), z = Range(-1f, 1f);
                    float sq = x * x + y * y + z * z;
                    if (sq <= 1f && sq > 1e-6f)
                    {
                        float inv = 1f / MathF.Sqrt(sq);
                        return new Vector3(x * inv, y * inv, z * inv);
                    }
                }
            }
        }

        private static uint Next()
        {
            uint result = RotateLeft(s1 * 5, 7) * 9;
            uint t = s1 << 9;
            s2 ^= s0;
            s3 ^= s1;
            s1 ^= s2;
            s0 ^= s3;
            s2 ^= t;
            s3 = RotateLeft(s3, 11);
            return result;
        }

        private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

        private static uint SplitMix(ref ulong x)
        {
            ulong z = x += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return (uint)((z ^ (z >> 31)) >> 32);
        }
    }
}
