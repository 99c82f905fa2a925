namespace Engine
{
    /// <summary>Base of the engine's wait values for routines.</summary>
    public abstract class YieldInstruction
    {
    }
}
