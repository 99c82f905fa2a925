namespace QEL.SceneManagement
{
    /// <summary>Told when the full-screen fade starts to cover the screen and when the screen is fully visible again.</summary>
    public interface IFadeCallbackReceiver
    {
        void OnScreenBeganToGetDark();

        void OnScreenBecameFullyVisible();
    }
}
