/*
 * Checks the static Random calls by drawing many values from fixed seeds and testing their range,
 * spread and repeatability. Each test seeds the generator before it draws, so a failure can be
 * repeated with the same numbers. The last test also starts engines, to show that their configured
 * seed leads to the same sequence as InitState.
 */
namespace Engine.Tests.Platform
{
    public class RandomTests
    {
        private const int Draws = 20000;

        [Theory]
        [InlineData(1, 0, 3)]
        [InlineData(42, -5, 5)]
        [InlineData(-7, 10, 11)]
        [InlineData(123, 50, 1500)]
        [InlineData(9, int.MinValue, int.MaxValue)]
        [InlineData(9, -1, int.MaxValue)]
        public void IntegerRangesExcludeTheirUpperEnd(int seed, int min, int max)
        {
            Random.InitState(seed);
            int[] draws = Enumerable.Range(0, Draws).Select(_ => Random.Range(min, max)).ToArray();
            Assert.All(draws, d => Assert.InRange(d, min, max - 1));
            // The cast comes first because int.MaxValue - int.MinValue wraps to -1 as an int,
            // which would send the widest range into this branch.
            if ((long)max - min <= 16)
            {
                // Small ranges: every value, the lowest and the highest included, turns up.
                Assert.Equal(Enumerable.Range(min, max - min), draws.Distinct().OrderBy(x => x));
            }
        }

        /// <summary>
        /// When max isn't above min the answer is min, without an exception or a swap: (5, 2) gives
        /// 5.
        /// </summary>
        [Theory]
        [InlineData(3, 3)]
        [InlineData(5, 2)]
        [InlineData(int.MaxValue, int.MinValue)]
        public void AnEmptyIntegerRangeAnswersItsMinimum(int min, int max)
        {
            Random.InitState(1);
            Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(min, Random.Range(min, max)));
        }

        [Fact]
        public void IntegerDrawsAreEvenlySpread()
        {
            Random.InitState(2024);
            var counts = new int[12];
            const int n = 120000;
            for (int i = 0; i < n; i++) counts[Random.Range(0, 12)]++;
            // The expected count is 10000 for each value and 9500 to 10500 is accepted, about five
            // standard deviations either way.
            Assert.All(counts, c => Assert.InRange(c, n / 12 * 0.95, n / 12 * 1.05));
        }

        [Theory]
        [InlineData(5, 0f, 1f)]
        [InlineData(6, -0.1f, 0.3f)]
        [InlineData(7, 2f, -2f)]
        [InlineData(8, 1000f, 1000.001f)]
        [InlineData(9, 4f, 4f)]
        public void FloatRangesStayInsideBothEnds(int seed, float a, float b)
        {
            Random.InitState(seed);
            // The ends may come in reverse, as in (2, -2), so they are sorted before the check.
            float lo = System.Math.Min(a, b), hi = System.Math.Max(a, b);
            float[] draws = Enumerable.Range(0, Draws).Select(_ => Random.Range(a, b)).ToArray();
            Assert.All(draws, d => Assert.InRange(d, lo, hi));
            // Near 1000 neighbouring floats lie about 0.00006 apart, so the narrow range holds
            // only a few values and the test for draws close to both ends is left to wider ones.
            if (hi - lo > 0.01f)
            {
                Assert.InRange(draws.Min(), lo, lo + (hi - lo) * 0.01f);
                Assert.InRange(draws.Max(), hi - (hi - lo) * 0.01f, hi);
            }
        }

        [Fact]
        public void ValueSpansZeroToOne()
        {
            Random.InitState(77);
            float[] draws = Enumerable.Range(0, Draws).Select(_ => Random.value).ToArray();
            Assert.All(draws, d => Assert.InRange(d, 0f, 1f));
            Assert.InRange(draws.Average(), 0.49, 0.51);
        }

        [Fact]
        public void PointsOnCircleAndSphereKeepTheirRadius()
        {
            Random.InitState(3);
            for (int i = 0; i < 2000; i++)
            {
                Assert.True(Random.insideUnitCircle.sqrMagnitude <= 1f);
                Assert.InRange(Random.onUnitSphere.magnitude, 0.999f, 1.001f);
            }
        }

        [Fact]
        public void TheSameSeedGivesTheSameSequenceAndTheEngineSeedsFromItsConfiguration()
        {
            int[] Draw() => Enumerable.Range(0, 50).Select(_ => Random.Range(0, 1000)).ToArray();

            Random.InitState(99);
            int[] first = Draw();
            Random.InitState(99);
            Assert.Equal(first, Draw());
            Random.InitState(100);
            Assert.NotEqual(first, Draw());

            int[] run1, run2;
            using (new TestHost(seed: 5)) run1 = Draw();
            using (new TestHost(seed: 5)) run2 = Draw();
            Assert.Equal(run1, run2);
            // The plain seed gives the same numbers as the engine run, so starting an engine uses
            // up no draws.
            Random.InitState(5);
            Assert.Equal(run1, Draw());
        }
    }
}
