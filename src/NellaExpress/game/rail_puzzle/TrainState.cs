/// <summary>How the rail-puzzle train moves: accelerating, running, braking or standing.</summary>
public enum TrainState
{
    Start = 0,
    Run = 1,
    Stop = 2,
    Stay = 3,
}
