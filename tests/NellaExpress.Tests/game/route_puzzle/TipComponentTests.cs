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

        private static (GameObject Target, TipComponent Tip, Tappable Tappable) PlaceTip(Vector3 at)
        {
            var target = new GameObject("Lump");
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
            game.StartRoute("scene3_NEW_01");
            var (target, tip, tappable) = PlaceTip(new Vector3(2f, -3f, 0f));

            game.StepSeconds(TipComponent.StartDelay + EntryPoint_Scene3New.TipDelay - 0.1);
            Assert.False(tip.FingerTutorial?.IsPlaying ?? false);
            game.StepSeconds(0.2);
            var tutorial = tip.FingerTutorial!;
            Assert.True(tutorial.IsPlaying);

            target.transform.position = new Vector3(4f, -2f, 0f);
            game.Step(2);
            var finger = tutorial.finger!.transform;
            Assert.Equal(new Vector3(4.5f, -1f, EntryPoint_Scene3New.TipDepth), finger.position);
            Assert.Equal(new Vector3(2f, 2f, 1f), finger.localScale);

            tappable.Tap();
            Assert.False(tutorial.IsPlaying);
        }

        [Fact]
        public void HidingTheObjectBeforeTheHintStartsMeansNoHint()
        {
            using var game = GameHost.Launch();
            game.StartRoute("scene3_NEW_02");
            var (target, tip, _) = PlaceTip(new Vector3(0f, -3f, 0f));

            game.StepSeconds(0.5);
            target.SetActive(false);
            game.StepSeconds(3);

            Assert.Null(tip.FingerTutorial);
            Assert.Empty(game.Problems);
        }
    }
}
