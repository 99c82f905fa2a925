namespace Engine
{
    /// <summary>One live particle, in world space; <see cref="size"/> and <see cref="color"/> are this frame's.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float startSize;
        public Color startColor;
        public float size;
        public Color color;

        public float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
    }
}
