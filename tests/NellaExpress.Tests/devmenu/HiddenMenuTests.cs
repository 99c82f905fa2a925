/*
 * Drives the hidden menu by simulated taps, from the main menu through the code pad to the menu
 * itself, and checks the TestHelper overlay's frame rate, error list and time-scale slider. The
 * helpers build on each other: Menu starts the game, OpenPad adds the burst of touches, and
 * OpenMenu types the code and waits for the window; each returns a running GameHost that the test
 * has to dispose. OrderingFixture adds contributions to the build info through attributes, and its
 * static flag keeps them silent until the ordering test sets it.
 */
using System.Text;
using Engine.UI;
using QEL.Utility;

namespace NellaExpress.Tests.Devmenu
{
    /// <summary>Contributions only the ordering test switches on, so other menus built in tests stay as they are.</summary>
    public static class OrderingFixture
    {
        /// <summary>
        /// Static, so it outlives a GameHost; whoever sets it must reset it in a finally block.
        /// </summary>
        public static bool on;

        /// <summary>
        /// The priorities 1, 5 and 3 are declared out of order, so the output order cannot come
        /// from the declarations. The throwing method sits between the two that append, so [low]
        /// appears only if the run goes on after the failure.
        /// </summary>
        [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, 1)]
        public static void Low(StringBuilder info) { if (on) info.Append("[low]"); }

        [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, 5)]
        public static void High(StringBuilder info) { if (on) info.Append("[high]"); }

        [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, 3)]
        public static void Broken(StringBuilder info) { if (on) throw new InvalidOperationException("boom"); }
    }

    public class HiddenMenuTests
    {
        static GameHost Menu() => GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());

        static void Burst(GameHost game, int touches)
        {
            for (int i = 0; i < touches; i++) game.Tap(HiddenInformation.TriggerName);
        }

        static GameHost OpenPad()
        {
            var game = Menu();
            // One touch more than the five that the burst test shows to be too few.
            Burst(game, 6);
            game.Step(2);
            return game;
        }

        /// <summary>
        /// Single throws when no button or more than one has the label, so each lookup also asserts
        /// that the label is unique. A button without a Text child compares as null and is passed
        /// over.
        /// </summary>
        static Button ButtonLabelled(string label) =>
            Object.FindObjectsOfType<Button>().Single(b => b.GetComponentInChildren<Text>()?.text == label);

        static void TypeOnPad(GameHost game, string digits)
        {
            // Keys are found by object name: "1234" taps Key1, Key2, Key3 and Key4.
            foreach (char d in digits) game.Tap("Key" + d);
        }

        static GameHost OpenMenu()
        {
            var game = OpenPad();
            TypeOnPad(game, HiddenInformation.passValue);
            game.Tap(ButtonLabelled("Enter").gameObject);
            // Comparing with true makes a null window count as not built, so the wait covers the
            // time before the window exists.
            game.StepUntil(() => HiddenInformation.HiddenWindow.current?.IsBuilt == true, 30);
            return game;
        }

        [Theory]
        [InlineData(5, 0.0, false)]
        [InlineData(6, 0.0, true)]
        [InlineData(6, 8.5, false)]   // five, then the burst's 8 s run out, then one more
        public void ABurstOfMoreThanFiveTouchesWithinEightSecondsOpensTheCodePad(int touches, double pauseAfterFive, bool opens)
        {
            using var game = Menu();
            // At most five touches come before the pause and the rest after it: 6 splits into 5 +
            // 1, 5 into 5 + 0. The two six-touch cases thus differ only in the pause.
            Burst(game, Math.Min(touches, 5));
            game.StepSeconds(pauseAfterFive);
            Burst(game, touches - Math.Min(touches, 5));
            game.Step(2);
            Assert.Equal(opens, game.ActiveSceneName == HiddenInformation.SceneName);
            Assert.Equal(opens, GameObject.Find("AccessGate") != null);
            if (!opens) return;
            var camera = GameObject.Find(HiddenInformation.CameraName)!.GetComponent<Camera>()!;
            Assert.Equal((Color)HiddenInformation.CameraColour, camera.backgroundColor);
            Assert.Null(GameObject.Find("MainMenu"));
            Assert.False(HiddenInformation.isOpened); // the pad is not the menu
        }

        [Fact]
        public void OnlyTheCodeOpensTheMenuAndCancelGoesBack()
        {
            using var game = OpenPad();
            TypeOnPad(game, "1234");
            game.Tap(ButtonLabelled("Enter").gameObject);
            game.Step(2);
            Assert.NotNull(GameObject.Find("AccessGate"));
            Assert.False(HiddenInformation.isOpened);
            // A refused code must also empty the field; digits left over would join the right code
            // typed next and spoil it.
            Assert.Equal("", Object.FindObjectOfType<InputField>()!.text);

            TypeOnPad(game, HiddenInformation.passValue);
            game.Tap(ButtonLabelled("Enter").gameObject);
            Assert.True(game.StepUntil(() => HiddenInformation.HiddenWindow.current?.IsBuilt == true, 30));
            Assert.True(HiddenInformation.isOpened);
            Assert.Null(GameObject.Find("AccessGate"));
            Assert.NotNull(GameObject.Find("HiddenMenu"));
        }

        [Fact]
        public void CancelOnTheCodePadGoesBackToTheScene()
        {
            using var game = OpenPad();
            game.Tap(ButtonLabelled("Cancel").gameObject);
            // Both are awaited because the scene's name alone does not show that its objects have
            // been built.
            Assert.True(game.StepUntil(() => game.ActiveSceneName == MainMenuScene.SceneName && GameObject.Find("MainMenu") != null, 60));
            Assert.False(HiddenInformation.isOpened);
        }

        [Fact]
        public void TheMenuShowsTheFactsTheFixedButtonsAndTheContributions()
        {
            using var game = OpenMenu();
            var window = HiddenInformation.HiddenWindow.current!;
            Assert.Contains(Application.identifier + ": <b>" + Application.version + "</b>", window.infoText!.text);
            // The processor count is read at run time, so the expected text fits whatever machine
            // runs the test.
            Assert.Contains("Prototype: <b>7.6.4</b>\nCore: " + SystemInfo.processorCount + "x", window.infoText.text);
            Assert.Contains("\nRate Me ", window.infoText.text);
            // Close stands for the fixed row; the other buttons' heights are compared with its own
            // to one decimal place.
            var close = (RectTransform)ButtonLabelled("Close").transform;
            foreach (string label in new[] { "Rate app", "Clear data", "Close", "Test Push" })
            {
                // A contributed button is one of the menu's own, as high as the fixed row's.
                var button = ButtonLabelled(label);
                Assert.Equal(CanvasConstructor.ButtonColour, button.targetGraphic!.color);
                Assert.Equal(close.rect.height, ((RectTransform)button.transform).rect.height, 1);
            }
            Assert.NotNull(GameObject.Find("Enable Music"));
            // Every scene of the build list but the start-up one has its button.
            var scenes = HiddenMenuScenes.SceneNames();
            // These two checks test the list itself. The loop after them only proves that there is
            // a button for whatever SceneNames returns.
            Assert.DoesNotContain("InitScene", scenes);
            Assert.Contains("scene1", scenes);
            foreach (string scene in scenes) Assert.NotNull(GameObject.Find("Scene " + scene));
            Assert.Null(GameObject.Find("Loading"));
            Assert.Empty(game.Errors);
        }

        [Fact]
        public void ClearDataDeletesEveryStoredPreference()
        {
            using var game = OpenMenu();
            // One key of each type, string, float and int, so a clearing that missed one type
            // would be caught.
            PlayerPrefs.SetString("CurrentLanguage", "Russian");
            PlayerPrefs.SetFloat("QELMainVolume", 0.3f);
            PlayerPrefs.SetInt("RateMeModule:closed", 2);
            game.Tap(ButtonLabelled("Clear data").gameObject);
            game.Step(2);
            Assert.False(PlayerPrefs.HasKey("CurrentLanguage"));
            Assert.False(PlayerPrefs.HasKey("QELMainVolume"));
            Assert.False(PlayerPrefs.HasKey("RateMeModule:closed"));
        }

        [Fact]
        public void ClosingReloadsTheSceneThatWasOpen()
        {
            using var game = OpenMenu();
            game.Tap(ButtonLabelled("Close").gameObject);
            Assert.True(game.StepUntil(() => game.ActiveSceneName == MainMenuScene.SceneName && GameObject.Find("MainMenu") != null, 60));
            Assert.False(HiddenInformation.isOpened);
        }

        [Fact]
        public void ASceneButtonOpensItsScene()
        {
            using var game = OpenMenu();
            game.Tap(game.Find("Scene scene4"));
            Assert.True(game.StepUntil(() => game.ActiveSceneName == "scene4", 60));
            Assert.False(HiddenInformation.isOpened);
        }

        [Fact]
        public void LargerPrioritiesRunFirstAndAFailingContributionIsNamedAndSkipped()
        {
            OrderingFixture.on = true;
            try
            {
                // Declared inside the try, so the host is disposed before the finally block
                // switches the contributions off.
                using var game = GameHost.StartBlank("Blank");
                string info = HiddenInformation.HiddenWindow.InfoText(Extension.FindAll());
                // If the failure of Broken had stopped the run, [low] would be missing and its
                // index of -1 would fail this comparison.
                Assert.True(info.IndexOf("[high]", StringComparison.Ordinal) < info.IndexOf("[low]", StringComparison.Ordinal));
                Assert.Contains(game.Host.Problems, e => e.Message.Contains(
                    "Hidden menu attach BuildInfo extension failed. Target: " + typeof(OrderingFixture).FullName + ".Broken"));
            }
            finally
            {
                OrderingFixture.on = false;
            }
        }

        [Theory]
        [InlineData(720, 1280)]
        [InlineData(768, 1024)]
        public void UprightTheMenusButtonsStayInsideTheWindowAndTheOverlaysSliderCoversNone(int width, int height)
        {
            // The preview scene brings up the window without the burst or the code, in the given
            // window size.
            using var game = GameHost.Start(HiddenMenuPreview.SceneName, GameHost.Menu(width, height));
            Assert.True(game.StepUntil(() => HiddenInformation.HiddenWindow.current?.IsBuilt == true, 30));
            game.Step();
            var targets = game.TouchTargets();
            // Makes sure the scene buttons are among the targets, so the loops below have
            // something to check.
            Assert.Contains(targets, t => t.Name.EndsWith("/Scene scene4"));
            foreach (var (name, box) in targets)
                Assert.True(box.xMin >= 0f && box.xMax <= width, name + " leaves the window: " + box);

            // The overlay draws from the top-left; the targets' boxes count from the bottom.
            var slider = TestHelper.Enable().SliderRect();
            // Turns the top-based rectangle into a bottom-based one. With a height of 1280, a
            // slider from y 10 to 40 starts at 1280 - 40 = 1240 and ends at 1270.
            var drawn = new Rect(slider.x, height - slider.yMax, slider.width, slider.height);
            foreach (var (name, box) in targets)
                Assert.False(drawn.Overlaps(box), "the time-scale slider lies over " + name);
        }

        [Theory]
        [InlineData(12, "<color=red>12</color>")]
        [InlineData(30, "<color=orange>30</color>")]
        [InlineData(60, "FPS: 60")]
        public void TheOverlayColoursTheFrameRate(int fps, string shown)
        {
            using var game = GameHost.StartBlank("Blank");
            var overlay = TestHelper.Enable();
            // Two seconds' worth of frames plus two, 26 at 12 fps. The clock is advanced by hand
            // before each frame, so the measured rate does not depend on the speed of the machine.
            for (int i = 0; i < fps * 2 + 2; i++)
            {
                game.Host.Clock.Advance(1.0 / fps);
                game.Host.Loop.RunFrame();
            }
            Assert.True(overlay.totalSystemInfo.Contains(shown), overlay.totalSystemInfo + " / " + overlay.lastFPS);
            Assert.Contains("Scene: <b>Blank</b>", overlay.totalSystemInfo);
            if (fps == 60) Assert.DoesNotContain("<color=", overlay.totalSystemInfo);
            TestHelper.Disable();
        }

        [Fact]
        public void TheOverlayCollectsErrorsWithTwoStackLinesAndIgnoresWarnings()
        {
            using var game = GameHost.StartBlank("Blank");
            var overlay = TestHelper.Enable();
            game.Step();
            overlay.OnLog("careful", "", LogType.Warning);
            // The stack's blank line is dropped and does not count towards the two: at A() and at
            // B() are kept, at C() is cut. An entry ends with an empty line.
            overlay.OnLog("broken", "at A()\n\nat B()\nat C()", LogType.Error);
            Assert.Equal(1, overlay.errorsCount);
            Assert.Equal("-- broken\n > at A()\n > at B()\n\n", overlay.errorsList.ToString());
            TestHelper.Disable();
            // A frame passes after Disable before the next error is logged; the old overlay's
            // count must then stay at 1, which shows that it no longer listens.
            game.Step();
            Debug.LogError("after the overlay left");
            Assert.Equal(1, overlay.errorsCount);
        }

        [Fact]
        public void TheSliderSetsTheTimeScaleInHalfStepsAndSoundFollowsFromTheFirstChange()
        {
            using var game = GameHost.StartBlank("Blank");
            var overlay = TestHelper.Enable();
            game.Step(2);
            // The pointer's y counts from the bottom, so the button's middle is subtracted from
            // the screen height: y 10 and height 40 on a 720 screen give 690.
            var main = overlay.mainBtnRect;
            // The slider starts 1.1 button widths along and runs 3 widths; GUI rectangles are top-left based.
            float y = Screen.height - (main.y + main.height / 2f);
            // 1.1 + 3 = 4.1 button widths. With x 10 and width 100 the track ends at 420, and a
            // press at 418 is near enough to the end for half-step rounding to give the full 3.
            float right = main.x + main.width * 4.1f;
            game.PointerDown(right - 2f, y);
            game.Step();
            game.PointerUp(right - 2f, y);
            game.Step();
            Assert.Equal(3f, Time.timeScale);
            Assert.True(overlay.firstChange);
            // The time scale is static state, so it is put back to keep it from carrying over into
            // other tests.
            Time.timeScale = 1f;
            TestHelper.Disable();
        }
    }
}
