/*
 * Converts a Replay to and from a line-based text format. Writing goes through a temporary file
 * and emits the header, then each frame's clock step and inputs in order, then the counts. Reading
 * hands the text to a single-use Parser, which collects the header lines, checks them once
 * "events" is reached, and then takes event lines until "end". The parser reports a bad value by
 * throwing FormatException, which the TextReader overload of Read turns into a null result and a
 * message with the line number. The words written by Line and those accepted by ReadEvent must
 * stay in step.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Desktop.Replays;

/// <summary>
/// Reads and writes replay files: a line of format, header lines, "events", one line per event (and per frame's
/// clock step), and an "end" line that counts them, so a cut-off file is told from a whole one. A file that is not
/// a replay, is cut off, or holds a value out of range is refused with the file's line and the reason; nothing
/// in it is ever used as a path or a command.
/// </summary>
public static partial class ReplayFile
{
    /// <summary>
    /// Compared exactly with the first word of the file, so changing it makes existing recordings
    /// unreadable.
    /// </summary>
    public const string Magic = "nella-express-replay";

    /// <summary>Larger than any real recording (about 40 bytes an event); a bigger file is not read at all.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;
    /// <summary>
    /// ReplaySession.Open applies the same limit before it records, so a run does not start with
    /// preferences that its own file could not give back.
    /// </summary>
    public const int MaxPreferencesBytes = 1024 * 1024;
    /// <summary>
    /// Counted in UTF-16 units after decoding, so a character outside the basic plane counts as
    /// two.
    /// </summary>
    public const int MaxTextLength = 256;
    /// <summary>Pointer coordinates beyond the largest window are not input a window gives.</summary>
    public const float MaxCoordinate = 16384f;
    /// <summary>The longest clock step a frame may take (a stalled window still draws within this).</summary>
    public const double MaxStepSeconds = 60.0;

    /// <summary>
    /// Bounds for width and height alike, both for the starting size and for resize events.
    /// </summary>
    private const int MinSide = 320, MaxSide = 7680;
    /// <summary>
    /// Numbers are written and parsed with this culture, so a file recorded where the decimal sign
    /// is a comma reads the same elsewhere.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Whole-string match of 1 to 64 characters: "Level_2" passes, while "a/b", "a.b" and an empty
    /// name do not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_]{1,64}$")]
    private static partial Regex SceneName();

    [GeneratedRegex("^[A-Za-z0-9._-]{1,64}$")]
    private static partial Regex Word();

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> through a temporary file, so a reader never meets half a file.</summary>
    public static void Write(string path, Replay replay)
    {
        // Kept beside the target so the move stays within one folder. If writing throws, the move
        // is not reached and an earlier file at the path is left as it was.
        string temp = path + ".part";
        // No byte order mark: Read does not skip one, so it would become part of the first word
        // and the file would be refused.
        using (var writer = new StreamWriter(temp, false, new UTF8Encoding(false)))
            Write(writer, replay);
        // The using block above has flushed and closed the writer by now; the move replaces an
        // existing file.
        File.Move(temp, path, true);
    }

    /// <summary>
    /// Expects events sorted by frame, none beyond Frames, and, for a recorded clock, one step for
    /// each frame from 1 to Frames.
    /// </summary>
    public static void Write(TextWriter w, Replay r)
    {
        // Fixed line ending, so the same replay gives the same text on each platform.
        w.NewLine = "\n";
        w.WriteLine(Magic + " " + Replay.FormatVersion.ToString(Inv));
        w.WriteLine("game " + r.Game + " " + r.Version);
        w.WriteLine("seed " + r.Seed.ToString(Inv));
        w.WriteLine("size " + r.Width.ToString(Inv) + " " + r.Height.ToString(Inv));
        if (r.Scene != null) w.WriteLine("scene " + r.Scene);
        w.WriteLine("platform " + r.Platform);
        w.WriteLine("clock " + (r.FixedStep ? "fixed" : "recorded"));
        // Loops are stored only along with an age; without a bot line they read back as 0.
        if (r.BotAge is int age) w.WriteLine("bot " + age.ToString(Inv) + " " + r.BotLoops.ToString(Inv));
        if (r.MonkeyFrames is int monkey) w.WriteLine("monkey " + monkey.ToString(Inv));
        w.WriteLine("started " + r.StartedAt.ToString(Inv));
        if (r.Preferences != null) w.WriteLine("prefs " + Convert.ToBase64String(r.Preferences));
        w.WriteLine("events");
        // Cursor into the events, carried across frames so the list is walked once. With 2 frames,
        // a recorded clock and events at frames 0 and 2, the lines are: event 0, step 1, step 2,
        // event 2, "end 2 2".
        int next = 0;
        for (int frame = 0; frame <= r.Frames; frame++)
        {
            // Frame 0 is before start-up and has no step, hence the index shifted by one: frame 1
            // uses Steps[0].
            if (frame > 0 && !r.FixedStep) w.WriteLine(frame.ToString(Inv) + " step " + r.Steps[frame - 1].ToString("R", Inv));
            // Stops at the first event of another frame. An event out of order would hold the
            // cursor there, and the full count on the end line would then make the reader refuse
            // the file.
            for (; next < r.Events.Count && r.Events[next].Frame == frame; next++) w.WriteLine(Line(r.Events[next]));
        }
        w.WriteLine("end " + r.Frames.ToString(Inv) + " " + r.Events.Count.ToString(Inv));
    }

    /// <summary>
    /// Each line is the frame, a word, then its values, split by single spaces. Typed text is
    /// base64 because it may itself hold spaces.
    /// </summary>
    private static string Line(in ReplayEvent e)
    {
        string at = e.Frame.ToString(Inv) + " ";
        return e.Kind switch
        {
            ReplayEventKind.Down => at + "down " + Num(e.X) + " " + Num(e.Y),
            ReplayEventKind.Move => at + "move " + Num(e.X) + " " + Num(e.Y),
            ReplayEventKind.Up => at + "up " + Num(e.X) + " " + Num(e.Y),
            ReplayEventKind.KeyDown => at + "key-down " + e.Key,
            ReplayEventKind.KeyUp => at + "key-up " + e.Key,
            ReplayEventKind.Text => at + "text " + Convert.ToBase64String(Encoding.UTF8.GetBytes(e.Text ?? "")),
            ReplayEventKind.Resize => at + "resize " + ((int)e.X).ToString(Inv) + " " + ((int)e.Y).ToString(Inv),
            ReplayEventKind.Network => at + "network " + e.Network,
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "no such event"),
        };
    }

    /// <summary>
    /// The "R" format round-trips, so the value parsed back equals the recorded one exactly.
    /// </summary>
    private static string Num(float v) => v.ToString("R", Inv);

    /// <summary>Reads a replay file; null with a one-line reason ("FILE line N: ...") when it is refused.</summary>
    public static Replay? Read(string path, out string? error)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Refuse(out error, path + ": no such file");
            // Checked from the file's length, before anything is opened or read.
            if (info.Length > MaxFileBytes) return Refuse(out error, path + ": too large for a replay (" + info.Length + " bytes)");
            // The strict decoder throws on bytes that are not UTF-8 instead of replacing them; the
            // catch below turns that into a refusal.
            using var reader = new StreamReader(path, new UTF8Encoding(false, true), false);
            var replay = Read(reader, out string? problem);
            error = problem == null ? null : path + " " + problem;
            return replay;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return Refuse(out error, path + ": cannot be read as a replay (" + e.Message + ")");
        }
    }

    /// <summary>Reads a replay from <paramref name="reader"/>; null with "line N: reason" when it is refused.</summary>
    public static Replay? Read(TextReader reader, out string? error)
    {
        // Created outside the try so the catch can still ask it for the line it had reached.
        var parser = new Parser(reader);
        error = null;
        try
        {
            // Only FormatException is handled here; read and decoding failures pass to the caller,
            // and the path overload catches those.
            return parser.Parse();
        }
        catch (FormatException e)
        {
            return Refuse(out error, "line " + parser.LineNumber.ToString(Inv) + ": " + e.Message);
        }
    }

    /// <summary>
    /// Sets the error and gives null in one expression, so a refusal is a single return.
    /// </summary>
    private static Replay? Refuse(out string? error, string message)
    {
        error = message;
        return null;
    }

    private sealed class Parser
    {
        private readonly TextReader _reader;
        /// <summary>
        /// First word of each header line to the values after it. Entries are removed as they are
        /// read, which is how unknown lines are found.
        /// </summary>
        private readonly Dictionary<string, string[]> _header = new(StringComparer.Ordinal);

        public Parser(TextReader reader) => _reader = reader;

        /// <summary>
        /// Counts from 1 and names the last line read. Reaching the end of the text does not
        /// advance it, so a "cut off" error names the last line there is.
        /// </summary>
        public int LineNumber { get; private set; }

        private string? Next()
        {
            string? line = _reader.ReadLine();
            if (line != null) LineNumber++;
            return line;
        }

        public Replay Parse()
        {
            string? first = Next();
            if (first == null)
            {
                LineNumber = 1;
                throw new FormatException("empty file: not a replay");
            }
            // Empty parts are kept, so a doubled space adds a part and fails the length check.
            var head = first.Split(' ');
            if (head.Length != 2 || head[0] != Magic) throw new FormatException("not a replay file of this game");
            if (head[1] != Replay.FormatVersion.ToString(Inv)) throw new FormatException("replay format " + Clip(head[1]) + " is not known here (this game reads " + Replay.FormatVersion + ")");

            string? line;
            // A null line also differs from "events", so the end of the text enters the loop and
            // is refused by its first check.
            while ((line = Next()) != "events")
            {
                if (line == null) throw new FormatException("the file ends before its events: cut off");
                var parts = line.Split(' ');
                if (parts.Length < 2) throw new FormatException("not a header line");
                // "size 800 600" is stored as "size" with the values "800" and "600"; a repeated
                // key is refused rather than overwritten.
                if (!_header.TryAdd(parts[0], parts[1..])) throw new FormatException(Clip(parts[0]) + " is given twice");
            }
            // Runs after the "events" line was read, so errors about header values carry that
            // line's number. It must come before the event loop, which needs to know the kind of
            // clock.
            var replayHeader = ReadHeader();

            var steps = new List<double>();
            var events = new List<ReplayEvent>();
            int lastFrame = 0;
            while (true)
            {
                line = Next() ?? throw new FormatException("the file ends without its end line: cut off");
                var parts = line.Split(' ');
                // Tested before the frame number is parsed, since "end" stands where other lines
                // have their frame.
                if (parts[0] == "end")
                {
                    if (parts.Length != 3) throw new FormatException("an end line has frames and events");
                    int frames = Int(parts[1], 0, int.MaxValue, "frames");
                    int count = Int(parts[2], 0, int.MaxValue, "events");
                    if (count != events.Count) throw new FormatException("the end line counts " + count + " events, the file has " + events.Count);
                    // Equal is allowed: the last frame may have inputs of its own.
                    if (frames < lastFrame) throw new FormatException("an event comes after the last frame");
                    if (!replayHeader.FixedStep && steps.Count != frames) throw new FormatException("the end line counts " + frames + " frames, the file steps the clock for " + steps.Count);
                    // A line break after the end line is fine, as ReadLine gives no further line
                    // for it; even an empty extra line is refused.
                    if (Next() != null) throw new FormatException("lines after the end line");
                    return replayHeader with { Frames = frames, Steps = steps, Events = events };
                }
                if (parts.Length < 2) throw new FormatException("not an event line");
                int frame = Int(parts[0], 0, int.MaxValue, "frame");
                // Several lines may share a frame, but the number may not go down. Replaying
                // relies on this, as it walks the events with one forward cursor.
                if (frame < lastFrame) throw new FormatException("frame " + frame + " comes after frame " + lastFrame);
                lastFrame = frame;
                if (parts[1] == "step")
                {
                    if (replayHeader.FixedStep) throw new FormatException("a clock step in a replay of a fixed step");
                    // Steps must run 1, 2, 3 without a gap: after two steps only frame 3 is
                    // accepted. This also refuses a step for frame 0 and a second one for the same
                    // frame.
                    if (frame != steps.Count + 1) throw new FormatException("the clock step of frame " + frame + " comes out of turn");
                    Expect(parts, 3);
                    // The finite test is needed because TryParse accepts "NaN", which would pass
                    // both range comparisons. Zero is valid: a recording clamps a negative advance
                    // to it.
                    if (!double.TryParse(parts[2], NumberStyles.Float, Inv, out double seconds) || !double.IsFinite(seconds) || seconds < 0 || seconds > MaxStepSeconds)
                        throw new FormatException("a clock step must be 0 to " + MaxStepSeconds + " s");
                    steps.Add(seconds);
                    continue;
                }
                events.Add(ReadEvent(frame, parts));
            }
        }

        /// <summary>
        /// Looks lines up by key, so their order in the file does not matter. Frames, steps and
        /// events keep their defaults here; Parse fills them in from the rest.
        /// </summary>
        private Replay ReadHeader()
        {
            var game = Required("game", 2);
            if (game[0] != DesktopGame.Identifier) throw new FormatException("recorded by another program (" + Clip(game[0]) + ")");
            if (!Word().IsMatch(game[1])) throw new FormatException("a game version is a word");
            // The whole int range, negatives included, since a recording without a given seed
            // takes the tick count, which can be negative.
            int seed = Int(Required("seed", 1)[0], int.MinValue, int.MaxValue, "the seed");
            var size = Required("size", 2);
            var scene = Optional("scene", 1);
            if (scene != null && !SceneName().IsMatch(scene[0])) throw new FormatException("a scene name is letters, digits and _");
            // Exact names only; a number or another casing is refused.
            var platform = Required("platform", 1)[0] switch
            {
                "Desktop" => HostPlatform.Desktop,
                "Android" => HostPlatform.Android,
                "IOS" => HostPlatform.IOS,
                _ => throw new FormatException("the platform must be Desktop, Android or IOS"),
            };
            var clock = Required("clock", 1)[0];
            if (clock != "fixed" && clock != "recorded") throw new FormatException("the clock must be fixed or recorded");
            var bot = Optional("bot", 2);
            int? botAge = null;
            if (bot != null)
            {
                botAge = Int(bot[0], 2, 4, "the bot's age");
                // The range above lets 3 through, so it is excluded separately.
                if (botAge == 3) throw new FormatException("the bot's age must be 2 or 4");
            }
            var monkey = Optional("monkey", 1);
            long started = Long(Required("started", 1)[0]);
            try
            {
                // Tried only for its exception: a value that is no date is refused here instead of
                // failing when the session pins the clock.
                _ = DateTime.FromBinary(started);
            }
            catch (ArgumentException)
            {
                throw new FormatException("the start date is not a date");
            }
            var prefs = Optional("prefs", 1);
            byte[]? preferences = null;
            if (prefs != null)
            {
                // Base64 takes 4 characters per 3 bytes, so the limit is checked on the text
                // before it is decoded. The full 1048576 bytes need 1398104 characters, and the
                // bound is 1398105.
                if (prefs[0].Length > MaxPreferencesBytes * 4 / 3 + 4) throw new FormatException("the preferences are larger than " + MaxPreferencesBytes + " bytes");
                try
                {
                    preferences = Convert.FromBase64String(prefs[0]);
                }
                catch (FormatException)
                {
                    throw new FormatException("the preferences are not base64");
                }
            }
            // Throws on the first key left over. Each known key must have been taken out by now,
            // even those whose values are parsed further down, so a new header line has to be read
            // above this.
            foreach (string key in _header.Keys) throw new FormatException("unknown header line " + Clip(key));
            return new Replay
            {
                Game = game[0],
                Version = game[1],
                Seed = seed,
                Width = Int(size[0], MinSide, MaxSide, "the width"),
                Height = Int(size[1], MinSide, MaxSide, "the height"),
                Scene = scene?[0],
                Platform = platform,
                FixedStep = clock == "fixed",
                BotAge = botAge,
                BotLoops = bot == null ? 0 : Int(bot[1], 0, int.MaxValue, "the bot's loops"),
                MonkeyFrames = monkey == null ? null : Int(monkey[0], 1, int.MaxValue, "the monkey's frames"),
                StartedAt = started,
                Preferences = preferences,
            };
        }

        /// <summary>
        /// Throws when the line is missing; a wrong number of values is refused by Optional.
        /// </summary>
        private string[] Required(string key, int values) =>
            Optional(key, values) ?? throw new FormatException("the header has no " + key + " line");

        // Takes the key out of the header, so what is left at the end is unknown.
        private string[]? Optional(string key, int values)
        {
            if (!_header.Remove(key, out var parts)) return null;
            // The count must match exactly: "size 800" is refused because size takes 2 values.
            if (parts.Length != values) throw new FormatException(key + " takes " + values + " value" + (values == 1 ? "" : "s"));
            return parts;
        }

        /// <summary>
        /// The caller has parsed parts[0] as the frame and made sure parts[1] exists; values start
        /// at parts[2], so each case calls Expect before it indexes them.
        /// </summary>
        private static ReplayEvent ReadEvent(int frame, string[] parts)
        {
            switch (parts[1])
            {
                case "down":
                case "move":
                case "up":
                    Expect(parts, 4);
                    var kind = parts[1] == "down" ? ReplayEventKind.Down : parts[1] == "move" ? ReplayEventKind.Move : ReplayEventKind.Up;
                    return ReplayEvent.Pointer(frame, kind, Coordinate(parts[2]), Coordinate(parts[3]));
                case "key-down":
                case "key-up":
                    // In the test below the word match comes first: it refuses an empty value,
                    // which has no first character to look at, and a comma-separated list, which
                    // Enum.TryParse would accept.
                    Expect(parts, 3);
                    // Names only: a number would let any value through as a key.
                    if (!Word().IsMatch(parts[2]) || char.IsDigit(parts[2][0]) || !Enum.TryParse(parts[2], false, out KeyCode key) || !Enum.IsDefined(key) || key == KeyCode.None)
                        throw new FormatException("no key " + Clip(parts[2]));
                    return ReplayEvent.OfKey(frame, parts[1] == "key-down" ? ReplayEventKind.KeyDown : ReplayEventKind.KeyUp, key);
                case "text":
                    Expect(parts, 3);
                    return ReplayEvent.Typed(frame, TypedText(parts[2]));
                case "resize":
                    Expect(parts, 4);
                    // The event holds the size as floats; whole numbers in this range are exact
                    // there, so the casts back to int lose nothing.
                    return ReplayEvent.Resized(frame, Int(parts[2], MinSide, MaxSide, "a width"), Int(parts[3], MinSide, MaxSide, "a height"));
                case "network":
                    Expect(parts, 3);
                    return ReplayEvent.Reachability(frame, parts[2] switch
                    {
                        "NotReachable" => NetworkReachability.NotReachable,
                        "ReachableViaCarrierDataNetwork" => NetworkReachability.ReachableViaCarrierDataNetwork,
                        "ReachableViaLocalAreaNetwork" => NetworkReachability.ReachableViaLocalAreaNetwork,
                        _ => throw new FormatException("no network state " + Clip(parts[2])),
                    });
                default:
                    throw new FormatException("no event " + Clip(parts[1]));
            }
        }

        private static string TypedText(string base64)
        {
            // A cheap bound before decoding: 2048 characters. 256 UTF-16 units take at most 768
            // bytes of UTF-8, or 1024 characters of base64, so no text within the limit is turned
            // away here.
            if (base64.Length > MaxTextLength * 8) throw new FormatException("typed text longer than " + MaxTextLength + " characters");
            string text;
            try
            {
                // Strict decoding: bad UTF-8 throws an ArgumentException and bad base64 a
                // FormatException, both reported below as one reason.
                text = new UTF8Encoding(false, true).GetString(Convert.FromBase64String(base64));
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                throw new FormatException("typed text is not base64 of UTF-8");
            }
            if (text.Length == 0 || text.Length > MaxTextLength) throw new FormatException("typed text must be 1 to " + MaxTextLength + " characters");
            // Tabs, line breaks and backspaces count as control characters, so one of them refuses
            // the file.
            foreach (char c in text)
                if (char.IsControl(c)) throw new FormatException("typed text holds a control character");
            return text;
        }

        /// <summary>
        /// The count includes the frame and the word, which the message subtracts: 4 parts are
        /// reported as 2 values.
        /// </summary>
        private static void Expect(string[] parts, int count)
        {
            if (parts.Length != count) throw new FormatException("a " + Clip(parts[1]) + " line takes " + (count - 2) + " value" + (count == 3 ? "" : "s"));
        }

        private static float Coordinate(string text)
        {
            // NaN compares false with the limit, so it needs the finite test. Negative values are
            // allowed, and so is the limit itself.
            if (!float.TryParse(text, NumberStyles.Float, Inv, out float v) || !float.IsFinite(v) || Math.Abs(v) > MaxCoordinate)
                throw new FormatException("a pointer coordinate must be a number within ±" + MaxCoordinate);
            return v;
        }

        /// <summary>
        /// Both bounds are inclusive. Only a leading sign is accepted beside digits, so spaces,
        /// separators and fractions fail, as does a number too large for an int; all give the same
        /// message.
        /// </summary>
        private static int Int(string text, int min, int max, string what)
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, Inv, out int v) || v < min || v > max)
                throw new FormatException(what + " must be a whole number from " + min + " to " + max);
            return v;
        }

        /// <summary>
        /// The sign is needed: ToBinary gives a negative number for a local time.
        /// </summary>
        private static long Long(string text)
        {
            if (!long.TryParse(text, NumberStyles.AllowLeadingSign, Inv, out long v)) throw new FormatException("the start date must be a whole number");
            return v;
        }
    }

    // A value from the file quoted in an error line: short, and printable.
    private static string Clip(string value)
    {
        // At most 32 characters are quoted, with "..." after a longer value, and control
        // characters become '?', so the message stays on one line.
        var sb = new StringBuilder();
        foreach (char c in value.Length > 32 ? value[..32] : value) sb.Append(char.IsControl(c) ? '?' : c);
        return "\"" + sb + (value.Length > 32 ? "...\"" : "\"");
    }
}
