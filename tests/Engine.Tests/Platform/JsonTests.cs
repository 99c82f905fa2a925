/*
 * Pins down the JSON format and the reading rules of Json with small nested sample types, chiefly
 * Record, whose fields cover the kinds that are saved and those that are skipped. The tests write
 * a Record, read it back, and lay partial or wrong documents over its defaults. Reading comes in a
 * plain form that passes over bad values silently and a checked form that lists them as field
 * errors; text that is no JSON object makes the tested readers throw. Field order and defaults in
 * the samples are part of the expected text, so changing them changes the results.
 */
using System.Text.Json;

namespace Engine.Tests.Platform
{
    public class JsonTests
    {
        /// <summary>
        /// The numbers have gaps, so 7 names no member and can serve as a bad value.
        /// </summary>
        public enum Lang { None = 0, English = 10, Russian = 30 }

        /// <summary>
        /// Combined flags are written as one string of names, "Left, Right".
        /// </summary>
        [Flags]
        public enum Sides { None = 0, Left = 1, Right = 2 }

        public class Group
        {
            public bool isMusicLike;
            public float volume_multiplier = 1f;
        }

        public class PathRecord
        {
            public string prefix = "LanguageText/Text";
            public string postfix = "";
        }

        /// <summary>
        /// Fields down to hidden are expected in the output in this order; the members from
        /// notSaved on must stay out of it.
        /// </summary>
        public class Record
        {
            public string first_scene_name = "MainMenu";
            public float transition_duration = 0.5f;
            /// <summary>
            /// 4294967295 does not fit a signed int, so a reader or writer that went through int
            /// would show here.
            /// </summary>
            public uint custom_version = uint.MaxValue;
            public Lang standard = Lang.Russian;
            public Lang[] available = { Lang.English, Lang.Russian };
            public List<Group> groups = new() { new Group(), new Group { volume_multiplier = 0.3f, isMusicLike = true } };
            public PathRecord path = new();
            public Sides sides = Sides.Left | Sides.Right;
            public int? optional;
            public Vector2 offset = new Vector2(1.5f, -2f);
            /// <summary>
            /// Private, yet saved because of the attribute; the private field below has none and is
            /// skipped.
            /// </summary>
            [SerializeField] private int hidden = 7;
            private int notSaved = 3;
            /// <summary>
            /// A public field is skipped when it is marked NonSerialized, read-only or a delegate,
            /// and so is a property.
            /// </summary>
            [NonSerialized] public int runtimeOnly = 9;
            public readonly int fixedValue = 4;
            public int Property { get; set; } = 5;
            public Action? callback;

            public int Hidden => hidden;
            public int NotSaved => notSaved;
            /// <summary>
            /// Sets both private fields, so a round trip can show that one is carried over and the
            /// other falls back to its default.
            /// </summary>
            public void SetPrivate(int h, int n) { hidden = h; notSaved = n; }
        }

        public class Derived : Group
        {
            public string extra = "x";
        }

        [Fact]
        public void WritesDataFieldsInDeclarationOrderCompactlyWithEnumsByName()
        {
            // Numbers take their short form: 0.3f is written as 0.3 and 1f as 1. A null optional
            // is still written, as null.
            string json = Json.ToJson(new Record());
            Assert.Equal(
                "{\"first_scene_name\":\"MainMenu\",\"transition_duration\":0.5,\"custom_version\":4294967295,\"standard\":\"Russian\","
                + "\"available\":[\"English\",\"Russian\"],\"groups\":[{\"isMusicLike\":false,\"volume_multiplier\":1},"
                + "{\"isMusicLike\":true,\"volume_multiplier\":0.3}],\"path\":{\"prefix\":\"LanguageText/Text\",\"postfix\":\"\"},"
                + "\"sides\":\"Left, Right\",\"optional\":null,\"offset\":{\"x\":1.5,\"y\":-2},\"hidden\":7}",
                json);
            // Inherited fields come before the subclass's own.
            Assert.Equal("{\"isMusicLike\":false,\"volume_multiplier\":1,\"extra\":\"x\"}", Json.ToJson(new Derived()));
        }

        [Fact]
        public void ReadsBackWhatItWrote()
        {
            // The values checked below differ from Record's defaults, so a field that was not read
            // would be noticed.
            var source = new Record
            {
                first_scene_name = "scene1 \"quoted\" Привет",
                transition_duration = float.NaN,
                standard = Lang.English,
                available = new[] { Lang.Russian },
                groups = new List<Group> { new Group { volume_multiplier = 0.8f } },
                path = new PathRecord { prefix = "main", postfix = "Bundles" },
                sides = Sides.Right,
                optional = -3,
                offset = new Vector2(0.25f, 4f),
            };
            // 11 must come back through the saved field, while 12 is lost and the copy has its
            // default 3.
            source.SetPrivate(11, 12);

            foreach (bool pretty in new[] { false, true })
            {
                Record copy = Json.FromJson<Record>(Json.ToJson(source, pretty));
                Assert.Equal(source.first_scene_name, copy.first_scene_name);
                // NaN is not equal to itself under ==, and JSON has no number for it, so this
                // checks that it survives writing and reading.
                Assert.True(float.IsNaN(copy.transition_duration));
                Assert.Equal(Lang.English, copy.standard);
                Assert.Equal(new[] { Lang.Russian }, copy.available);
                // The list read replaces the two default groups instead of adding to them.
                Assert.Equal(0.8f, Assert.Single(copy.groups).volume_multiplier);
                Assert.Equal(("main", "Bundles"), (copy.path.prefix, copy.path.postfix));
                Assert.Equal(Sides.Right, copy.sides);
                Assert.Equal(-3, copy.optional);
                Assert.Equal(0.25f, copy.offset.x);
                Assert.Equal(11, copy.Hidden);
                Assert.Equal(3, copy.NotSaved);
            }
        }

        [Fact]
        public void PrettyOutputIsIndented()
        {
            string pretty = Json.ToJson(new PathRecord(), true);
            // Four spaces per level. Line ends are normalised so that the check holds for either
            // newline style.
            Assert.Equal("{\n    \"prefix\": \"LanguageText/Text\",\n    \"postfix\": \"\"\n}", pretty.Replace("\r\n", "\n"));
        }

        [Fact]
        public void UnknownMembersAreIgnoredAndMissingOnesKeepTheirDefaults()
        {
            // The document also tries the lenient syntax: a comment, a trailing comma, an enum
            // name in lower case and a number for a string field. None of these counts as an
            // error.
            var r = Json.FromJsonChecked<Record>(
                "{\"unknown\":[1,{\"a\":2}],\"path\":{\"postfix\":\"x\"},\"standard\":\"english\",\"trackId\":5, /* note */ \"first_scene_name\":12345,}",
                out IReadOnlyList<JsonFieldError> errors);
            Assert.Empty(errors);
            Assert.Equal("12345", r.first_scene_name);
            Assert.Equal(Lang.English, r.standard);
            // A nested object is filled in over its defaults, so giving only postfix leaves prefix
            // as it was.
            Assert.Equal("LanguageText/Text", r.path.prefix);
            Assert.Equal("x", r.path.postfix);
            Assert.Equal(0.5f, r.transition_duration);
            Assert.Equal(2, r.groups.Count);
        }

        [Theory]
        [InlineData("{\"transition_duration\":\"fast\"}", "transition_duration")]
        [InlineData("{\"custom_version\":-1}", "custom_version")]
        [InlineData("{\"custom_version\":1.5}", "custom_version")]
        [InlineData("{\"custom_version\":99999999999}", "custom_version")]
        [InlineData("{\"standard\":\"Klingon\"}", "standard")]
        [InlineData("{\"standard\":7}", "standard")]
        [InlineData("{\"standard\":\"7\"}", "standard")]
        [InlineData("{\"available\":[\"English\",\"Klingon\"]}", "available[1]")]
        [InlineData("{\"available\":\"English\"}", "available")]
        [InlineData("{\"groups\":[{\"volume_multiplier\":0.2},{\"isMusicLike\":\"yes\"}]}", "groups[1].isMusicLike")]
        [InlineData("{\"path\":{\"prefix\":[]}}", "path.prefix")]
        [InlineData("{\"path\":3}", "path")]
        [InlineData("{\"transition_duration\":null}", "transition_duration")]
        [InlineData("{\"transition_duration\":1e300}", "transition_duration")]
        [InlineData("{\"offset\":{\"x\":true}}", "offset.x")]
        public void AValueThatDoesNotFitIsReportedAndKeepsTheFieldsValue(string json, string field)
        {
            var record = new Record();
            // The written form serves as a snapshot, so one comparison covers all saved fields.
            string before = Json.ToJson(record);

            IReadOnlyList<JsonFieldError> errors = Json.FromJsonOverwriteChecked(json, record);

            // Each document holds one bad value, and the error names its full path, such as
            // "available[1]" for the second element.
            JsonFieldError error = Assert.Single(errors);
            Assert.Equal(field, error.Field);
            Assert.False(string.IsNullOrWhiteSpace(error.Reason));
            // One bad element rejects its whole array or list: in the groups row the valid 0.2 of
            // the first element is not taken either, and both default groups remain.
            Assert.Equal(before, Json.ToJson(record));
            // The plain reader takes the same document silently and keeps the same value.
            Assert.Equal(before, Json.ToJson(Json.FromJson<Record>(json)));
        }

        [Fact]
        public void GoodFieldsBesideABadOneAreTaken()
        {
            var record = new Record();
            var errors = Json.FromJsonOverwriteChecked(
                "{\"first_scene_name\":\"scene1\",\"standard\":\"Klingon\",\"path\":{\"prefix\":\"p\",\"postfix\":false},\"available\":[\"English\"]}",
                record);
            // Errors are listed in document order.
            Assert.Equal(new[] { "standard", "path.postfix" }, errors.Select(e => e.Field));
            Assert.Equal("scene1", record.first_scene_name);
            Assert.Equal(Lang.Russian, record.standard);
            // Unlike an array, a nested object is taken field by field: prefix becomes "p" while
            // the bad postfix keeps its empty default.
            Assert.Equal("p", record.path.prefix);
            Assert.Equal("", record.path.postfix);
            Assert.Equal(new[] { Lang.English }, record.available);
        }

        [Theory]
        [InlineData("")]
        [InlineData("{\"a\":")]
        [InlineData("not json")]
        [InlineData("[1,2]")]
        [InlineData("\"text\"")]
        public void ADocumentThatIsNotAnObjectOfTheTypeThrows(string json)
        {
            // ThrowsAny also accepts subclasses of JsonException, so broken syntax and a wrong
            // root, such as an array or a string, may raise different types. The checked reader
            // throws here too instead of returning field errors.
            Assert.ThrowsAny<JsonException>(() => Json.FromJson<Record>(json));
            Assert.ThrowsAny<JsonException>(() => Json.FromJsonOverwriteChecked(json, new Record()));
        }

        [Fact]
        public void ReadsTheDocumentShapesOfTheGame()
        {
            var table = Json.FromJson<TextTable>("{\"data\":[{\"key\":\"hello\",\"text\":\"Hi\"},{\"key\":\"bye\",\"text\":\"Bye\"}]}");
            Assert.Equal(new[] { "hello:Hi", "bye:Bye" }, table.data.Select(d => d.key + ":" + d.text));

            var lookup = Json.FromJson<Lookup>("{\"resultCount\":1,\"results\":[{\"trackId\":1234567890,\"screenshotUrls\":[\"a\",\"b\"]}]}");
            // The document holds a number, but the field is a string, so its digits are kept as
            // text.
            Assert.Equal("1234567890", lookup.results[0].trackId);
            Assert.Equal(new[] { "a", "b" }, lookup.results[0].screenshotUrls);
        }

        [Fact]
        public void AReferenceCycleIsRefusedInsteadOfOverflowingTheStack()
        {
            var node = new Node();
            // The shortest possible cycle. A stack overflow would end the whole test process, so
            // the writer has to stop with an exception that can be caught.
            node.next = node;
            Assert.Throws<InvalidOperationException>(() => Json.ToJson(node));
        }

        /// <summary>
        /// An object around a list of nested entries, which checks that nested classes are created
        /// and filled in order.
        /// </summary>
        public class TextTable
        {
            public List<Entry> data = new();

            public class Entry
            {
                public string key = "";
                public string text = "";
            }
        }

        /// <summary>
        /// Uses arrays where TextTable uses a list, with a second array inside each element.
        /// </summary>
        public class Lookup
        {
            public int resultCount;
            public Result[] results = Array.Empty<Result>();

            public class Result
            {
                public string trackId = "";
                public string[] screenshotUrls = Array.Empty<string>();
            }
        }

        public class Node
        {
            public Node? next;
        }
    }
}
