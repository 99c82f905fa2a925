/*
 * Checks message panels from opening to removal: which one is current, how they sit against the
 * fade and the ordered views, how their buttons, toggle and indicator react, and when they
 * disappear. Tests open a panel through WarningPanel's static methods, chain setters on the
 * result, and then tap or let time pass. Closing has two stages: IsShown turns false when
 * HideMessage takes effect, while the object lives on for its hide animation. Tests therefore step
 * about 0.6 seconds before they expect it to be gone.
 */
using Engine.UI;
using QEL.SceneManagement;

namespace NellaExpress.Tests.UI
{
    public sealed class WarningPanelTests : IDisposable
    {
        private readonly GameHost game = GameHost.Start("scene1");

        public void Dispose() => game.Dispose();

        /// <summary>
        /// A destroyed component compares equal to null, so this returns false for a removed panel
        /// instead of throwing.
        /// </summary>
        private static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

        [Fact]
        public void SecondPanelReplacesTheAgentButLeavesTheFirstOnScreen()
        {
            var first = WarningPanel.Show("first", true, false);
            var second = WarningPanel.Show("second", true, false);
            game.Step();

            Assert.NotSame(first, second);
            Assert.Same(second, WarningPanel.agent);
            Assert.True(Shown(first));
            Assert.True(Shown(second));
            // Opened above the fade: the newer panel is drawn on top.
            Assert.True(second.transform.GetSiblingIndex() > first.transform.GetSiblingIndex());

            // While a panel is open, this opener hands back the current one instead of adding a
            // third.
            Assert.Same(second, WarningPanel.ShowWarningTryLater(true, true));
        }

        [Fact]
        public void TryLaterOpensThePanelWithTheTextOfTheLanguage()
        {
            PanelTexts.currentLanguage = () => Languages.Language.Russian;
            var panel = WarningPanel.ShowWarningTryLater(false, false);
            Assert.Equal("Ой, что-то сломалось. Пожалуйста, повторите попытку позже.", panel.warning_text!.text);
            // Closed first because the opener would otherwise return this same panel, as it does
            // for one that is still open, and the German case would never be tried.
            panel.HideMessage();

            PanelTexts.currentLanguage = () => Languages.Language.German;
            panel = WarningPanel.ShowWarningTryLater(false, false);
            // For German this message comes out in English, so the English text is the expected
            // one here.
            Assert.Equal("Oh, something broken. Please try again later.", panel.warning_text!.text);
        }

        [Theory]
        [InlineData(true, true, false)]
        [InlineData(true, false, false)]
        [InlineData(false, false, false)]
        [InlineData(false, true, true)]
        public void OnlyAnOrderedPanelBelowTheFadeJoinsTheOrderedViews(bool aboveFade, bool ordered, bool registered)
        {
            ServiceFade.SetAlpha(0f);
            var panel = WarningPanel.Show("x", aboveFade, ordered);
            // The rows show the rule: only aboveFade false together with ordered true registers
            // the panel. Above the fade, the ordered flag has no effect.
            Assert.Equal(registered, OrderedViewsManager.Contains(panel));
            var fade = ServiceFade.agent!.transform.GetSiblingIndex();
            Assert.Equal(aboveFade, panel.transform.GetSiblingIndex() > fade);
        }

        [Fact]
        public void TimedCloseRunsOnRealTimeWhilePaused()
        {
            // The close is due after 2 seconds. At 1.8 the panel is still up, at 2.2 it counts as
            // closed, and at 2.8 its object is gone. The pause stops scaled time, so a timer
            // running on that would never get there.
            var panel = WarningPanel.Show("bye", true, false).HideMessage(2f);
            PauseManager.SetPause(true);
            game.StepSeconds(1.8);
            Assert.True(Shown(panel));
            Assert.True(WarningPanel.IsShown);

            game.StepSeconds(0.4);
            Assert.False(WarningPanel.IsShown);
            game.StepSeconds(0.6);
            Assert.True(panel == null);
        }

        [Fact]
        public void ButtonsBackgroundAndImageReactAsConfigured()
        {
            int accepted = 0, cancelled = 0, background = 0;
            var panel = WarningPanel.Show("question", true, false)
                .OnAccept(() => accepted++, false)
                .OnCancel(() => cancelled++, true)
                .OnCancel(null, true)
                .OnFadeClick(() => background++, false)
                .SetImage(Resources.Load<Sprite>(WarningPanel.no_internet_sprite), false);
            game.Step(20);

            game.TapChild(panel, "Panel/Accept");
            game.TapChild(panel, "Panel/Image");
            // Accept and the image both lead to the accept callback, hence two calls, and the
            // panel stays open because both were set up not to close it.
            Assert.Equal(2, accepted);
            // This point near the corner lies outside the panel, so the touch falls on the
            // background.
            game.TapAt(new Vector2(20f, 20f));
            Assert.Equal(1, background);
            Assert.True(WarningPanel.IsShown);

            game.TapChild(panel, "Panel/Cancel");
            // One call shows that the later OnCancel(null, true) did not take away the listener
            // given before it.
            Assert.Equal(1, cancelled);
            Assert.False(WarningPanel.IsShown);
            Assert.True(panel.disposed);
        }

        [Fact]
        public void BackgroundTouchClosesWhenAsked()
        {
            var panel = WarningPanel.ShowPleaseWait(true, false);
            game.Step(20);
            Assert.True(Shown(panel.process_indicator));
            Assert.Equal("Please wait", panel.warning_text!.text);
            // A touch on the panel itself is not a touch on the background.
            game.TapChild(panel, "Panel");
            Assert.True(WarningPanel.IsShown);

            game.TapAt(new Vector2(20f, 20f));
            Assert.False(WarningPanel.IsShown);
        }

        [Fact]
        public void ToggleShowsItsTextKeepsItsStateAndDropsOldListeners()
        {
            int firstCalls = 0;
            bool? second = null;
            var panel = WarningPanel.Show("wifi", true, false).SetToggle("Using WiFi only", _ => firstCalls++, true);
            Assert.True(Shown(panel.toggle));
            Assert.Equal("Using WiFi only", panel.toggle_text!.text);
            Assert.True(panel.TryGetToggleValue(out bool on) && on);

            // Replaces label, state and listener together. The tap then turns the toggle from off
            // to on, so the new listener gets true. The old one must stay at zero, also for the
            // change of state made by this very call.
            panel.SetToggle("again", v => second = v, false);
            game.Step();
            game.Tap(panel.toggle!.gameObject);
            Assert.Equal(0, firstCalls);
            Assert.True(second);

            // An empty label takes the toggle off the panel.
            panel.SetToggle("", null, false);
            Assert.False(Shown(panel.toggle));
        }

        [Fact]
        public void EndlessIndicatorKeepsMovingWhilePausedAndProgressStopsIt()
        {
            var panel = WarningPanel.Show("wait", true, false).SetEndlessProgress(true);
            var indicator = panel.process_indicator!;
            PauseManager.SetPause(true);
            // Eight samples over two seconds of a paused game. More than four different values,
            // one of them above 0.9, prove that the fill really travels on unscaled time and does
            // not just flicker around one spot.
            var fills = Enumerable.Range(0, 8).Select(_ =>
            {
                game.StepSeconds(0.25);
                return indicator.fillAmount;
            }).ToArray();
            Assert.True(fills.Distinct().Count() > 4);
            Assert.Contains(fills, f => f > 0.9f);

            panel.SetProgress(0.3f);
            game.StepSeconds(0.5);
            // Checked half a second later, since an endless animation still running would have
            // overwritten the value by then.
            Assert.Equal(0.3f, indicator.fillAmount);
            Assert.False(panel.endless_process_enabled);

            panel.HideProgressIndicator();
            Assert.False(Shown(indicator));
        }

        [Fact]
        public void BlinkingImagePingPongsItsAlphaForEver()
        {
            var panel = WarningPanel.ShowNoConnection(true, false);
            Assert.Equal(WarningPanel.no_internet_sprite, panel.image!.sprite!.name);
            var alphas = Enumerable.Range(0, 12).Select(_ =>
            {
                game.StepSeconds(0.25);
                return panel.image.color.a;
            }).ToArray();
            // Twelve samples cover three seconds. The lowest must come near a quarter without
            // going below 0.24 and the highest near one, so the image fades but does not vanish.
            Assert.InRange(alphas.Min(), 0.24f, 0.4f);
            Assert.True(alphas.Max() > 0.9f);
        }

        [Theory]
        [InlineData("Desktop", false)]
        [InlineData("Android", true)]
        public void UpdatePanelOpensTheStorePageOnAndroidAndClosesElsewhere(string platform, bool opensStore)
        {
            using var other = GameHost.Start("scene1", new() { Platform = platform });
            var opener = new RecordingUrlOpener();
            // The recorder takes the place of the real opener, so the test sees the addresses and
            // no browser starts.
            Application.urlOpener = opener;
            var panel = WarningPanel.ShowUpdateApplication();
            Assert.Equal("Update is available!", panel.tigle_text!.text);
            Assert.Equal("Please update!", panel.warning_text!.text);
            other.Step(20);

            other.TapChild(panel, "Panel/Accept");
            // The tap alone must not open anything. On Android it brings up the gate and leaves
            // the panel in place, elsewhere it just closes the panel; the page is opened once the
            // gate is passed.
            Assert.Empty(opener.Opened);
            Assert.Equal(opensStore, WarningPanel.IsShown);
            // The store is behind the grown-ups' gate.
            Assert.Equal(opensStore, StoreGate.Open != null);
            if (!opensStore) return;
            other.PassGate();
            Assert.Single(opener.Opened);
        }

        [Fact]
        public void ClosedPanelPlaysItsHideAnimationAndIsRemovedHalfASecondLater()
        {
            var panel = WarningPanel.Show("x", false, true);
            game.StepSeconds(0.5);
            panel.HideMessage();
            // Closing a panel that is already closing must neither throw nor disturb the removal
            // checked below.
            panel.HideMessage();
            game.StepSeconds(0.3);
            Assert.True(panel != null);
            Assert.True(panel!.GetComponent<CanvasGroup>()!.alpha < 0.1f);
            // The panel keeps its place among the ordered views until the animation has ended,
            // although it is almost invisible by now.
            Assert.True(OrderedViewsManager.Contains(panel));
            game.StepSeconds(0.3);
            Assert.True(panel == null);
            Assert.Null(OrderedViewsManager.topNode);
        }

        [Fact]
        public void MissingTemplateGivesAnEmptyPanelThatIgnoresSettersAndClosesAtOnce()
        {
            // The bare host has no panel template. Show must still return a usable object, so that
            // callers can chain setters without checking for null.
            using var bare = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            var panel = WarningPanel.Show("nobody sees this", false, true)
                .SetTitle("t").SetToggle("x", null, true).OnAccept(null, true).SetEndlessProgress(true);
            Assert.True(panel.is_empty_panel);
            Assert.False(panel.TryGetToggleValue(out _));
            Assert.True(WarningPanel.IsShown);

            panel.HideMessage();
            // With nothing to animate, a single step is enough to remove the panel, against the
            // half second of a normal one.
            bare.Step();
            Assert.False(WarningPanel.IsShown);
            Assert.True(panel == null);
        }

        [Fact]
        public void FiftyOrderedPanelsClosedInRandomOrderLeaveNothingThatCannotBeClosed()
        {
            // The fixed seed makes a failing order of closings repeatable.
            var random = new System.Random(7);
            // The null callback with true still gives the panel a cancel button that closes it,
            // which the loop needs for its taps.
            var panels = Enumerable.Range(0, 50).Select(i => WarningPanel.Show("panel " + i, false, true).OnCancel(null, true)).ToList();
            game.Step();
            Assert.Equal(50, game.WarningPanels().Count);

            while (panels.Count > 0)
            {
                // Exactly one panel is on screen: the newest still open one, with its cancel button.
                var visible = game.WarningPanels().Where(p => p.gameObject.activeSelf && !p.disposed).ToList();
                Assert.Single(visible);
                Assert.Same(panels[^1], visible[0]);
                Assert.True(Shown(visible[0].cancel_button));

                var closing = panels[random.Next(panels.Count)];
                // Only the newest panel is on screen and can be tapped, and that happens in about
                // half of its turns. Hidden ones are closed from code, which must not disturb the
                // one being shown.
                if (closing == panels[^1] && random.Next(2) == 0) game.TapChild(closing, "Panel/Cancel");
                else closing.HideMessage();
                panels.Remove(closing);
                // A closed panel leaves the order when its hide animation is over.
                game.StepSeconds(0.55);
            }
            game.StepSeconds(0.6);
            Assert.Empty(game.WarningPanels());
            Assert.Null(OrderedViewsManager.topNode);
            // Fifty openings and closings must also leave no logged problem behind, even if the
            // panels themselves are gone.
            Assert.Empty(game.Problems);
        }
    }
}
