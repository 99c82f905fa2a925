namespace QEL.SceneManagement
{
    /// <summary>The game's screen-sleep rule; no scene keeps the screen on, so it is never registered.</summary>
    [InitializeSceneOffer]
    public class SleeplessSceneOffer : SleeplessSceneBaseOffer
    {
        public readonly HashSet<string> slepless_scenes = new HashSet<string>();

        public override ICollection<string> ScenesList() => slepless_scenes;
    }
}
