/*
 * Checks how the scene loader waits for loadables: their registration, progress figures, failures,
 * endless loads and disposal. The constructor starts one game in scene1 for each test and records
 * the reported progress; a test then registers ScriptedLoadable objects and switches scene, which
 * makes the loader run them while the screen is dark. Registered entries sit in the static
 * SceneLoaderBase.loaddable_list, so several tests end by checking that it is empty. Dispose
 * restores the culture and ends the game.
 */
using System.Globalization;
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    public sealed class LoadableObjectTests : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the culture from
        /// before the change to the invariant one.
        /// </summary>
        private readonly CultureInfo culture = CultureInfo.CurrentCulture;
        /// <summary>
        /// Values of OnLoadProgressChange in the order they were reported, filled from the
        /// constructor on.
        /// </summary>
        private readonly List<float> progress = new List<float>();
        private readonly GameHost game;

        public LoadableObjectTests()
        {
            // The invariant culture fixes the decimal point, which the expected texts such as
            // "1.5/3 Mb" depend on.
            game = GameHost.Start("scene1", new() { Before = _ => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture });
            SceneLoaderBase.OnLoadProgressChange += progress.Add;
        }

        /// <summary>
        /// xUnit makes a new instance for each test case and disposes it afterwards, so the changed
        /// culture does not leak into the next one.
        /// </summary>
        public void Dispose()
        {
            CultureInfo.CurrentCulture = culture;
            game.Dispose();
        }

        /// <summary>
        /// The total picks the unit for both numbers. A total of 3145728 is 3 times 1024 squared,
        /// so 1572864 is shown as 1.5 Mb; with a total of 3000, 1000 is divided by 1024 and rounded
        /// to 0.98. A total of 1000 is below 1024 and stays in bytes. Gb is the largest unit, so
        /// four times 1024 Gb stays 4096 Gb.
        /// </summary>
        [Theory]
        [InlineData(1572864L, 3145728L, "1.5/3 Mb")]
        [InlineData(512L, 1000L, "512/1000 b")]
        [InlineData(1536L, 2048L, "1.5/2 Kb")]
        [InlineData(1000L, 3000L, "0.98/2.93 Kb")]
        [InlineData(0L, 0L, "0/0 b")]
        [InlineData(2199023255552L, 4398046511104L, "2048/4096 Gb")]
        public void BytesAreShownInTheUnitOfTheTotal(long current, long total, string text)
            => Assert.Equal(text, LoadableObject.BytesToString(current, total));

        [Fact]
        public void WithNothingToLoadTheResourceStepWaitsExactlyOneFrame()
        {
            // The loader's debug lines tell when the scene load starts.
            QELSettings.settings.scene_loader_debug = true;
            int reported = -1, loading = -1;
            // Keeps the frame of the first 0.01 report, which marks the beginning of the resource
            // step.
            SceneLoaderBase.OnLoadProgressChange += p => { if (p == 0.01f && reported < 0) reported = Time.frameCount; };

            SceneLoader.SwitchToScene(Scenes.scene2, -1f);
            // The frame limit ends the loop if the line never comes; loading then stays at -1 and
            // the last check fails.
            while (loading < 0 && Time.frameCount < 600)
            {
                game.Step();
                if (game.LogContains("Load target scene: scene2")) loading = Time.frameCount;
            }

            Assert.True(game.LogContains("Not found waiting respurces for target scene"));
            Assert.Equal(reported + 1, loading);
        }

        [Fact]
        public void TwoLoadablesReportProgressInOrderAtMostOnePerSecond()
        {
            // The first is done in a tenth of a second, much faster than the figure may rise.
            var first = new ScriptedLoadable("first", 6);
            // Ten times as long as the first, so the figure has time to catch up to one half
            // before this one ends.
            var second = new ScriptedLoadable("second", 60);
            first.LoadForNextScene();
            second.LoadForNextScene();
            // The rate check needs the frame of each report, which the shared progress list does
            // not hold.
            var frames = new List<(int frame, float value)>();
            SceneLoaderBase.OnLoadProgressChange += v => frames.Add((Time.frameCount, v));

            SceneLoader.SwitchToScene(Scenes.scene2, -1f);
            game.WaitForScene("scene2");

            Assert.True(first.isDone && second.isDone);
            Assert.Equal(0.01f, progress[0]);
            Assert.Equal(1f, progress[^1]);
            // The figure never goes back, not even when the scene load starts after the resource step.
            for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1], "progress went back at " + i + ": " + string.Join(", ", progress));
            // While the first loads the figure heads for one half, and it never rises faster than one per second.
            Assert.Contains(frames, f => f.value > 0.3f && f.value <= 0.5f);
            // Two reports may differ by the seconds between them plus a slack of 0.011: three
            // frames apart, that is 3 / 60 + 0.011 = 0.061. From 0.95 on the rate is not checked.
            for (int i = 1; i < frames.Count && frames[i].value < 0.95f; i++)
                Assert.True(frames[i].value - frames[i - 1].value <= (frames[i].frame - frames[i - 1].frame) / 60f + 0.011f, string.Join(", ", frames));
        }

        [Fact]
        public void LoadableThatFailsIsReportedAndTheTransitionGoesOn()
        {
            var broken = new ScriptedLoadable("broken", 10) { throwHalfway = true };
            broken.LoadForNextScene();
            SceneLoader.SwitchToScene(Scenes.scene2, -1f);
            game.WaitForScene("scene2");

            Assert.True(game.LogContains("SceneLoader ► Loadable InvalidOperationException - text table broke", LogType.Exception));
            // A loadable that threw counts as done and has left the list, so it cannot hold up the
            // transition.
            Assert.True(broken.isDone);
            Assert.Empty(SceneLoaderBase.loaddable_list);
        }

        [Fact]
        public void DownloadMessageShowsTheBytesFollowedByTheWaitingText()
        {
            // An endless download stuck at one half of 3 Mb, hence 1.5 Mb in the message.
            var download = new ScriptedLoadable("https://texts.example/en.json", 600) { content_length = 3L * 1024 * 1024, endless = true };
            download.reported = 0.5f;
            download.LoadForNextScene();
            SceneLoader.SwitchToScene(Scenes.scene2, -1f);
            game.StepUntil(() => ServiceMessage.IsShown, 120);

            Assert.Equal("1.5/3 Mb Please wait, the update is downloading.", ServiceMessage.agent!.GetText());
            // Disposing ends the endless loadable, which lets the switch finish and takes the
            // message away.
            download.Dispose();
            game.WaitForScene("scene2");
            Assert.False(ServiceMessage.IsShown);
        }

        [Fact]
        public void LoadableThatNeverEndsOffersAWayOutAfterTheWaitLimit()
        {
            var stuck = new ScriptedLoadable("stuck", 1) { endless = true };
            stuck.LoadForNextScene();
            SceneLoader.SwitchToScene(Scenes.scene2, -1f);
            // One second short of the limit: no panel yet, and the screen is still fully covered.
            game.StepSeconds(SceneLoaderBase.loadable_wait_limit - 1f);
            Assert.False(WarningPanel.IsShown);
            Assert.Equal(1f, game.FadeAlpha);

            // Passes the limit by one second, so the panel must be up.
            game.StepSeconds(2.0);
            var panel = WarningPanel.agent!;
            Assert.True(panel.cancel_button!.gameObject.activeSelf && panel.accept_button!.gameObject.activeSelf);

            // Waiting on keeps the screen dark; going on without the loadable finishes the switch.
            game.StepSeconds(0.5);
            game.TapChild(panel, "Panel/Accept");
            game.StepSeconds(5);
            Assert.True(SceneLoaderBase.IsLoadingLevel());
            // After Accept the wait goes on, and a further full limit brings the panel up again.
            // It is fetched anew from WarningPanel.agent for the second tap.
            game.StepSeconds(SceneLoaderBase.loadable_wait_limit);
            game.StepSeconds(0.5);
            game.TapChild(WarningPanel.agent!, "Panel/Cancel");
            game.WaitForScene("scene2");
            // Cancel marks the endless loadable as done, though its own work never ended.
            Assert.True(stuck.isDone);
        }

        [Fact]
        public void LoadOnZeroSceneWaitsForTheFirstTransitionOnlyInTheStartScene()
        {
            // Needs a host of its own, as the shared game began in scene1 and LoadOnZeroScene only
            // defers in the start scene.
            using var start = GameHost.Start(SceneLoaderBase.zero_scene, new() { Frames = 0 });
            var onZero = new ScriptedLoadable("texts", 30);
            onZero.LoadOnZeroScene();
            // In the start scene the call merely registers; the loading itself begins with the
            // first transition.
            Assert.Equal(0, onZero.started);
            start.WaitForScene(QELSettings.settings.first_scene_name);
            Assert.Equal(1, onZero.started);
            Assert.True(onZero.isDone);

            // Away from the start scene the same call starts loading at once, in the async mode,
            // and lists the loadable.
            var outside = new ScriptedLoadable("later", 600);
            outside.LoadOnZeroScene();
            Assert.Equal(1, outside.started);
            Assert.Equal(LoadableObject.modeLoadAsync, outside.loadMode);
            Assert.Contains(outside, SceneLoaderBase.loaddable_list);
        }

        [Fact]
        public void LoadableNeededByOneSceneIsWaitedForOnlyOnTheWayThere()
        {
            var forScene2 = new ScriptedLoadable("scene2 pictures", 20);
            // Ties the loadable to scene2 without LoadForNextScene: the way to scene4 leaves it
            // unstarted, the way to scene2 runs it to the end.
            forScene2.SetNecessaryFor(new[] { "scene2" });

            SceneLoader.SwitchToScene(Scenes.scene4, -1f);
            game.WaitForScene("scene4");
            Assert.Equal(0, forScene2.started);

            SceneLoader.SwitchToScene(Scenes.scene2, -1f);
            game.WaitForScene("scene2");
            Assert.True(forScene2.isDone);
            // Once it has served its scene it is no longer valid.
            Assert.False(forScene2.IsValid());
        }

        [Fact]
        public void FinishedLoadablesCannotBeRegisteredAgain()
        {
            var done = new ScriptedLoadable("done", 1);
            // Disposing before any load is enough to make it finished, so both registrations below
            // are refused with an error.
            done.Dispose();
            done.LoadForNextScene();
            done.LoadOnZeroScene();
            Assert.True(game.LogContains("LoadableObject already loaded, but you try call LoadForNextScene().", LogType.Error));
            Assert.True(game.LogContains("LoadableObject already loaded, but you try call LoadOnZeroScene().", LogType.Error));
            Assert.Empty(SceneLoaderBase.loaddable_list);
        }

        /// <summary>
        /// Ends its enumeration at once, never reports done and throws on disposal, which leaves
        /// removal as the only thing under test.
        /// </summary>
        private sealed class BadDispose : ILoadable
        {
            public string identifier => "bad";
            public bool isDone => false;
            public float progress => 0f;
            public string GetProgressBytesString() => "";
            public IEnumerator GetEnumerator() { yield break; }
            public void Dispose() => throw new InvalidOperationException("cannot dispose");
        }

        [Fact]
        public void RemovingAnEntryWhoseDisposalThrowsLogsAndRemovesIt()
        {
            // Both entries share the identifier "bad", so one removal call must take out both. Two
            // log lines show that the first throw did not spare the second.
            SceneLoaderBase.AddLoadable(new BadDispose());
            SceneLoaderBase.AddLoadable(new BadDispose());
            SceneLoaderBase.RemoveLoadable("bad");
            Assert.Empty(SceneLoaderBase.loaddable_list);
            Assert.Equal(2, game.LogCount("SceneLoader ► Loadable InvalidOperationException - cannot dispose", LogType.Exception));
        }

        /// <summary>
        /// Opens Complete to the test, which can then choose the moment the operation ends.
        /// </summary>
        private sealed class ManualOperation : AsyncOperation
        {
            public void Finish() => Complete();
        }

        [Fact]
        public void AsyncOperationLoadableIsDoneWithItsOperation()
        {
            var operation = new ManualOperation();
            int called = 0;
            // OnComplete wraps the operation in a loadable, and LoadForNextScene hands that
            // loadable back for chaining.
            var loadable = operation.OnComplete(_ => called++).LoadForNextScene();
            Assert.Equal(operation.GetHashCode().ToString(CultureInfo.InvariantCulture), loadable.identifier);
            Assert.False(loadable.isDone);
            operation.Finish();
            Assert.True(loadable.isDone);
            Assert.Equal(1, called);

            // A null callback is refused at the call, not later when the operation ends.
            var error = Assert.Throws<ArgumentNullException>(() => new LoadableAsyncOperation(new ManualOperation()).OnComplete(null!));
            Assert.Equal("onComplete", error.ParamName);
            // With no operation there is nothing to wait for, so the loadable is done from the
            // start.
            Assert.True(new LoadableAsyncOperation(null).isDone);
        }
    }
}
