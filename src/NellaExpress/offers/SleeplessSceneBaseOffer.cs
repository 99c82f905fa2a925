using Engine;

namespace QEL.SceneManagement
{
    /// <summary>
    /// A side rule of every transition: the screen stays on in the listed scenes and may go dark after a minute
    /// without touches elsewhere. It never takes a transition over.
    /// </summary>
    public abstract class SleeplessSceneBaseOffer : ISceneOffer
    {
        /// <summary>Seconds without touches before the screen may switch off outside the listed scenes.</summary>
        public const int sleep_timeout = 60;

        private const int OfferPriority = 80;

        public int priority => OfferPriority;

        public abstract ICollection<string> ScenesList();

        public string? OfferScene() => null;

        /// <summary>True when the whole game keeps the screen on.</summary>
        public virtual bool IsNeverSleepScreen() => false;

        public virtual bool IsNotSleep(string target_scene) => ScenesList()?.Contains(target_scene) ?? false;

        public bool IsEmpty()
        {
            if (IsNeverSleepScreen())
            {
                SetSleepTimeout(true);
                return true;
            }
            var list = ScenesList();
            return list is null || list.Count == 0;
        }

        public bool IsValid()
        {
            var list = ScenesList();
            if (list != null && list.Count > 0) return true;
            SetSleepTimeout(false);
            return false;
        }

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            if (!string.Equals(current_scene, target_scene, StringComparison.Ordinal)) SetSleepTimeout(IsNotSleep(target_scene));
            return OfferReply.Skipped;
        }

        public static void SetSleepTimeout(bool neverSleep)
            => Screen.sleepTimeout = neverSleep ? SleepTimeout.NeverSleep : sleep_timeout;
    }
}
