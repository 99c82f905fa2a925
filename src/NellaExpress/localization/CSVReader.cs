using System.Globalization;
using System.Text.RegularExpressions;

namespace QEL.Localization
{
    /// <summary>Reads a comma-separated table into rows of column name → value (int, float or text).</summary>
    public static class CSVReader
    {
        /// <summary>A comma followed by an even number of double quotes up to the end of the line.</summary>
        public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

        public const string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";

        private static readonly Regex lineSplit = new Regex(LINE_SPLIT_RE, RegexOptions.CultureInvariant);

        private static readonly char[] quote = { '"' };

        public static List<Dictionary<string, object>> Read(string data)
        {
            var rows = new List<Dictionary<string, object>>();
            if (string.IsNullOrEmpty(data)) return rows;
            string[] lines = lineSplit.Split(data);
            if (lines.Length < 2) return rows;
            var header = SplitLine(lines[0]);
            for (int i = 1; i < lines.Length; i++)
            {
                var fields = SplitLine(lines[i]);
                if (fields.Count == 0 || fields[0].Length == 0) continue;
                var row = new Dictionary<string, object>(StringComparer.Ordinal);
                int count = Math.Min(header.Count, fields.Count);
                for (int c = 0; c < count; c++)
                {
                    string value = fields[c].TrimStart(quote).TrimEnd(quote).Replace("\\", "");
                    // A repeated header name keeps its first column's value.
                    row.TryAdd(header[c], Typed(value));
                }
                rows.Add(row);
            }
            return rows;
        }

        /// <summary>
        /// Splits at the commas that <see cref="SPLIT_RE"/> matches, in one pass from the end of the line: the
        /// lookahead of that pattern costs a scan of the rest of the line for every comma.
        /// </summary>
        internal static List<string> SplitLine(string line)
        {
            var fields = new List<string>();
            int end = line.Length;
            int quotesAfter = 0;
            for (int i = line.Length - 1; i >= 0; i--)
            {
                char c = line[i];
                if (c == '"') quotesAfter++;
                else if (c == ',' && (quotesAfter & 1) == 0)
                {
                    fields.Add(line.Substring(i + 1, end - i - 1));
                    end = i;
                }
            }
            fields.Add(line.Substring(0, end));
            fields.Reverse();
            return fields;
        }

        private static object Typed(string value)
        {
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && !float.IsNaN(f) && !float.IsInfinity(f)) return f;
            return value;
        }
    }
}
