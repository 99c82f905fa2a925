/*
 * Checks that a second instance of the fade template neither replaces the registered fade nor
 * covers the screen.
 */
using Engine.UI;
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    /// <summary>The one fade of the service canvas.</summary>
    public class ServiceFadeTests
    {
        [Fact]
        public void ASecondCopyOfTheFadeLeavesTheFirstInChargeAndCoversNothing()
        {
            using var game = GameHost.Start("scene1");
            Assert.True(ServiceFade.CheckUIAgent(ServiceFade.TemplatePath, true));
            var first = ServiceFade.agent!;

            var copy = ServiceContainer.InstantiateUI(Resources.Load<GameObject>(ServiceFade.TemplatePath)!, false);
            // The copy gets one frame to withdraw before its missing component is checked.
            game.Step();

            Assert.Same(first, ServiceFade.agent);
            Assert.Null(copy.GetComponent<ServiceFade>());
            Assert.False(copy.activeInHierarchy && copy.GetComponent<CanvasGroup>()!.alpha > 0f, "the copy covers the screen");

            ServiceFade.FadeScreen(1f, 0.2f, null);
            // Stepping 0.3 s outlasts the 0.2 s fade, so alpha must have reached its end value, on
            // the first instance's own group too.
            game.StepSeconds(0.3);
            Assert.Equal(1f, game.FadeAlpha);
            Assert.Equal(1f, first.fade_group!.alpha);
        }
    }
}
