using System;

namespace Engine.Services
{
    /// <summary>A typed analytics parameter: a 64-bit integer, a double or a text.</summary>
    public readonly struct AnalyticsParameter
    {
        AnalyticsParameter(string name, object value)
        {
            Name = name ?? throw new ArgumentNullException(nameof(name));
            Value = value;
        }

        public string Name { get; }

        /// <summary>A <see cref="long"/>, <see cref="double"/> or <see cref="string"/>.</summary>
        public object Value { get; }

        public static AnalyticsParameter Of(string name, long value) => new(name, value);
        public static AnalyticsParameter Of(string name, double value) => new(name, value);
        public static AnalyticsParameter Of(string name, string? value) => new(name, value ?? "");

        public override string ToString() => Name + "=" + Value;
    }
}
