namespace Scene3_New
{
    /// <summary>
    /// The life cycle every service of a level shares, driven by <see cref="EntryPoint_Scene3New"/>: fetch the
    /// other services, set up, and stop its step routines when the level is left.
    /// </summary>
    public abstract class RouteService : Behaviour
    {
        /// <summary>Fetches the other services from the live entry point.</summary>
        public virtual void InjectDependences() { }

        public virtual void Init() { }

        public virtual void Exit() => StopAllCoroutines();
    }
}
