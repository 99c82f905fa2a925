namespace QEL.SceneManagement
{
    /// <summary>Ends an offer that took a transition over: the switch to the suspended target goes on.</summary>
    public static class SceneOfferExtension
    {
        public static void CompleteOffer(this ISceneOffer offer)
        {
            var running = SceneLoaderBase.GetTransitionHandler();
            if (running != null)
            {
                running.CompleteOffer(offer);
                return;
            }
            string? suspended = SceneLoaderBase.GetSuspendedSceneName();
            SceneLoaderBase.LogMessage("Complete Offer and continue load: " + suspended, false);
            SceneLoaderBase.SwitchToScene(suspended!, -1f);
        }
    }
}
