/*
 * Checks the panel on which the child mends a broken rail, and a separate pop-up that closes by
 * itself. Opening the panel shows one picture with a hole and offers pieces as buttons. The right
 * piece fills the hole and raises OnComplete at once, while hiding and resetting follow on timers;
 * a wrong piece only shakes. The tests step simulated time to just before and just after each
 * delay, so the order of steps matters.
 */
using System.Linq;
using Engine;
using Engine.UI;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.RailPuzzle
{
    public class RailPanelTests
    {
        [Fact]
        public void EveryPictureNeedsExactlyOneOfTheThreePieces()
        {
            using var game = GameHost.StartRailPuzzle();
            var panel = game.RailPanel;
            var pieces = panel.ButtonVariants.Select(b => RailPazzleController.PieceOf(b)!.name).ToArray();
            Assert.Equal(3, panel.Blocks.Count);
            // A picture is matched to a piece by name: its sprite name must contain exactly one of
            // the piece names. With none the picture could not be solved, and with two the right
            // answer would be unclear.
            Assert.All(panel.Blocks, block => Assert.Single(pieces, p => block.sprite!.name.Contains(p)));
        }

        [Fact]
        public void TheRightPieceFillsTheHoleThenThePanelHidesAndResets()
        {
            using var game = GameHost.StartRailPuzzle();
            var panel = game.OpenRailPanel();
            var animator = panel.GetComponent<Animator>()!;
            var shown = panel.Blocks.Single(b => b.gameObject.activeInHierarchy);
            Assert.Equal(shown.sprite!.name, panel._selectedBlock);
            // The hole is the Image on the picture's first child, and it stays disabled until the
            // right piece is chosen.
            Assert.Same(shown.transform.GetChild(0).GetComponent<Image>(), panel._frontBlock);
            Assert.False(panel._frontBlock!.enabled);
            int completed = 0;
            // Counting the calls, rather than setting a flag, lets the last assertion catch a
            // second completion during hiding or resetting.
            panel.OnComplete += () => completed++;

            var right = panel.RightButton!;
            game.Tap(right.gameObject);
            Assert.Equal(1, completed);
            Assert.True(panel._frontBlock.enabled);
            Assert.Same(RailPazzleController.PieceOf(right), panel._frontBlock.sprite);
            Assert.False(right.gameObject.activeSelf);
            Assert.True(game.Audio.WasStarted(RailPazzleController.SoundMended));

            // Stops 0.1 seconds short of HideDelay, when the panel must still be showing. The next
            // 0.15 seconds ends 0.05 past it, and the filled hole must stay visible while the
            // panel leaves.
            game.StepSeconds(RailPazzleController.HideDelay - 0.1);
            Assert.Equal(RailPazzleController.STATE_SHOW, animator.currentStateName);
            game.StepSeconds(0.15);
            Assert.Equal(RailPazzleController.STATE_HIDE, animator.currentStateName);
            Assert.True(panel._frontBlock.enabled);

            // Together the three waits come to ResetDelay + 0.05 seconds, just after the reset is
            // due.
            game.StepSeconds(RailPazzleController.ResetDelay - RailPazzleController.HideDelay);
            Assert.False(panel._frontBlock.enabled);
            Assert.All(panel.Blocks, b => Assert.False(b.gameObject.activeSelf));
            Assert.All(panel.ButtonVariants, b => Assert.True(b.gameObject.activeSelf));
            Assert.Equal(1, completed);
        }

        [Fact]
        public void AWrongPieceWobblesShakesAndComesBackToItsPlace()
        {
            using var game = GameHost.StartRailPuzzle();
            var panel = game.OpenRailPanel();
            int completed = 0;
            panel.OnComplete += () => completed++;
            var wrong = panel.ButtonVariants.First(b => b != panel.RightButton);
            // Read before the tap, because the shake moves the button away from this place.
            var rest = wrong.transform.localPosition;

            game.Tap(wrong.gameObject);
            // A second tap right after the first must not make the button take a shaken position
            // for its resting place.
            game.Tap(wrong.gameObject);
            Assert.Equal(RailPazzleController.STATE_FALSE, wrong.GetComponent<Animator>()!.currentStateName);
            game.StepSeconds(0.3);
            Assert.NotEqual(rest, wrong.transform.localPosition);
            Assert.InRange(Vector3.Distance(rest, wrong.transform.localPosition), 0.01f, 60f);
            // The time since the taps is now ShakeTime + 0.3 seconds, so the shake is over and the
            // button must be back exactly.
            game.StepSeconds(RailPazzleController.ShakeTime);
            Assert.Equal(rest, wrong.transform.localPosition);
            Assert.Equal(0, completed);
            Assert.True(panel.IsOpen);
            Assert.False(panel._frontBlock!.enabled);
            Assert.True(wrong.gameObject.activeSelf);
        }

        [Fact]
        public void AFingerShowsTheRightPieceWhenTheChildWaits()
        {
            using var game = GameHost.StartRailPuzzle();
            var panel = game.OpenRailPanel();
            Assert.Empty(game.ShownFingers);
            game.StepSeconds(RailPazzleController.HintDelay);
            var finger = Assert.Single(game.ShownFingers);
            // Vector2.Distance drops z, so only the place on the screen plane is compared.
            Assert.True(Vector2.Distance(finger.transform.position, panel.RightButton!.transform.position) < 0.3f);
            panel.RightButton.onClick.Invoke();
            game.Step();
            Assert.Empty(game.ShownFingers);
        }

        [Fact]
        public void TheTestPopUpOpensOverItsShadingClosesByItselfAndTogglesOnASecondOpen()
        {
            using var game = GameHost.StartBlank("TestPopUp");
            var root = new GameObject("Popup", typeof(RectTransform));
            var container = new GameObject("Container", typeof(RectTransform)).transform;
            container.SetParent(root.transform, false);
            // The pop-up is built by hand in its closed state: zero scale, container off, shading
            // clear and letting touches through. Each assertion after Open therefore shows a
            // change that Open made.
            container.localScale = Vector3.zero;
            container.gameObject.SetActive(false);
            var shading = new GameObject("Shading", typeof(RectTransform)).AddComponent<Image>();
            shading.color = new Color(0f, 0f, 0f, 0f);
            shading.raycastTarget = false;
            var popup = root.AddComponent<Test>();
            popup.container = container;
            popup.shading = shading;

            popup.Open();
            game.StepSeconds(Test.TweenTime + 0.05);
            Assert.True(popup.isOpen);
            Assert.True(container.gameObject.activeSelf);
            Assert.Equal(1f, container.localScale.x, 3);
            Assert.Equal(Test.ShadingAlpha, shading.color.a, 3);
            Assert.True(shading.raycastTarget);

            // AutoCloseDelay + TweenTime + 0.05 seconds have now passed since Open, and within
            // them the pop-up must have closed and faded out with no further call.
            game.StepSeconds(Test.AutoCloseDelay);
            Assert.False(popup.isOpen);
            Assert.False(container.gameObject.activeSelf);
            Assert.Equal(0f, shading.color.a, 3);
            Assert.False(shading.raycastTarget);

            popup.Open();
            game.StepSeconds(1);
            // After one second the pop-up is still open, so this second Open has to close it.
            popup.Open();
            game.StepSeconds(Test.TweenTime + 0.05);
            Assert.False(popup.isOpen);
            Assert.False(container.gameObject.activeSelf);
            // Runs past the moment when the first Open's automatic close was due; a leftover timer
            // must not bring the pop-up back.
            game.StepSeconds(Test.AutoCloseDelay);
            Assert.False(container.gameObject.activeSelf);
        }
    }
}
