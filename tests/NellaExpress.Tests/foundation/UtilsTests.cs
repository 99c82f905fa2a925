/*
 * Covers the small helpers in Utils: stored dates and waiting times, shuffling, enum and text
 * parsing, list copies and rates of change. Time is made repeatable by replacing Utils.now with a
 * fixed moment, and the dates go through PlayerPrefs under one key. The shuffle tests judge the
 * generator by its state or by counting results. A host is started only where a helper needs the
 * engine's preferences, log or random numbers.
 */
using System.Globalization;

namespace NellaExpress.Tests.Foundation
{
    public class UtilsTests
    {
        private static readonly DateTime Now = new DateTime(2024, 6, 15, 12, 0, 0, DateTimeKind.Local);

        /// <summary>
        /// Each row is the stored text, the default and the expected answer. Missing, empty and
        /// unreadable texts return the default, which is why some of them appear with both true and
        /// false.
        /// </summary>
        public static IEnumerable<object?[]> TimePassedCases()
        {
            // Stored dates are the number from DateTime.ToBinary written as text, the same form
            // SetCurrentTimeToPref produces.
            string At(DateTime d) => d.ToBinary().ToString(CultureInfo.InvariantCulture);
            // Must match the two days passed to HasTimePassed below, or the boundary rows lose
            // their meaning.
            var delay = TimeSpan.FromDays(2);
            yield return new object?[] { null, true, true };
            yield return new object?[] { null, false, false };
            yield return new object?[] { "", true, true };
            yield return new object?[] { "not a number", true, true };
            yield return new object?[] { "not a number", false, false };
            // Parses as a long, but holds more ticks than a DateTime can, so it is treated like
            // unreadable text.
            yield return new object?[] { long.MaxValue.ToString(CultureInfo.InvariantCulture), true, true };
            // Exactly two days is not enough; the next row, one tick older, is. The defaults are
            // the opposite of the expected answers, so a failed read cannot pass by luck.
            yield return new object?[] { At(Now - delay), true, false };
            yield return new object?[] { At(Now - delay - TimeSpan.FromTicks(1)), false, true };
            yield return new object?[] { At(Now - delay + TimeSpan.FromSeconds(1)), true, false };
            // A readable date at the very end of the range, where adding the two days would
            // overflow; the call must answer true and not throw.
            yield return new object?[] { At(DateTime.MaxValue), true, true };
        }

        [Theory]
        [MemberData(nameof(TimePassedCases))]
        public void HasTimePassedRules(string? stored, bool defVal, bool expected)
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            Utils.now = () => Now;
            // A null row leaves the key unset, which is a different case from storing an empty
            // text.
            if (stored != null) PlayerPrefs.SetString("found_date", stored);

            Assert.Equal(expected, Utils.HasTimePassed("found_date", 2, defVal));
        }

        [Fact]
        public void StoredCurrentTimeReadsBackAndIsSavedNextFrame()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            Utils.now = () => Now;

            Utils.SetCurrentTimeToPref("found_date");

            Assert.Equal(Now.ToBinary().ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString("found_date"));
            // The value is readable at once, while the saving waits as one queued call for the
            // next frame.
            Assert.Equal(1, NextFrameCall.PendingCount);
            // No time has passed, and zero is not more than zero, so the answer is false. The
            // default is true to show that the stored value was really read.
            Assert.False(Utils.HasTimePassed("found_date", TimeSpan.Zero, true));
            Utils.now = () => Now.AddMinutes(1);
            Assert.True(Utils.HasTimePassed("found_date", TimeSpan.FromSeconds(59), false));
        }

        [Fact]
        public void ShuffleThisDrawsOneNumberPerItemAndNoneForASingleItem()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            // Seeds the generator, runs the action and returns the next number, which serves as a
            // fingerprint of how many draws the action used.
            int NextAfter(Action shuffle)
            {
                Engine.Random.InitState(77);
                shuffle();
                return Engine.Random.Range(0, int.MaxValue);
            }
            // Builds the fingerprint for a known number of draws; Range(0, 1) can only return 0
            // but still moves the generator on.
            int Skip(int draws) => NextAfter(() => { for (int i = 0; i < draws; i++) Engine.Random.Range(0, 1); });

            Assert.Equal(Skip(0), NextAfter(() => Utils.ShuffleThis(new List<int> { 5 })));
            Assert.Equal(Skip(0), NextAfter(() => Utils.ShuffleThis(new List<int>())));
            // Three items use three draws, one for each. A shuffle that changed this count would
            // shift every later random number under a given seed.
            Assert.Equal(Skip(3), NextAfter(() => Utils.ShuffleThis(new List<int> { 1, 2, 3 })));
        }

        [Fact]
        public void ShuffleKeepsTheItemsAndOnlyTouchesTheCopyWhenAsked()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            var original = Enumerable.Range(0, 20).ToList();

            var copy = Utils.Shuffle(original, true);

            Assert.Equal(Enumerable.Range(0, 20), original);
            Assert.NotSame(original, copy);
            Assert.Equal(Enumerable.Range(0, 20), copy.OrderBy(x => x));
            Assert.NotEqual(Enumerable.Range(0, 20), copy);
            // Without the copy flag the caller's own list is shuffled in place and returned.
            Assert.Same(original, Utils.Shuffle(original, false));
        }

        [Fact]
        public void ShuffleThisGivesEveryOrderOfThreeAboutEquallyOften()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            var counts = new Dictionary<string, int>();
            for (int i = 0; i < 6000; i++)
            {
                var list = new List<int> { 1, 2, 3 };
                Utils.ShuffleThis(list);
                string key = string.Join("", list);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }

            Assert.Equal(6, counts.Count);
            // 6000 shuffles over six orders give about 1000 each. The margin of 150 is roughly
            // five standard deviations, so chance alone hardly ever breaks it.
            Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
        }

        /// <summary>
        /// Case and surrounding spaces are ignored. Unknown, empty and null texts give the default
        /// passed in, here Obsolete.
        /// </summary>
        [Theory]
        [InlineData("jsonsingleroot", TextFormat.JsonSingleRoot)]
        [InlineData(" XmlSingleRoot ", TextFormat.XmlSingleRoot)]
        [InlineData("4", TextFormat.Obsolete)]
        [InlineData("nothing", TextFormat.Obsolete)]
        [InlineData("", TextFormat.Obsolete)]
        [InlineData(null, TextFormat.Obsolete)]
        public void ToEnumReadsNamesIgnoringCaseOtherwiseTheDefault(string? text, TextFormat expected)
            => Assert.Equal(expected, Utils.ToEnum(text, TextFormat.Obsolete));

        /// <summary>
        /// References are removed, not decoded: "Tom&amp;#39;s" loses its apostrophe. Only a
        /// complete one ending in a semicolon goes, so "&amp;#39 open" stays, and the spaces on
        /// both sides of a removed one remain.
        /// </summary>
        [Theory]
        [InlineData("Tom&#39;s train", "Toms train")]
        [InlineData("&#1;&#x2F;end", "end")]
        [InlineData("half &#39 open", "half &#39 open")]
        [InlineData("a &#39; b &#", "a  b &#")]
        [InlineData("", "")]
        public void UnencodeHtmlDropsCharacterReferences(string text, string expected)
            => Assert.Equal(expected, Utils.UnencodeHtml(text));

        [Fact]
        public void SmallListHelpers()
        {
            // A null source counts as empty. The type argument is written out because null gives
            // the compiler nothing to infer it from.
            Assert.Equal(new[] { 7 }, Utils.CopyAndAddToEnd<int>(null, 7));
            Assert.Equal(new[] { 7 }, Utils.CopyAndAddToEnd(Array.Empty<int>(), 7));
            var source = new[] { 1, 2 };
            var longer = Utils.CopyAndAddToEnd(source, 3);
            Assert.Equal(new[] { 1, 2, 3 }, longer);
            // The source keeps its two items, since the result is a new array.
            Assert.Equal(new[] { 1, 2 }, source);

            Assert.Equal("Length = 2\n0:\ta\n1:\tnull\n", Utils.ConvertToString(new List<string?> { "a", null }));

            var set = new HashSet<string>();
            Utils.Add(set, TextFormat.JsonSeveralRoot);
            Assert.Contains("JsonSeveralRoot", set);
        }

        [Fact]
        public void RandomElementOfAnEmptyListIsTheDefaultWithAnErrorLine()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());

            Assert.Null(Utils.GetRandomElement(new List<string>()));
            Assert.True(host.LogContains("GetRandomElement", LogType.Error));
            Assert.Equal("only", Utils.GetRandomElement(new[] { "only" }));
        }

        /// <summary>
        /// The rate is the distance divided by the duration, |4 - 1| / 2 = 1.5, and has no sign, so
        /// the direction does not matter. A duration of zero gives 0 instead of a division by zero.
        /// </summary>
        [Theory]
        [InlineData(1f, 4f, 2f, 1.5f)]
        [InlineData(4f, 1f, 2f, 1.5f)]
        [InlineData(1f, 4f, 0f, 0f)]
        public void CalcMultiplierIsTheRatePerSecond(float current, float target, float duration, float expected)
        {
            Assert.Equal(expected, Utils.CalcMultiplier(current, target, duration), 5);
            Assert.Equal(expected, Utils.CalcMultiplier(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), duration), 5);
        }

        /// <summary>
        /// The difference (3, 4, 0) has length 5, and 5 / 2 = 2.5; adding the components would give
        /// 3.5.
        /// </summary>
        [Fact]
        public void CalcMultiplierOfVectorsUsesTheLengthOfTheDifference()
            => Assert.Equal(2.5f, Utils.CalcMultiplier(Vector3.zero, new Vector3(3f, 4f, 0f), 2f), 5);
    }
}
