using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    /// <summary>The cover waits behind a new scene while the host still makes its pictures, but not for ever.</summary>
    public class SceneSettlingTests
    {
        [Theory]
        [InlineData(0.6f, 0.6f)]     // pictures ready after 0.6 s: the cover lifts then
        [InlineData(30f, TransitionHandler.SettleLimit)]   // never ready: the cover lifts at the limit
        public void CoverStaysUpWhileTheHostMakesTheNewScenesPictures(float readyAfter, float expectedWait)
        {
            using var game = GameHost.Start("scene1");
            float activeAt = -1f;
            SceneSeams.sceneSettling = () =>
            {
                if (activeAt < 0f) activeAt = Time.unscaledTime;
                return Time.unscaledTime - activeAt < readyAfter;
            };
            try
            {
                SceneLoader.SwitchToScene(Scenes.scene2, -1);
                Assert.True(game.StepUntil(() => game.ActiveSceneName == "scene2", 600));
                float sceneAt = Time.unscaledTime;
                while (SceneLoaderBase.IsLoadingLevel())
                {
                    Assert.Equal(1f, ServiceFade.GetAlpha());
                    game.Step();
                }
                Assert.InRange(Time.unscaledTime - sceneAt, expectedWait - 0.05f, expectedWait + 0.1f);
                game.WaitForTransitionEnd();
            }
            finally
            {
                SceneSeams.sceneSettling = null;
            }
        }
    }
}
