/*
 * Round-trips replays through ReplayFile's text format and checks the reasons it gives for
 * refusing damaged files. Sample builds one replay rich in values, Text writes it to a string and
 * Read parses it back, so most checks need no disk; one test uses a temporary folder for the
 * overloads that take a path. The refusal cases in BadFiles are edits of Sample's written text, so
 * the fixture, the format and those rows must change together.
 */
using Desktop.Replays;
using Engine;

namespace Desktop.Tests;

/// <summary>Replay files written and read back, and the files a replay must refuse.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// Letters outside ASCII and spaces inside the text show that typed input survives a format
    /// whose lines are split into fields; the file carries it as base64.
    /// </summary>
    private const string Typed = "zażółć ёж 4 2";

    private static string Base64(string text) => Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Keeps the counts consistent: three frames, three steps unless the step is fixed, and nine
    /// events in rising frame order, which the file closes with "end 3 9". BadFiles looks for these
    /// values as written, so changing one here breaks its row. The step 0.1 + 0.2 is
    /// 0.30000000000000004, which a writer that rounds would lose.
    /// </summary>
    private static Replay Sample(bool fixedStep) => new()
    {
        Version = "1.2.3",
        Seed = -42,
        Width = 1280,
        Height = 720,
        Scene = "scene3_NEW_01",
        Platform = HostPlatform.Android,
        FixedStep = fixedStep,
        BotAge = 2,
        BotLoops = 3,
        MonkeyFrames = 5000,
        StartedAt = new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Local).ToBinary(),
        Preferences = System.Text.Encoding.UTF8.GetBytes("{\"v\":1}"),
        Frames = 3,
        Steps = fixedStep ? new List<double>() : new List<double> { 0.1 + 0.2, 1.0 / 60.0, 0.0 },
        Events = new List<ReplayEvent>
        {
            ReplayEvent.Reachability(0, NetworkReachability.ReachableViaLocalAreaNetwork),
            ReplayEvent.Pointer(1, ReplayEventKind.Down, 480.5f, 0.1f),
            ReplayEvent.Pointer(1, ReplayEventKind.Move, -3f, 719f),
            ReplayEvent.Typed(2, Typed),
            ReplayEvent.OfKey(2, ReplayEventKind.KeyDown, KeyCode.Escape),
            ReplayEvent.OfKey(2, ReplayEventKind.KeyUp, KeyCode.Escape),
            ReplayEvent.Resized(3, 1920, 1080),
            ReplayEvent.Pointer(3, ReplayEventKind.Up, 1f / 3f, 2f),
            ReplayEvent.Reachability(3, NetworkReachability.NotReachable),
        },
    };

    private static string Text(Replay replay)
    {
        var writer = new StringWriter();
        ReplayFile.Write(writer, replay);
        return writer.ToString();
    }

    private static Replay? Read(string text, out string? error) => ReplayFile.Read(new StringReader(text), out error);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWrittenReplayReadsBackTheSameToTheLastBitOfEveryStep(bool fixedStep)
    {
        var sample = Sample(fixedStep);
        var back = Read(Text(sample), out string? error);

        Assert.Null(error);
        Assert.NotNull(back);
        Assert.Equal((sample.Game, sample.Version, sample.Seed, sample.Width, sample.Height, sample.Scene, sample.Platform),
            (back!.Game, back.Version, back.Seed, back.Width, back.Height, back.Scene, back.Platform));
        Assert.Equal((sample.FixedStep, sample.BotAge, sample.BotLoops, sample.MonkeyFrames, sample.StartedAt, sample.Frames),
            (back.FixedStep, back.BotAge, back.BotLoops, back.MonkeyFrames, back.StartedAt, back.Frames));
        Assert.Equal(sample.Preferences, back.Preferences);
        // Comparing bit patterns is stricter than comparing numbers: it would also tell 0.0 from
        // -0.0.
        Assert.Equal(sample.Steps.Select(BitConverter.DoubleToInt64Bits), back.Steps.Select(BitConverter.DoubleToInt64Bits));
        Assert.Equal(sample.Events, back.Events);
    }

    [Fact]
    public void ARunWithoutSceneBotMonkeyOrPreferencesReadsBackWithoutThem()
    {
        // A width of 320 is the smallest the reader accepts, and zero frames on a fixed step leave
        // no steps or events to write. The properties left unset must come back as null, not as
        // defaults.
        var plain = new Replay { Seed = 1, Width = 320, Height = 7680, FixedStep = true, StartedAt = DateTime.Now.ToBinary(), Frames = 0 };
        var back = Read(Text(plain), out string? error);

        Assert.Null(error);
        Assert.Null(back!.Scene);
        Assert.Null(back.BotAge);
        Assert.Null(back.MonkeyFrames);
        Assert.Null(back.Preferences);
        Assert.Empty(back.Events);
    }

    [Fact]
    public void WriteGoesThroughATemporaryFileAndReadNamesTheFileInItsErrors()
    {
        string folder = Path.Combine(Path.GetTempPath(), "nella-replay-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "run.replay");
            ReplayFile.Write(path, Sample(false));
            // The replay must be the only file in the folder, so a temporary file left behind
            // after writing fails here.
            Assert.Equal(new[] { "run.replay" }, Directory.GetFiles(folder).Select(Path.GetFileName));
            Assert.NotNull(ReplayFile.Read(path, out string? none));
            Assert.Null(none);

            // Keeping only the first 200 characters makes the file end early; the error must then
            // give the path before the line number.
            File.WriteAllText(path, File.ReadAllText(path)[..200]);
            Assert.Null(ReplayFile.Read(path, out string? cut));
            Assert.StartsWith(path + " line ", cut);

            // A missing file gives null and an error without a line number, not an exception.
            Assert.Null(ReplayFile.Read(Path.Combine(folder, "missing.replay"), out string? missing));
            Assert.EndsWith("missing.replay: no such file", missing);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Each change takes one of three forms: "*" for an empty file, "cut before X" to keep only
    /// what precedes X, or "old =&gt; new" for a replacement. With nothing after the arrow the old
    /// text is deleted, so "seed -42\n =&gt; " removes the whole seed line. An old text must match
    /// the written sample exactly, line break included.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // name, what to change in a good file (old => new), the reason given
        { "empty", "*", "line 1: empty file: not a replay" },
        { "foreign", "nella-express-replay 1 => PK\u0003\u0004", "line 1: not a replay file of this game" },
        { "later format", "nella-express-replay 1 => nella-express-replay 2", "line 1: replay format \"2\" is not known here" },
        { "another game", "game com.nellaexpress.game => game com.other.game", "recorded by another program (\"com.other.game\")" },
        { "no end", "end 3 9\n => ", "the file ends without its end line: cut off" },
        { "cut in the header", "cut before events",  "the file ends before its events: cut off" },
        { "miscounted", "end 3 9 => end 3 8", "the end line counts 8 events, the file has 9" },
        { "after the end", "end 3 9 => end 3 9\n1 down 1 1", "lines after the end line" },
        { "step missing", "3 step 0\n => ", "the end line counts 3 frames, the file steps the clock for 2" },
        { "event past the end", "end 3 9 => 4 step 0\nend 3 9", "an event comes after the last frame" },
        { "frames out of order", "1 down 480.5 0.1 => 9 down 480.5 0.1", "frame 1 comes after frame 9" },
        { "huge coordinate", "1 down 480.5 0.1 => 1 down 1e30 0.1", "a pointer coordinate must be a number within" },
        { "not a number", "1 down 480.5 0.1 => 1 down NaN 0.1", "a pointer coordinate must be a number within" },
        { "numeric key", "key-down Escape => key-down 27", "no key \"27\"" },
        { "unknown key", "key-down Escape => key-down Hyper", "no key \"Hyper\"" },
        { "unknown event", "1 down 480.5 0.1 => 1 exec /bin/sh", "no event \"exec\"" },
        { "control text", "text " + Base64(Typed) + " => text AAo=", "typed text holds a control character" },
        { "window too small", "size 1280 720 => size 10 720", "the width must be a whole number from 320 to 7680" },
        { "scene with a path", "scene scene3_NEW_01 => scene ../../etc/passwd", "a scene name is letters, digits and _" },
        { "unknown header", "seed -42 => seed -42\ndata-dir /tmp", "unknown header line \"data-dir\"" },
        { "twice", "seed -42 => seed -42\nseed 7", "\"seed\" is given twice" },
        { "no seed", "seed -42\n => ", "the header has no seed line" },
        { "bot age", "bot 2 3 => bot 3 3", "the bot's age must be 2 or 4" },
        { "long step", "1 step 0.30000000000000004 => 1 step 1e9", "a clock step must be 0 to 60 s" },
        { "bad prefs", "prefs eyJ2IjoxfQ== => prefs %%%", "the preferences are not base64" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadCutOffOrForeignFileIsRefusedWithItsLineAndReason(string name, string change, string reason)
    {
        // The variable clock is needed here, because a fixed step leaves Steps empty and the rows
        // that edit step lines would find nothing to change.
        string good = Text(Sample(false));
        string bad = "";
        // The cut falls at the first occurrence of the text after the prefix; for "cut before
        // events" only the header lines remain. The "*" row matches neither branch and leaves the
        // text empty.
        if (change.StartsWith("cut before ", StringComparison.Ordinal)) bad = good[..good.IndexOf(change["cut before ".Length..], StringComparison.Ordinal)];
        else if (change != "*")
        {
            var parts = change.Split(" => ");
            // Replace returns the text unchanged when it finds no match, so without this check an
            // outdated row would feed a good file to the reader and seem to show a reader that
            // accepts bad ones.
            Assert.True(good.Contains(parts[0]), name + ": the fixture has no " + parts[0]);
            bad = good.Replace(parts[0], parts[1]);
        }

        Assert.Null(Read(bad, out string? error));
        Assert.NotNull(error);
        // Text read without a path has no file name in front, so the error must begin with the
        // line number itself. The reason is then matched as a part, which lets most rows leave the
        // number out.
        Assert.Matches("^line [0-9]+: ", error!);
        Assert.Contains(reason, error);
    }
}
