/*
 * Checks when the hint finger of a TipComponent appears, where it stands and when it gives way.
 * Each test clears the level of its own obstacles, places one or two hints by hand and steps the
 * game through the delays. A hint first waits out its own StartDelay, then the level's TipDelay,
 * and the level lets one finger play at a time. A tap, or the train passing the object, frees the
 * turn for the next hint.
 */
using System;
using Engine;
using NellaExpress.Tests.Support;
using Scene3_New;
using Xunit;

namespace NellaExpress.Tests.Game.RoutePuzzle
{
    public class TipComponentTests
    {
        /// <summary>A tappable thing along the track, as the obstacles are.</summary>
        private sealed class Tappable : Behaviour, IClickCallback
        {
            public event Action? OnClick;

            public void Tap() => OnClick?.Invoke();
        }

        // The level's own obstacles are switched off, so only the placed hints take turns.
        private static EntryPoint_Scene3New StartClearLevel(GameHost game, string scene)
        {
            var level = game.StartRoute(scene);
            foreach (var o in Engine.Object.FindObjectsOfType<RouteObstacle>()) o.gameObject.SetActive(false);
            return level;
        }

        private static (GameObject Target, TipComponent Tip, Tappable Tappable) PlaceTip(Vector3 at)
        {
            var target = new GameObject("Lump");
            // The object stays inactive while its components and offsets are set, so the hint
            // comes to life with the tappable beside it and its final position and scale in place.
            target.SetActive(false);
            target.transform.position = at;
            var tappable = target.AddComponent<Tappable>();
            var tip = target.AddComponent<TipComponent>();
            tip._modPosition = new Vector3(0.5f, 1f, 0f);
            tip._overrideScale = new Vector3(2f, 2f, 1f);
            target.SetActive(true);
            return (target, tip, tappable);
        }

        [Fact]
        public void TheFingerTapsOnTheObjectTwoSecondsAfterItAppearsFollowsItAndStopsWhenItIsTapped()
        {
            using var game = GameHost.Launch();
            StartClearLevel(game, "scene3_NEW_01");
            var (target, tip, tappable) = PlaceTip(new Vector3(2f, -3f, 0f));

            // The two delays add up. The checks fall 0.1 s before and 0.1 s after their sum, which
            // pins the start to that window.
            game.StepSeconds(TipComponent.StartDelay + EntryPoint_Scene3New.TipDelay - 0.1);
            // Before the start there may be no tutorial at all or one that is not playing; both
            // count as no finger.
            Assert.False(tip.FingerTutorial?.IsPlaying ?? false);
            game.StepSeconds(0.2);
            var tutorial = tip.FingerTutorial!;
            Assert.True(tutorial.IsPlaying);

            target.transform.position = new Vector3(4f, -2f, 0f);
            game.Step(2);
            var finger = tutorial.finger!.transform;
            // The target at (4, -2) plus the offset (0.5, 1) gives (4.5, -1). The depth comes from
            // TipDepth and not from the target's own z.
            Assert.Equal(new Vector3(4.5f, -1f, EntryPoint_Scene3New.TipDepth), finger.position);
            Assert.Equal(new Vector3(2f, 2f, 1f), finger.localScale);

            tappable.Tap();
            Assert.False(tutorial.IsPlaying);
        }

        [Fact]
        public void HidingTheObjectBeforeTheHintStartsMeansNoHint()
        {
            using var game = GameHost.Launch();
            StartClearLevel(game, "scene3_NEW_02");
            var (target, tip, _) = PlaceTip(new Vector3(0f, -3f, 0f));

            game.StepSeconds(0.5);
            target.SetActive(false);
            game.StepSeconds(3);

            // Null, and not merely stopped: a hint hidden during its delay never gets as far as
            // creating a finger.
            Assert.Null(tip.FingerTutorial);
            Assert.Empty(game.Problems);
        }

        [Fact]
        public void HintsWaitingTogetherShowOneFingerAtATimeWhatTheTrainMeetsFirstFirst()
        {
            using var game = GameHost.Launch();
            StartClearLevel(game, "scene3_NEW_01");
            // The farther hint is placed first, so the order of creation would favour it. The
            // nearer one at x = 2 can win only if the turn goes by what the train reaches first.
            var (_, later, _) = PlaceTip(new Vector3(8f, -3f, 0f));
            var (_, sooner, soonerTappable) = PlaceTip(new Vector3(2f, -3f, 0f));
            float shown = TipComponent.StartDelay + EntryPoint_Scene3New.TipDelay + 0.1f;

            game.StepSeconds(shown);
            Assert.True(sooner.FingerTutorial!.IsPlaying);
            Assert.Null(later.FingerTutorial);

            soonerTappable.Tap();
            // Only TipDelay is waited for here, because the second hint's StartDelay ran out while
            // the first finger was showing.
            game.StepSeconds(EntryPoint_Scene3New.TipDelay + 0.1);
            Assert.True(later.FingerTutorial!.IsPlaying);
            Assert.False(sooner.FingerTutorial.IsPlaying);
        }

        [Fact]
        public void AFingerOnSomethingTheTrainHasPassedGivesWayToTheNextHint()
        {
            using var game = GameHost.Launch();
            var level = StartClearLevel(game, "scene3_NEW_01");
            game.SetRouteSpeed(SpeedType.Fast);
            // Distances are measured from the nose of the train, not from its body position, so
            // the two hints lie 10 and 25 units ahead of it.
            float front = game.RouteTrain.transform.position.x + RouteLayout.FrontReach;
            var (_, passed, _) = PlaceTip(new Vector3(front + 10f, -3f, 0f));
            var (_, next, _) = PlaceTip(new Vector3(front + 25f, -3f, 0f));
            game.StepSeconds(TipComponent.StartDelay + EntryPoint_Scene3New.TipDelay + 0.1);
            Assert.True(passed.FingerTutorial!.IsPlaying);
            Assert.Null(next.FingerTutorial);

            // Half a unit past the first object, with the second still 14.5 units ahead. Nobody
            // taps anything, so only the passing train can end the first hint.
            Assert.True(game.StepUntilTrainFrontPasses(front + 10.5f));
            game.StepSeconds(EntryPoint_Scene3New.TipDelay + 0.1);
            Assert.False(passed.FingerTutorial.IsPlaying);
            Assert.True(next.FingerTutorial!.IsPlaying);
            Assert.True(level.TrainController!.IsMoving);
        }
    }
}
