namespace Engine
{
    /// <summary>What an emitter does with its object once it has stopped and its last particle has died.</summary>
    public enum ParticleSystemStopAction { None, Disable, Destroy }

    /// <summary>Whether Stop lets the live particles finish or removes them at once.</summary>
    public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
}
