/*
 * Checks the rules of a scene switch: which targets are accepted, how long the fade takes, what
 * happens at start-up, and where the loader falls back when a scene is missing. The tests go
 * through the typed SceneLoader calls or the name-based ones of SceneLoaderBase, then step the
 * game and watch the events, fade alpha, active scene and log. A switch returns a handler at once,
 * but the fade and the load happen in later frames, so nothing changes on screen until the game is
 * stepped. SettingsWithoutStartUpRoutines is shared by tests that must stay in the scene they
 * start in.
 */
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    public class SceneLoaderTests
    {
        /// <summary>
        /// LogCount and LogContains look for this text, so it has to follow the loader's wording.
        /// </summary>
        private const string Refused = "SceneLoader ► There is still a transition to the scene, so the next transition is impossible!";
        private const string NullScene = "SceneLoader ► Switch to Null scene is impossible!";

        [Fact]
        public void SecondSwitchInSameFrameGetsRunningTransitionAndOnlyFirstTargetLoads()
        {
            using var game = GameHost.Start("MainMenu");
            var shown = new List<Scenes>();
            SceneLoader.OnSceneLoaded += (from, to) => shown.Add(to);

            var first = SceneLoader.SwitchToScene(Scenes.scene1, -1);
            // Issued before any step, while the first switch is pending. It gets the first handler
            // back rather than null, plus one error line.
            var second = SceneLoader.SwitchToScene(Scenes.scene2, -1);

            Assert.NotNull(first);
            Assert.Same(first, second);
            Assert.Equal(1, game.LogCount(Refused, LogType.Error));
            game.WaitForScene("scene1");
            // An extra second gives a wrongly queued scene2 time to appear in the list.
            game.StepSeconds(1);
            Assert.Equal(new[] { Scenes.scene1 }, shown);
        }

        /// <summary>
        /// The name None in any letter case and the empty name all mean no scene.
        /// </summary>
        [Theory]
        [InlineData("None")]
        [InlineData("none")]
        [InlineData("")]
        public void SwitchToNoSceneIsRefusedAndNothingStarts(string target)
        {
            using var game = GameHost.Start("scene1");

            var handler = SceneLoaderBase.SwitchToScene(target, -1);

            Assert.Null(handler);
            Assert.False(SceneLoaderBase.IsLoadingLevel());
            Assert.Equal(1, game.LogCount(NullScene, LogType.Error));
            // Three times the half-second default fade, so a transition started by mistake would
            // show by now.
            game.StepSeconds(1.5);
            Assert.Equal("scene1", game.ActiveSceneName);
            Assert.Equal(0f, game.FadeAlpha);
        }

        [Fact]
        public void SwitchToNoneValueIsRefused()
        {
            using var game = GameHost.Start("scene1");
            // The typed call must end in the same refusal as the name "None".
            Assert.Null(SceneLoader.SwitchToScene(Scenes.None, -1));
            Assert.False(SceneLoaderBase.IsLoadingLevel());
            Assert.True(game.LogContains(NullScene, LogType.Error));
        }

        /// <summary>
        /// At 60 frames a second the default of 0.5 seconds takes 30 frames and 0.25 seconds takes
        /// 15. Any negative duration, not just -1, selects the default.
        /// </summary>
        [Theory]
        [InlineData(-1f, 30)]
        [InlineData(-0.01f, 30)]
        [InlineData(0.25f, 15)]
        public void FadeToDarkTakesTheDurationAndNegativeMeansTheSetting(float duration, int expectedFrames)
        {
            using var game = GameHost.Start("scene1");
            int obscuredAt = -1, frame = 0;
            SceneLoaderBase.OnScreenObscured += () => obscuredAt = frame;

            var handler = SceneLoaderBase.SwitchToScene("scene2", duration)!;
            float expectedDuration = duration < 0 ? 0.5f : duration;
            // The one duration applies to both halves, darkening and lifting.
            Assert.Equal(expectedDuration, handler.fade_in_duration);
            Assert.Equal(expectedDuration, handler.fade_out_duration);
            // If the event never comes, the loop stops at 200 frames with obscuredAt still -1,
            // which the range check rejects.
            while (obscuredAt < 0 && frame < 200)
            {
                // Raised before the step, so the listener, which runs inside Step, records the
                // number of the current frame.
                frame++;
                game.Step();
            }
            // One frame for the deferred start, then the fade itself at 60 frames a second.
            Assert.InRange(obscuredAt, expectedFrames, expectedFrames + 2);
        }

        [Fact]
        public void TransitionMethodNoneCoversTheScreenInTheFrameAfterTheCall()
        {
            using var game = GameHost.Start("scene1");

            // The method None wins over the two seconds asked for: the handler gets zero, and a
            // single step covers the screen.
            var handler = SceneLoaderBase.SwitchToScene("scene2", TransitionMethod.None, 2f, LoadSceneMode.Single)!;

            Assert.Equal(0f, handler.fade_in_duration);
            game.Step();
            Assert.Equal(1f, game.FadeAlpha);
            game.WaitForScene("scene2");
        }

        /// <summary>
        /// Default takes its method from the settings: Tween keeps the 0.3 seconds passed in, None
        /// turns them into 0.
        /// </summary>
        [Theory]
        [InlineData(TransitionMethod.Tween, 0.3f)]
        [InlineData(TransitionMethod.None, 0f)]
        public void DefaultTransitionMethodUsesTheSettingAndKeepsTheDuration(TransitionMethod setting, float expected)
        {
            using var game = GameHost.Start("scene1");
            // Set before the switch, because the handler's duration is already settled when the
            // call returns.
            QELSettings.settings.transition_method = setting;
            var handler = SceneLoaderBase.SwitchToScene("scene2", TransitionMethod.Default, 0.3f, LoadSceneMode.Single)!;
            Assert.Equal(expected, handler.fade_in_duration);
        }

        [Fact]
        public void AdditiveLoadModeStillReplacesTheScene()
        {
            using var game = GameHost.Start("scene1");
            SceneLoader.SwitchToScene(Scenes.scene2, -1, LoadSceneMode.Additive);
            game.WaitForScene("scene2");
            // One scene remains, so scene1 was unloaded in spite of the additive mode.
            Assert.Equal(1, SceneManager.sceneCount);
        }

        /// <summary>
        /// Only names count, in any letter case. "6" gives None although enum parsing would accept
        /// a number, and InitScene gives None because it is not a catalogue value.
        /// </summary>
        [Theory]
        [InlineData("SCENE1", Scenes.scene1)]
        [InlineData("mainmenu", Scenes.MainMenu)]
        [InlineData("Scene3_new_02", Scenes.scene3_NEW_02)]
        [InlineData("InitScene", Scenes.None)]
        [InlineData("6", Scenes.None)]
        [InlineData("", Scenes.None)]
        public void SceneNamesMapToCatalogueValuesIgnoringCase(string name, Scenes expected)
            => Assert.Equal(expected, SceneLoader.ToScene(name));

        [Fact]
        public void CurrentSceneOutsideTheCatalogueIsNone()
        {
            // Workshop is added to the build before the start, so it can be loaded and yet has no
            // Scenes value. The typed query answers None while the name query still gives the real
            // name.
            using var game = GameHost.Start("Workshop", new()
            {
                Before = _ => BuildSettings.Add("Workshop", _ => new GameObject("bench")),
            });
            Assert.Equal(Scenes.None, SceneLoader.GetCurrentScene());
            Assert.Equal("Workshop", SceneLoaderBase.GetCurrentSceneName());
        }

        [Fact]
        public void StartingInInitSceneShowsBlackThenTheFirstScene()
        {
            // Zero frames leave the game untouched, so the listener is in place before the
            // start-up switch begins.
            using var game = GameHost.Start("InitScene", new() { Frames = 0 });
            var changes = new List<(Scenes, Scenes)>();
            SceneLoader.OnSceneLoaded += (from, to) => changes.Add((from, to));
            Assert.True(Display.clearToBlackRequested);
            game.Step();
            // After one step the switch is running, but InitScene stays active until the target
            // has loaded.
            Assert.Equal("InitScene", game.ActiveSceneName);
            Assert.True(SceneLoaderBase.IsLoadingLevel());
            Assert.Equal("MainMenu", SceneLoaderBase.GetTargetSceneName());

            game.WaitForScene("MainMenu");
            // The scene left is reported as None, since InitScene has no catalogue value.
            Assert.Equal(new[] { (Scenes.None, Scenes.MainMenu) }, changes);
            game.WaitForTransitionEnd();
            // Only loader messages and exceptions count here; other logged problems do not fail
            // the test.
            Assert.DoesNotContain(game.Problems, p => p.Message.StartsWith("SceneLoader", StringComparison.Ordinal) || p.Type == LogType.Exception);
        }

        [Theory]
        [InlineData("MainMenu")]
        [InlineData("scene1")]
        [InlineData("scene4")]
        public void StartingInAGameSceneDoesNotSwitch(string scene)
        {
            using var game = GameHost.Start(scene, new() { Frames = 0 });
            bool everLoading = false;
            // Ninety frames are 1.5 seconds. The flag collects every frame, as a short transition
            // could be over before a single check at the end.
            for (int i = 0; i < 90; i++)
            {
                game.Step();
                everLoading |= SceneLoaderBase.IsLoadingLevel();
            }
            Assert.False(everLoading);
            Assert.False(Display.clearToBlackRequested);
            Assert.Equal(scene, game.ActiveSceneName);
        }

        [Fact]
        public void StartUpSwitchIsSkippedWhenStaticStartUpIsOff()
        {
            using var game = GameHost.Start("InitScene", new()
            {
                Before = _ => SettingsWithoutStartUpRoutines(),
            });
            game.StepSeconds(1.5);
            Assert.False(SceneLoaderBase.IsLoadingLevel());
            Assert.Equal("InitScene", game.ActiveSceneName);
            // Skipping the routine is not silent: the log holds an entry of the exception type
            // that points to the settings.
            Assert.True(game.LogContains("by QEL Settings.", LogType.Exception));
        }

        /// <summary>A settings record, registered before start, with the automatic start-up routines switched off.</summary>
        internal static void SettingsWithoutStartUpRoutines()
        {
            var record = ScriptableRecord.CreateInstance<QELSettingsData>();
            record.static_awake_initialization = false;
            // The record is found by its path, so callers run this from Before, ahead of the
            // start-up routines that read the flag.
            Resources.RegisterAsset(QELSettings.ResourcePath, record);
        }

        [Fact]
        public void TargetThatCannotBeLoadedFallsBackToTheFirstScene()
        {
            using var game = GameHost.Start("scene1");
            // The call still returns a handler for an unknown name; the missing scene is only
            // dealt with later, when the load is due.
            var handler = SceneLoaderBase.SwitchToScene("NoSuchScene", -1)!;
            game.WaitForScene("MainMenu");
            // The fallback rewrites the target in the same handler, so its holder sees where the
            // switch really went.
            Assert.Equal("MainMenu", handler.target_scene);
            Assert.False(game.LogContains("are not found"));
        }

        [Fact]
        public void WithTheFirstSceneMissingTooTheWarningShowsAndTheScreenStaysCovered()
        {
            using var game = GameHost.Start("scene1");
            // Takes away the fallback as well, so neither the target nor the first scene can be
            // loaded.
            QELSettings.settings.first_scene_name = "Lost";

            SceneLoaderBase.SwitchToScene("NoSuchScene", -1);
            game.StepSeconds(3);

            Assert.True(game.LogContains("SceneLoader ► First scene Lost are not found.", LogType.Error));
            var warning = Assert.Single(game.WarningPanels());
            Assert.True(warning.gameObject.activeInHierarchy);
            Assert.Equal(WarningPanel.no_internet_sprite, warning.image!.sprite!.name);
            // A child sees it: drawn over the fade that keeps the screen covered.
            Assert.True(warning.transform.GetSiblingIndex() > ServiceFade.agent!.transform.GetSiblingIndex());
            // The transition is left open: still loading, fully dark, with scene1 active behind
            // the cover and the warning on top.
            Assert.True(SceneLoaderBase.IsLoadingLevel());
            Assert.Equal(1f, game.FadeAlpha);
            Assert.Equal("scene1", game.ActiveSceneName);
        }

        [Fact]
        public void TargetBookkeeping()
        {
            using var game = GameHost.Start("scene1");
            // With no transition running, the target is simply the current scene.
            Assert.Equal("scene1", SceneLoaderBase.GetTargetSceneName());

            // Refused with an error when nothing is running, and the target stays as it was.
            SceneLoaderBase.SetTargetScene("scene4");
            Assert.True(game.LogContains("SceneLoader ► You can set the target scene only when switching the scene transition.", LogType.Error));
            Assert.Equal("scene1", SceneLoaderBase.GetTargetSceneName());

            SceneLoaderBase.SwitchToScene("scene2", -1);
            // During a transition the same call is accepted and redirects it, so scene4 loads
            // instead of scene2.
            SceneLoaderBase.SetTargetScene("scene4");
            Assert.Equal("scene4", SceneLoaderBase.GetTargetSceneName());
            game.WaitForScene("scene4");
            // The offer check while dark keeps the scene left.
            Assert.Equal("scene1", SceneLoaderBase.GetPreviousSceneName());
            Assert.Null(SceneLoaderBase.GetSuspendedSceneName());
        }

        /// <summary>
        /// Names match in any letter case, and "none" is true only while InitScene is active.
        /// </summary>
        [Theory]
        [InlineData("InitScene", "InitScene", true)]
        [InlineData("InitScene", "none", true)]
        [InlineData("scene1", "SCENE1", true)]
        [InlineData("scene1", "None", false)]
        [InlineData("scene1", "scene2", false)]
        public void IsSceneActiveRules(string start, string asked, bool expected)
        {
            using var game = GameHost.Start(start, new()
            {
                Frames = 0,
                Before = _ =>
                {
                    // Started without the start-up switch, so that InitScene stays put.
                    SettingsWithoutStartUpRoutines();
                },
            });
            Assert.Equal(expected, SceneLoaderBase.IsSceneActive(asked));
        }

        [Fact]
        public void HandlerCannotBeReusedAfterItLoaded()
        {
            using var game = GameHost.Start("scene1");
            var handler = SceneLoaderBase.SwitchToScene("scene2", -1)!;
            game.WaitForScene("scene2");

            // A handler serves one load: offering it again gives null and an error, and no new
            // transition begins.
            Assert.Null(SceneLoaderBase.ApplyTransition(handler));
            Assert.True(game.LogContains("SceneLoader ► The current transition is considered completed and cannot be reused.", LogType.Error));
            Assert.False(SceneLoaderBase.IsLoadingLevel());
        }

        [Fact]
        public void DebugLinesAreWrittenOnlyWithTheDebugSetting()
        {
            using var game = GameHost.Start("scene1");
            SceneLoaderBase.SwitchToScene("scene2", -1);
            game.WaitForScene("scene2");
            // The setting is off at first, so a complete switch leaves no debug line behind.
            Assert.False(game.LogContains("SceneLoader ► Apply"));

            QELSettings.settings.scene_loader_debug = true;
            SceneLoaderBase.SwitchToScene("scene4", -1);
            game.WaitForScene("scene4");
            // The whole log is read, but the first switch wrote none of these lines, so they stem
            // from the switch to scene4.
            var lines = game.Log.Where(e => e.Type == LogType.Log).Select(e => e.Message).ToList();
            string[] expected =
            {
                "SceneLoader ► Apply TransitionHandlerMain: scene4",
                "SceneLoader ► Prepare default transition",
                "SceneLoader ► Call Screen Obscured event",
                "SceneLoader ► Start coroutine of Load scene resources",
                "SceneLoader ► Load target scene: scene4",
                "SceneLoader ► Complete TransitionHandlerMain: scene4",
            };
            // Other debug lines are filtered out. What remains must match in order and number, so
            // a step that is missing, repeated or moved fails the test.
            Assert.Equal(expected, lines.Where(l => expected.Contains(l)));
        }
    }
}
