/*
 * Checks ObstaclePool by itself in a plain scene. Prepare stocks parked copies of a template, Take
 * hands out a parked copy or makes a new one and says which through its out flag, and Park
 * switches a copy off for the next Take. Each test starts its own GameHost before it creates any
 * object and disposes it at the end.
 */
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Common
{
    /// <summary>The pool on its own; each ride's tests check that a parked obstacle comes back like a fresh one.</summary>
    public class ObstaclePoolTests
    {
        private static GameHost Start() => GameHost.Start(GameHost.PlainScene, new() { Plain = true });

        private static GameObject Template(string name)
        {
            var template = new GameObject(name);
            template.SetActive(false);
            return template;
        }

        [Fact]
        public void ParkedCopiesComeBackPerTemplateUnderTheAskedParentThenNewOnesAreMade()
        {
            using var game = Start();
            var coal = Template("coal");
            var stone = Template("stone");
            var ride = new GameObject("ride").transform;
            var other = new GameObject("other").transform;
            var pool = new ObstaclePool();
            pool.Prepare(coal, ride, 2);
            // A null template must be accepted quietly, with nothing stocked and no exception.
            pool.Prepare(null, ride, 2);

            var a = pool.Take(coal, other, out bool aReused);
            var b = pool.Take(coal, ride, out bool bReused);
            // Two coal copies were prepared and both are out by now, so this third Take has to
            // make one.
            var c = pool.Take(coal, ride, out bool cReused);
            Assert.True(aReused && bReused);
            Assert.False(cReused);
            Assert.NotSame(a, b);
            // The copy was prepared under ride, so Take itself must have moved it to the parent
            // asked for.
            Assert.Same(other, a.transform.parent);
            Assert.Same(ride, b.transform.parent);
            // Take leaves the copy switched off; switching it on is the caller's job.
            Assert.False(a.activeSelf);

            var s = pool.Take(stone, ride, out bool sReused);
            Assert.False(sReused);
            Assert.StartsWith("stone", s.name);

            s.SetActive(true);
            pool.Park(s);
            Assert.False(s.activeSelf);
            // Park was given only the copy, so the pool must remember which template it came from.
            Assert.Same(s, pool.Take(stone, ride, out sReused));
            Assert.True(sReused);
        }

        [Fact]
        public void ACopyDestroyedWhileParkedIsForgottenAndAStrangerIsDestroyedNotParked()
        {
            using var game = Start();
            var coal = Template("coal");
            var ride = new GameObject("ride").transform;
            var pool = new ObstaclePool();
            pool.Prepare(coal, ride, 1);
            var parked = ride.GetChild(0).gameObject;
            Object.Destroy(parked);
            var stranger = new GameObject("stranger");
            pool.Park(stranger);
            pool.Park(null!);
            // Destroy takes effect as the frame ends, so a step must pass before the null
            // comparisons mean anything.
            game.Step();

            Assert.True(stranger == null);
            var copy = pool.Take(coal, ride, out bool reused);
            Assert.False(reused);
            Assert.NotSame(parked, copy);
            Assert.True(copy != null);
        }
    }
}
