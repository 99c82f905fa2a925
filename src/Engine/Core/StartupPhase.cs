namespace Engine
{
    /// <summary>When a start-up hook runs.</summary>
    public enum StartupPhase
    {
        /// <summary>Before any scene exists.</summary>
        BeforeFirstScene,
        /// <summary>After the first scene's Awake/OnEnable, within the same start frame.</summary>
        AfterFirstScene,
    }
}
