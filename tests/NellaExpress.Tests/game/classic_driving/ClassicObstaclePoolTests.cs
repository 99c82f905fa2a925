/*
 * Checks that coal, semaphores and stones are reused: an obstacle whose life has ended must come
 * back as the same object at the next spawn and behave like a new one. Each case spawns an
 * obstacle, ends its life in the way its kind does, spawns again and then plays the second life
 * through. State left over from the first life, such as disabled colliders, a hidden sprite or a
 * green light, would show there.
 */
using System.Linq;
using Engine;
using Engine.Physics;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.ClassicDriving
{
    public class ClassicObstaclePoolTests
    {
        [Theory]
        [InlineData("coal")]
        [InlineData("semaphore")]
        [InlineData("stone")]
        public void ARemovedObstacleComesBackAsTheNextSpawnAndActsLikeAFreshOne(string kind)
        {
            using var game = GameHost.LaunchQuietClassic();
            var first = Spawn(game, kind);
            game.StepSeconds(0.2);
            EndLife(game, first);
            // The obstacle has to count as gone before the second spawn, or Spawn would find it in
            // its list of earlier ones.
            Assert.True(GameHost.Gone(first));

            var again = Spawn(game, kind);
            // The same reference, not just an equal obstacle, proves that it was reused.
            Assert.Same(first, again);
            Assert.True(again.gameObject.activeInHierarchy);
            Assert.All(again.GetComponentsInChildren<BoxCollider2D>(true), box => Assert.True(box.enabled));
            switch (again)
            {
                case CoalController coal:
                    Assert.True(coal.GetComponent<SpriteRenderer>()!.enabled);
                    int before = CoalCounterController.Instance!.coalCount;
                    coal.Tapped();
                    // A full flight into the boiler shows that the reused coal can be tapped and
                    // delivers one lump again.
                    game.StepSeconds(CoalController.fly_time + 0.1);
                    Assert.Equal(before + 1, CoalCounterController.Instance.coalCount);
                    break;
                case SemaphoreController light:
                    Assert.False(light.lightIsOn);
                    Assert.True(light.lights[0]!.activeSelf);
                    Assert.False(light.lights[1]!.activeSelf);
                    // EndLife left the red light at 1.3 times its size, so a scale of one proves
                    // that the reset reaches the child objects too.
                    Assert.Equal(Vector3.one, light.lights[0]!.transform.localScale);
                    GameHost.MoveAlongRide(light, 12f);
                    game.StepUntilTrainStands();
                    Assert.True(Scene3Controller.stoppedBySemaphore);
                    break;
                case StoneController stone:
                    Assert.False(stone.canPass);
                    Assert.True(stone.GetComponent<SpriteRenderer>()!.enabled);
                    // The burst of the first life must not still be playing when the stone
                    // returns.
                    Assert.All(stone._particles, p => Assert.False(p.isPlaying));
                    GameHost.MoveAlongRide(stone, 12f);
                    game.StepUntilTrainStands();
                    Assert.True(Scene3Controller.stoppedByStone);
                    break;
            }
        }

        /// <summary>One obstacle sent in by the ride's own spawner.</summary>
        private static ClassicObstacle Spawn(GameHost game, string kind)
        {
            var train = game.Classic;
            // Remembers the obstacles already present, so the new one can be picked out; Single
            // fails if the step brought in none or more than one.
            var before = Object.FindObjectsOfType<ClassicObstacle>();
            // The first life may have switched spawning off, as a stone does for semaphores, or
            // left counts behind, so flags and counts are put back before each spawn.
            Scene3Controller.spawnCoal = Scene3Controller.spawnSemaphores = Scene3Controller.spawnStones = true;
            Scene3Controller.semaphoresCount = Scene3Controller.stoneCount = 0;
            if (kind == "coal") train.coalSpawnDelay = 0f;
            else if (kind == "semaphore") train.semaphoresSpawnDelay = 0f;
            else train.stoneSpawnDelay = 0f;
            game.Step();
            game.Quiet();
            return Object.FindObjectsOfType<ClassicObstacle>().Single(o => !before.Contains(o));
        }

        /// <summary>Ends an obstacle's life as the ride does once the child has dealt with it.</summary>
        private static void EndLife(GameHost game, ClassicObstacle obstacle)
        {
            switch (obstacle)
            {
                case CoalController coal:
                    coal.Tapped();
                    // Waits out the flight and the black smoke, since the coal is removed only
                    // after both.
                    game.StepSeconds(CoalController.fly_time + CoalController.black_smoke_time + 0.1);
                    break;
                case SemaphoreController light:
                    light.SwitchLight();
                    // Leaves a changed scale behind on purpose, for the second life to undo.
                    light.lights[0]!.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
                    // Puts it at the left edge, where an obstacle leaves the ride and is removed
                    // shortly after.
                    GameHost.MoveAlongRide(light, -19.95f);
                    game.StepSeconds(1);
                    break;
                case StoneController stone:
                    stone.Tapped();
                    GameHost.MoveAlongRide(stone, -19.95f);
                    game.StepSeconds(0.5);
                    break;
            }
        }
    }
}
