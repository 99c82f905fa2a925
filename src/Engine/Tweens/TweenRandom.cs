using System;

namespace Engine
{
    /// <summary>The tweens' own random numbers, so shakes do not disturb the game's seeded sequence.</summary>
    internal static class TweenRandom
    {
        static uint state = 0x9E3779B9u;

        public static float Range(float a, float b)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return a + (b - a) * ((state >> 8) / 16777216f);
        }

        [EngineReset]
        static void Reset() => state = 0x9E3779B9u;
    }
}
