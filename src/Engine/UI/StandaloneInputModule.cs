namespace Engine.UI
{
    /// <summary>Marks the event system as taking pointer input; disabling it stops interface input like disabling the system.</summary>
    [RequireComponent(typeof(EventSystem))]
    public sealed class StandaloneInputModule : Behaviour { }
}
