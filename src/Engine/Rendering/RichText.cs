/*
 * Turns a string with simple style tags into plain text plus a list of spans that index into that
 * text. Parse fills the caller's builder and list through TryParse; when that fails, it replaces
 * the partial result with the raw string as one unstyled span. TryParse walks the string once with
 * a stack of open tags: TryReadTag decodes each tag, and Flush cuts a span from the current stack
 * before a tag changes it. TryParseColor reads the value of colour tags and can also be called
 * alone.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Engine
{
    /// <summary>A stretch of parsed text with one style.</summary>
    public struct StyledSpan
    {
        /// <summary>
        /// Index into the plain text, where tags no longer count, not into the marked-up source.
        /// </summary>
        public int start;
        public int length;
        public bool bold;
        public bool italic;
        /// <summary>When false the run takes the graphic's own colour at draw time.</summary>
        public bool hasColor;
        /// <summary>
        /// Meaningful only when hasColor is true; Flush leaves it at its default otherwise.
        /// </summary>
        public Color color;
        /// <summary>Size override in the text's units; 0 = the text's own size.</summary>
        public float size;
    }

    /// <summary>
    /// Parses the markup subset &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt; and &lt;size=…&gt;.
    /// Anything it cannot honour (an unknown tag, an unclosed or stray tag) makes the whole
    /// string plain text, tags and all, so bad markup is visible instead of half-applied.
    /// </summary>
    public static class RichText
    {
        enum Kind { Bold, Italic, Color, Size }

        /// <summary>
        /// An opened tag awaiting its closing tag; color matters only for Kind.Color and size only
        /// for Kind.Size.
        /// </summary>
        struct Open { public Kind kind; public Color color; public float size; }

        /// <summary>
        /// Lookup ignores case. Note that "green" is 128/255 while full-strength green is "lime".
        /// </summary>
        static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
        {
            ["aqua"] = new Color(0f, 1f, 1f, 1f), ["cyan"] = new Color(0f, 1f, 1f, 1f),
            ["black"] = new Color(0f, 0f, 0f, 1f), ["blue"] = new Color(0f, 0f, 1f, 1f),
            ["brown"] = new Color(165 / 255f, 42 / 255f, 42 / 255f, 1f),
            ["darkblue"] = new Color(0f, 0f, 160 / 255f, 1f),
            ["fuchsia"] = new Color(1f, 0f, 1f, 1f), ["magenta"] = new Color(1f, 0f, 1f, 1f),
            ["green"] = new Color(0f, 128 / 255f, 0f, 1f),
            ["grey"] = new Color(128 / 255f, 128 / 255f, 128 / 255f, 1f), ["gray"] = new Color(128 / 255f, 128 / 255f, 128 / 255f, 1f),
            ["lightblue"] = new Color(173 / 255f, 216 / 255f, 230 / 255f, 1f),
            ["lime"] = new Color(0f, 1f, 0f, 1f), ["maroon"] = new Color(128 / 255f, 0f, 0f, 1f),
            ["navy"] = new Color(0f, 0f, 128 / 255f, 1f), ["olive"] = new Color(128 / 255f, 128 / 255f, 0f, 1f),
            ["orange"] = new Color(1f, 165 / 255f, 0f, 1f), ["purple"] = new Color(128 / 255f, 0f, 128 / 255f, 1f),
            ["red"] = new Color(1f, 0f, 0f, 1f), ["silver"] = new Color(192 / 255f, 192 / 255f, 192 / 255f, 1f),
            ["teal"] = new Color(0f, 128 / 255f, 128 / 255f, 1f), ["white"] = new Color(1f, 1f, 1f, 1f),
            ["yellow"] = new Color(1f, 1f, 0f, 1f),
        };

        /// <summary>
        /// Splits <paramref name="source"/> into plain text and styled spans. Returns false (with
        /// one unstyled span over the raw source) when the markup is not well formed.
        /// </summary>
        public static bool Parse(string source, bool richText, StringBuilder plain, List<StyledSpan> spans)
        {
            plain.Clear();
            spans.Clear();
            if (richText && source.IndexOf('<') >= 0 && TryParse(source, plain, spans)) return true;
            // A failed TryParse may already have appended text and spans, so both are emptied
            // again before the raw source goes in.
            plain.Clear();
            spans.Clear();
            plain.Append(source);
            if (source.Length > 0) spans.Add(new StyledSpan { start = 0, length = source.Length });
            // Text that needed no parsing still counts as success; false means rich text was
            // requested, a "<" was present and parsing failed.
            return !richText || source.IndexOf('<') < 0;
        }

        static bool TryParse(string s, StringBuilder plain, List<StyledSpan> spans)
        {
            var stack = new List<Open>(4);
            int runStart = 0;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '<' && TryReadTag(s, i, out int end, out bool closing, out Kind kind, out Color color, out float size, out bool isTag))
                {
                    // A "<" that starts no tag is copied as a single character, and scanning
                    // resumes right after it.
                    if (!isTag) { plain.Append(c); i++; continue; }
                    // Must run before the stack changes, because the text read since the last tag
                    // belongs to the styles open until now.
                    Flush(plain, spans, stack, ref runStart);
                    if (closing)
                    {
                        // A closing tag must match the innermost open one, so bold and italic that
                        // overlap instead of nesting fail the whole parse.
                        if (stack.Count == 0 || stack[^1].kind != kind) return false;
                        stack.RemoveAt(stack.Count - 1);
                    }
                    else stack.Add(new Open { kind = kind, color = color, size = size });
                    i = end + 1;
                    continue;
                }
                // TryReadTag returns false only for something shaped like a tag that it cannot
                // accept, so the whole parse is abandoned here.
                if (c == '<' && LooksLikeTag(s, i)) return false;
                plain.Append(c);
                i++;
            }
            if (stack.Count != 0) return false;
            // The stack is empty by now, so text after the last tag becomes an unstyled span.
            Flush(plain, spans, stack, ref runStart);
            return true;
        }

        /// <summary>
        /// Makes one span of the text appended since runStart, then moves runStart to the end, so
        /// spans follow each other without gaps or overlaps.
        /// </summary>
        static void Flush(StringBuilder plain, List<StyledSpan> spans, List<Open> stack, ref int runStart)
        {
            int len = plain.Length - runStart;
            // Adjacent tags have no text between them and produce no span.
            if (len <= 0) return;
            var span = new StyledSpan { start = runStart, length = len };
            // Runs from outermost to innermost, so the inner value wins: size 30 nested in size 20
            // gives 30, while bold and italic accumulate.
            foreach (var o in stack)
            {
                switch (o.kind)
                {
                    case Kind.Bold: span.bold = true; break;
                    case Kind.Italic: span.italic = true; break;
                    case Kind.Color: span.hasColor = true; span.color = o.color; break;
                    case Kind.Size: span.size = o.size; break;
                }
            }
            spans.Add(span);
            runStart = plain.Length;
        }

        // "<" followed by an optional "/" and a letter, closed by ">" with no "<" in between.
        static bool LooksLikeTag(string s, int i)
        {
            int j = i + 1;
            if (j < s.Length && s[j] == '/') j++;
            if (j >= s.Length || !char.IsLetter(s[j])) return false;
            for (; j < s.Length; j++)
            {
                if (s[j] == '>') return true;
                // A line break before the ">" also makes the "<" ordinary text.
                if (s[j] == '<' || s[j] == '\n') return false;
            }
            return false;
        }

        /// <summary>
        /// Has three outcomes: true with isTag set for a usable tag, true with isTag clear for a
        /// literal "&lt;", and false for a tag that must fail the parse.
        /// </summary>
        static bool TryReadTag(string s, int i, out int end, out bool closing, out Kind kind, out Color color, out float size, out bool isTag)
        {
            end = -1; closing = false; kind = Kind.Bold; color = default; size = 0; isTag = false;
            if (!LooksLikeTag(s, i)) return true; // a lone "<" is just a character
            // LooksLikeTag has already found this ">", so the search cannot return -1.
            end = s.IndexOf('>', i);
            var body = s.AsSpan(i + 1, end - i - 1);
            if (body.Length > 0 && body[0] == '/') { closing = true; body = body[1..]; }
            int eq = body.IndexOf('=');
            // The name is not trimmed, so a space before "=" or ">" makes the tag unknown; the
            // value loses outer spaces, then quotes.
            var name = eq >= 0 ? body[..eq] : body;
            var value = eq >= 0 ? body[(eq + 1)..].Trim().Trim('"') : ReadOnlySpan<char>.Empty;
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = Kind.Bold;
            else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = Kind.Italic;
            else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = Kind.Color;
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = Kind.Size;
            else return false;
            // A closing tag carries no value; one with "=" is rejected.
            if (closing) { isTag = eq < 0; return isTag; }
            switch (kind)
            {
                case Kind.Color:
                    if (!TryParseColor(value, out color)) return false;
                    break;
                case Kind.Size:
                    // Invariant culture keeps "1.5" the same on every system. Zero is refused
                    // because a span size of 0 means no override.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || size <= 0) return false;
                    break;
                default:
                    if (eq >= 0) return false;
                    break;
            }
            isTag = true;
            return true;
        }

        /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
        public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
        {
            color = default;
            if (value.Length > 0 && value[0] == '#')
            {
                var hex = value[1..];
                if (hex.Length is not (3 or 4 or 6 or 8)) return false;
                if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
                float r, g, b, a = 1f;
                // Short form, one hex digit per channel divided by 15: "#F80" gives r = 15/15, g =
                // 8/15, b = 0 and alpha 1.
                if (hex.Length <= 4)
                {
                    // A fourth digit is alpha in the lowest four bits, which pushes the colour
                    // channels up by 4.
                    int shift = hex.Length == 4 ? 4 : 0;
                    r = ((v >> (8 + shift)) & 0xF) / 15f; g = ((v >> (4 + shift)) & 0xF) / 15f; b = ((v >> shift) & 0xF) / 15f;
                    if (hex.Length == 4) a = (v & 0xF) / 15f;
                }
                else
                {
                    // Same layout with two digits per channel: "#FF800080" shifts by 8 and gives r
                    // = 1, g = 128/255, b = 0, a = 128/255.
                    int shift = hex.Length == 8 ? 8 : 0;
                    r = ((v >> (16 + shift)) & 0xFF) / 255f; g = ((v >> (8 + shift)) & 0xFF) / 255f; b = ((v >> shift) & 0xFF) / 255f;
                    if (hex.Length == 8) a = (v & 0xFF) / 255f;
                }
                color = new Color(r, g, b, a);
                return true;
            }
            // An empty value matches no name, so a colour tag without a value fails here.
            return Named.TryGetValue(value.ToString(), out color);
        }
    }
}
