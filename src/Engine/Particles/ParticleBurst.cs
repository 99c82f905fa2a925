namespace Engine
{
    /// <summary>A number of particles emitted at once at a time of each emitter cycle.</summary>
    public readonly struct ParticleBurst
    {
        public ParticleBurst(float time, int count)
        {
            this.time = time;
            this.count = count;
        }

        public readonly float time;
        public readonly int count;
    }
}
