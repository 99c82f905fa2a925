/*
 * Checks which finger each scene's hints receive when one is made before its scene becomes active.
 * The first two tests make a finger with MakeAheadForBuiltScene, then look for that same object
 * through Init or CreateNewFinger, which hand it over once its scene is the active one. The last
 * test loads real scenes behind a running station and looks for stray fingers. The pool is static,
 * so every test begins from a host of its own.
 */
using NellaExpress.Tests.Support;
using QEL_Tutorials;

namespace NellaExpress.Tests.Hints
{
    /// <summary>The finger a scene's build makes ahead becomes that scene's first pooled finger, and no other scene's.</summary>
    public class FingerMadeAheadTests
    {
        [Fact]
        public void InitTakesTheFingerMadeAheadAndAHintPointsWithIt()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var made = FingerManager.MakeAheadForBuiltScene()!;

            FingerManager.Init();
            Assert.Same(made, Assert.Single(FingerManager.fingerList));
            Assert.True(made.isAvaliable);
            Assert.False(made.gameObject.activeSelf);

            var hint = new FingerTutorial(new Tap(game.Mover));
            // The hint claims its finger in the constructor, so the finger stops being available
            // before any Play.
            Assert.Same(made, hint.finger);
            Assert.False(made.isAvaliable);
        }

        [Fact]
        public void AFingerMadeAheadInAnotherSceneIsNotTakenUntilThatSceneIsActive()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var made = FingerManager.MakeAheadForBuiltScene()!;
            var next = SceneManager.CreateScene("Next");
            // The move changes which scene owns the finger, while the first scene stays active.
            SceneManager.MoveGameObjectToScene(made.gameObject, next);

            var own = FingerManager.CreateNewFinger()!;
            Assert.NotSame(made, own);
            Assert.Equal(SceneManager.GetActiveScene(), own.gameObject.scene);

            SceneManager.SetActiveScene(next);
            Assert.Same(made, FingerManager.CreateNewFinger());
        }

        public static TheoryData<string> ScenesWithHints() => new TheoryData<string>
        {
            BoardingScene.SceneName, ArrivalScene.SceneName, ClassicScene.SceneName, RailPuzzleScene.SceneName, "scene3_NEW_01",
        };

        // Built one step a frame while the station runs and makes fingers of its own: each side keeps its own.
        [Theory]
        [MemberData(nameof(ScenesWithHints))]
        public void ASceneBuiltBehindTheStationStartsWithItsOwnFingerAndLeavesNoneOver(string scene)
        {
            using var game = GameHost.StartStation(options: new GameOptions { Configure = config => config.SceneBuildBudget = 0 });
            var station = SceneManager.GetActiveScene();
            FingerManager.Init();
            var load = SceneManager.LoadSceneAsync(scene)!;
            while (!load.isDone)
            {
                // A finger is asked for on each frame of the load, so one landing in the
                // half-built scene is caught at whichever build step it happens.
                Assert.Equal(station, FingerManager.CreateNewFinger()!.gameObject.scene);
                game.Step(1);
            }
            game.Step(2);

            // Free fingers are inactive, so a search of active objects alone would miss the
            // leftovers this looks for.
            var fingers = Engine.Object.FindObjectsOfType<Finger>(includeInactive: true);
            Assert.NotEmpty(fingers);
            Assert.All(fingers, f => Assert.Contains(f, FingerManager.fingerList));
            Assert.All(fingers, f => Assert.False(f.isAvaliable && f.gameObject.activeSelf, f.name + " is free but shown"));
            Assert.DoesNotContain(game.Host.Log, e => e.Type == LogType.Exception);
        }
    }
}
