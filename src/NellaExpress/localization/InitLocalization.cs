using QEL;

namespace QEL.Localization
{
    /// <summary>Creates the storage and loads the player's language once the first scene is up.</summary>
    public static class InitLocalization
    {
        private static bool done;

        [StartupHook(StartupPhase.AfterFirstScene)]
        public static void Init()
        {
            if (done) return;
            AwakeStatic.Done(typeof(InitLocalization));
            done = true;
            LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.None);
        }

        [EngineReset]
        internal static void ResetState() => done = false;
    }
}
