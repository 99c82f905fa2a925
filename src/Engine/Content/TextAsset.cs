/*
 * Holds one resource as bytes and as text: built from a string it encodes the bytes at once, built
 * from bytes it decodes the string on the first read of text and keeps it.
 */
using System.Text;

namespace Engine
{
    /// <summary>A text or binary resource (.txt, .json, .xml, .csv, .bytes).</summary>
    public class TextAsset : Object
    {
        private byte[] m_bytes;
        private string? m_text;

        public TextAsset() : this("") { }

        public TextAsset(string text)
        {
            m_text = text ?? "";
            m_bytes = Encoding.UTF8.GetBytes(m_text);
        }

        public TextAsset(byte[] bytes, string name)
        {
            m_bytes = bytes ?? Array.Empty<byte>();
            m_name = name ?? "";
        }

        /// <summary>The content decoded as UTF-8 (a byte-order mark is dropped).</summary>
        public string text => m_text ??= Decode(m_bytes);

        public byte[] bytes => m_bytes;

        public long dataSize => m_bytes.LongLength;

        private static string Decode(byte[] bytes)
        {
            // The bytes EF BB BF 41 decode from index 3 and give "A"; an array shorter than three
            // bytes decodes from 0.
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        }

        public override string ToString() => text;
    }
}
