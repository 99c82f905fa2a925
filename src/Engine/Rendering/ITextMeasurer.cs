using System;

namespace Engine
{
    /// <summary>
    /// Measures text for layout. The host implements it with the real font; the default is a
    /// deterministic headless approximation so best fit, wrapping and line counts work in tests.
    /// </summary>
    public interface ITextMeasurer
    {
        /// <summary>Advance width in pixels of <paramref name="text"/> drawn at <paramref name="size"/> pixels.</summary>
        float MeasureWidth(Font font, ReadOnlySpan<char> text, float size, bool bold);

        /// <summary>Distance between baselines of two lines at <paramref name="size"/> pixels.</summary>
        float LineHeight(Font font, float size);
    }

    /// <summary>Headless measurer: every character is 0.5 em wide (0.55 em bold), lines are 1.2 em apart.</summary>
    public sealed class HeadlessTextMeasurer : ITextMeasurer
    {
        public const float CharWidthEm = 0.5f;
        public const float BoldCharWidthEm = 0.55f;
        public const float LineHeightEm = 1.2f;

        public float MeasureWidth(Font font, ReadOnlySpan<char> text, float size, bool bold)
            => text.Length * size * (bold ? BoldCharWidthEm : CharWidthEm);

        public float LineHeight(Font font, float size) => size * LineHeightEm;
    }

    /// <summary>The measurer every text layout uses; the host swaps in its font-backed one at start-up.</summary>
    public static class TextMeasure
    {
        static ITextMeasurer current = new HeadlessTextMeasurer();

        /// <summary>Bumped whenever the measurer changes, so cached layouts are redone.</summary>
        public static int Version { get; private set; }

        public static ITextMeasurer Current
        {
            get => current;
            set { current = value ?? new HeadlessTextMeasurer(); Version++; }
        }
    }
}
