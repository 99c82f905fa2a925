using System;
using System.Collections.Generic;
using System.Text;

namespace Engine
{
    /// <summary>
    /// One laid-out piece of text with a single style. Positions are in layout space: pixels,
    /// origin at the bottom-left corner of the text rectangle, y up; (x, y) is the top-left
    /// corner of the run's line box.
    /// </summary>
    public struct TextRun
    {
        public string text;
        public float x;
        public float y;
        public float width;
        /// <summary>Line box height (the measurer's line height for this size).</summary>
        public float height;
        public float size;
        public bool bold;
        public bool italic;
        /// <summary>False: draw in the element's colour; true: draw in <see cref="color"/>.</summary>
        public bool hasColor;
        public Color color;
        public int line;
    }

    /// <summary>Text settings that decide a layout; equal settings give an identical layout.</summary>
    public struct TextSettings : IEquatable<TextSettings>
    {
        public string text;
        public bool richText;
        public Font font;
        public float fontSize;
        public FontStyle fontStyle;
        public TextAnchor alignment;
        public float width;
        public float height;
        public HorizontalWrapMode horizontalOverflow;
        public VerticalWrapMode verticalOverflow;
        public float lineSpacing;
        public bool bestFit;
        public float minSize;
        public float maxSize;

        public bool Equals(TextSettings o) =>
            ReferenceEquals(text, o.text) || text == o.text
                ? richText == o.richText && ReferenceEquals(font, o.font) && fontSize == o.fontSize && fontStyle == o.fontStyle
                  && alignment == o.alignment && width == o.width && height == o.height
                  && horizontalOverflow == o.horizontalOverflow && verticalOverflow == o.verticalOverflow
                  && lineSpacing == o.lineSpacing && bestFit == o.bestFit && minSize == o.minSize && maxSize == o.maxSize
                : false;

        public override bool Equals(object? obj) => obj is TextSettings s && Equals(s);
        public override int GetHashCode() => HashCode.Combine(text, fontSize, width, height, alignment);
    }

    /// <summary>
    /// Lays text out into styled runs with word wrap, alignment and best fit, measuring through
    /// <see cref="TextMeasure.Current"/>. The result is cached until a setting or the measurer changes.
    /// </summary>
    public sealed class TextLayout
    {
        struct Piece { public int span; public int start; public int length; public bool space; public bool newline; }
        struct Placed { public int span; public int start; public int length; public float x; public float width; public int line; }

        readonly StringBuilder plain = new();
        readonly List<StyledSpan> spans = new();
        readonly List<Piece> pieces = new();
        readonly List<Placed> placed = new();
        readonly List<float> lineWidths = new();
        readonly List<TextRun> runs = new();
        TextSettings last;
        int measurerVersion = -1;
        bool valid;

        /// <summary>The runs of the last layout, in reading order.</summary>
        public IReadOnlyList<TextRun> Runs => runs;
        public int LineCount { get; private set; }
        /// <summary>The size actually used (differs from the requested one under best fit).</summary>
        public float FontSizeUsed { get; private set; }
        /// <summary>Width of the widest line and the height of all lines.</summary>
        public float PreferredWidth { get; private set; }
        public float PreferredHeight { get; private set; }
        /// <summary>Whether a word too long for the width had to be broken inside.</summary>
        public bool WordSplit { get; private set; }
        /// <summary>The text shown, tags removed (or the raw text when the markup was bad).</summary>
        public string PlainText { get; private set; } = "";
        /// <summary>False when rich-text markup was malformed and the raw text is shown.</summary>
        public bool MarkupValid { get; private set; } = true;

        /// <summary>Runs the layout unless the settings equal the last ones; true when it was redone.</summary>
        public bool Update(in TextSettings s)
        {
            if (valid && measurerVersion == TextMeasure.Version && last.Equals(s)) return false;
            last = s;
            measurerVersion = TextMeasure.Version;
            valid = true;
            Compute(s);
            return true;
        }

        /// <summary>Forces the next <see cref="Update"/> to lay out again.</summary>
        public void Invalidate() => valid = false;

        void Compute(in TextSettings s)
        {
            var text = s.text ?? "";
            MarkupValid = RichText.Parse(text, s.richText, plain, spans);
            PlainText = Pooled(plain, text, PlainText);
            bool baseBold = s.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
            bool baseItalic = s.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
            for (int i = 0; i < spans.Count; i++)
            {
                var sp = spans[i];
                sp.bold |= baseBold;
                sp.italic |= baseItalic;
                spans[i] = sp;
            }
            Tokenise();

            float size = MathF.Max(0f, s.fontSize);
            if (s.bestFit)
            {
                int lo = (int)MathF.Max(1f, MathF.Min(s.minSize, s.maxSize));
                int hi = (int)MathF.Max(lo, s.maxSize);
                int best = lo;
                while (lo <= hi)
                {
                    int mid = (lo + hi) / 2;
                    if (Fits(s, mid)) { best = mid; lo = mid + 1; }
                    else hi = mid - 1;
                }
                size = best;
            }
            FontSizeUsed = size;
            Place(s, size, out bool split);
            WordSplit = split;
            BuildRuns(s, size);
        }

        bool Fits(in TextSettings s, float size)
        {
            Place(s, size, out bool split);
            if (split) return false;
            float lineH = LineHeight(s, size);
            if (LineCount * lineH > s.height + 0.01f) return false;
            for (int i = 0; i < lineWidths.Count; i++)
                if (lineWidths[i] > s.width + 0.01f) return false;
            return true;
        }

        void Tokenise()
        {
            pieces.Clear();
            for (int si = 0; si < spans.Count; si++)
            {
                var sp = spans[si];
                int i = sp.start, end = sp.start + sp.length;
                while (i < end)
                {
                    char c = plain[i];
                    if (c == '\n') { pieces.Add(new Piece { span = si, start = i, length = 1, newline = true }); i++; continue; }
                    bool space = c == ' ' || c == '\t';
                    int j = i + 1;
                    while (j < end && plain[j] != '\n' && ((plain[j] == ' ' || plain[j] == '\t') == space)) j++;
                    pieces.Add(new Piece { span = si, start = i, length = j - i, space = space });
                    i = j;
                }
            }
        }

        float SizeOf(int span, float size) => spans[span].size > 0 ? spans[span].size * (last.fontSize > 0 ? size / last.fontSize : 1f) : size;

        float Measure(in TextSettings s, int span, int start, int length, float size)
            => length <= 0 ? 0f : TextMeasure.Current.MeasureWidth(s.font ?? Font.Default, PlainText.AsSpan(start, length), SizeOf(span, size), spans[span].bold);

        float LineHeight(in TextSettings s, float size)
            => TextMeasure.Current.LineHeight(s.font ?? Font.Default, size) * (s.lineSpacing > 0 ? s.lineSpacing : 1f);

        // Greedy word wrap; "split" reports a word that had to be broken inside.
        void Place(in TextSettings s, float size, out bool split)
        {
            split = false;
            placed.Clear();
            lineWidths.Clear();
            bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap && s.width > 0;
            int line = 0;
            float x = 0f;
            int p = 0;
            while (p < pieces.Count)
            {
                var pc = pieces[p];
                if (pc.newline) { EndLine(ref line, ref x); p++; continue; }
                if (pc.space)
                {
                    float w = Measure(s, pc.span, pc.start, pc.length, size);
                    if (wrap && x > 0 && x + w > s.width) { EndLine(ref line, ref x); p++; continue; }
                    if (x > 0 || !wrap) placed.Add(new Placed { span = pc.span, start = pc.start, length = pc.length, x = x, width = w, line = line });
                    if (x > 0 || !wrap) x += w;
                    p++;
                    continue;
                }
                // A word: adjacent non-space pieces, possibly across styles.
                int q = p;
                float wordW = 0f;
                while (q < pieces.Count && !pieces[q].space && !pieces[q].newline)
                {
                    wordW += Measure(s, pieces[q].span, pieces[q].start, pieces[q].length, size);
                    q++;
                }
                if (wrap && x > 0 && x + wordW > s.width) EndLine(ref line, ref x);
                if (wrap && wordW > s.width)
                {
                    split = true;
                    for (int k = p; k < q; k++) PlaceByChars(s, pieces[k], size, ref line, ref x);
                }
                else
                {
                    for (int k = p; k < q; k++)
                    {
                        var wp = pieces[k];
                        float w = Measure(s, wp.span, wp.start, wp.length, size);
                        placed.Add(new Placed { span = wp.span, start = wp.start, length = wp.length, x = x, width = w, line = line });
                        x += w;
                    }
                }
                p = q;
            }
            lineWidths.Add(TrimmedWidth(line, x));
            LineCount = line + 1;
        }

        void PlaceByChars(in TextSettings s, Piece pc, float size, ref int line, ref float x)
        {
            int start = pc.start;
            int end = pc.start + pc.length;
            while (start < end)
            {
                int n = 0;
                float w = 0f;
                while (start + n < end)
                {
                    float next = Measure(s, pc.span, start, n + 1, size);
                    if (x + next > s.width && (n > 0 || x > 0)) break;
                    w = next;
                    n++;
                }
                if (n == 0) { EndLine(ref line, ref x); continue; }
                placed.Add(new Placed { span = pc.span, start = start, length = n, x = x, width = w, line = line });
                x += w;
                start += n;
                if (start < end) EndLine(ref line, ref x);
            }
        }

        void EndLine(ref int line, ref float x)
        {
            lineWidths.Add(TrimmedWidth(line, x));
            line++;
            x = 0f;
        }

        // Trailing spaces are dropped from a line: they neither draw nor count for alignment.
        float TrimmedWidth(int line, float x)
        {
            float w = x;
            while (placed.Count > 0 && placed[^1].line == line && IsSpace(placed[^1].start, placed[^1].length))
            {
                w -= placed[^1].width;
                placed.RemoveAt(placed.Count - 1);
            }
            return MathF.Max(0f, w);
        }

        bool IsSpace(int start, int length)
        {
            for (int i = start; i < start + length; i++) if (plain[i] != ' ' && plain[i] != '\t') return false;
            return true;
        }

        void BuildRuns(in TextSettings s, float size)
        {
            runs.Clear();
            float lineH = LineHeight(s, size);
            float total = LineCount * lineH;
            PreferredHeight = total;
            float widest = 0f;
            foreach (var w in lineWidths) widest = MathF.Max(widest, w);
            PreferredWidth = widest;

            int maxLines = LineCount;
            if (s.verticalOverflow == VerticalWrapMode.Truncate && lineH > 0 && s.height > 0)
                maxLines = Math.Min(LineCount, (int)MathF.Floor((s.height + 0.01f) / lineH));

            int shown = Math.Min(maxLines, LineCount);
            float block = shown * lineH;
            // Without a box (world text), lines align within the block itself.
            float boxW = s.width > 0 ? s.width : widest;
            float boxH = s.height > 0 ? s.height : block;
            float top = s.alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => boxH,
                TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (boxH + block) * 0.5f,
                _ => block,
            };
            int i = 0;
            while (i < placed.Count)
            {
                var pl = placed[i];
                if (pl.line >= maxLines) break;
                // Merge neighbours of one style on one line into a single run.
                int j = i + 1;
                int len = pl.length;
                float w = pl.width;
                while (j < placed.Count && placed[j].line == pl.line && placed[j].span == pl.span && placed[j].start == pl.start + len)
                {
                    len += placed[j].length;
                    w += placed[j].width;
                    j++;
                }
                float lineW = lineWidths[pl.line];
                float offset = s.alignment switch
                {
                    TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (boxW - lineW) * 0.5f,
                    TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => boxW - lineW,
                    _ => 0f,
                };
                var sp = spans[pl.span];
                string str = pl.start == 0 && len == PlainText.Length ? PlainText : Pooled(PlainText.AsSpan(pl.start, len));
                if (!IsBlank(str))
                {
                    runs.Add(new TextRun
                    {
                        text = str, x = offset + pl.x, y = top - pl.line * lineH, width = w, height = lineH,
                        size = SizeOf(pl.span, size), bold = sp.bold, italic = sp.italic,
                        hasColor = sp.hasColor, color = sp.color, line = pl.line,
                    });
                }
                i = j;
            }
        }

        // Pieces of text come back as the same strings each time they are laid out (a caption shown again, a
        // label's words), so changing a text does not allocate once its pieces have been seen.
        const int PoolLimit = 4096;
        static readonly HashSet<string> s_pool = new(StringComparer.Ordinal);
        static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> s_poolLookup = s_pool.GetAlternateLookup<ReadOnlySpan<char>>();

        static string Pooled(StringBuilder plain, string source, string previous)
        {
            if (plain.Equals(source.AsSpan())) return source;
            if (plain.Equals(previous.AsSpan())) return previous;
            return plain.ToString();
        }

        static string Pooled(ReadOnlySpan<char> piece)
        {
            if (s_poolLookup.TryGetValue(piece, out var known)) return known;
            var str = piece.ToString();
            // A full pool keeps what it has: emptying it would make every piece anew in the middle of a scene.
            if (s_pool.Count < PoolLimit) s_pool.Add(str);
            return str;
        }

        [EngineReset]
        static void ResetPool() => s_pool.Clear();

        static bool IsBlank(string s)
        {
            foreach (char c in s) if (c != ' ' && c != '\t') return false;
            return true;
        }
    }
}
