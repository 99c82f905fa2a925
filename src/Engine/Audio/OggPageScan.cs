using System;
using System.Buffers.Binary;

namespace Engine.Audio
{
    /// <summary>
    /// The format facts of a plain Ogg Vorbis file read from its page headers alone: channels and rate from the
    /// identification header, the length from the end-of-stream page's granule position (what the decoder reports
    /// as its total). Opening the decoder costs milliseconds (it builds the codebooks); this costs microseconds.
    /// </summary>
    internal static class OggPageScan
    {
        const int PageHeader = 27;
        const int IdentificationHeader = 30;
        const byte Continued = 0x01;
        const byte Beginning = 0x02;
        const byte End = 0x04;

        static readonly uint[] s_crc = CrcTable();

        /// <summary>
        /// True with the facts when the file is one whole logical Vorbis stream: back-to-back pages from the first
        /// byte to the last, each with a good checksum, one serial, consecutive sequence numbers, the beginning flag
        /// on the first page only and the end flag on the last only. Anything else answers false, and the caller asks
        /// the decoder, which knows how to recover from damage.
        /// </summary>
        public static bool TryRead(ReadOnlySpan<byte> file, out int channels, out int frequency, out long frames)
        {
            channels = frequency = 0;
            frames = 0;
            int pos = 0, page = 0;
            uint serial = 0;
            long granule = -1;
            byte flags = 0;
            while (pos < file.Length)
            {
                if (!TryPage(file, pos, out int length)) return false;
                var header = file.Slice(pos, PageHeader);
                flags = header[5];
                granule = BinaryPrimitives.ReadInt64LittleEndian(header.Slice(6));
                uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header.Slice(14));
                uint sequence = BinaryPrimitives.ReadUInt32LittleEndian(header.Slice(18));
                if (page == 0) serial = pageSerial;
                else if (pageSerial != serial || (flags & Beginning) != 0) return false;
                if (sequence != (uint)page) return false;
                if ((flags & End) != 0 && pos + length != file.Length) return false;
                var body = file.Slice(pos + PageHeader + header[26], length - PageHeader - header[26]);
                if (page == 0 && ((flags & Beginning) == 0 || !TryIdentification(body, out channels, out frequency))) return false;
                if (page == 1 && ((flags & Continued) != 0 || !StartsHeader(body, 3))) return false;
                pos += length;
                page++;
            }
            if (page < 2 || (flags & End) == 0 || granule < 0) return false;
            frames = granule;
            return true;
        }

        /// <summary>A well-formed page at <paramref name="pos"/> that fits in the file and whose checksum holds.</summary>
        static bool TryPage(ReadOnlySpan<byte> file, int pos, out int length)
        {
            length = 0;
            if (file.Length - pos < PageHeader) return false;
            var header = file.Slice(pos);
            if (header[0] != 'O' || header[1] != 'g' || header[2] != 'g' || header[3] != 'S' || header[4] != 0) return false;
            int segments = header[26];
            if (file.Length - pos < PageHeader + segments) return false;
            int body = 0;
            for (int i = 0; i < segments; i++) body += header[PageHeader + i];
            length = PageHeader + segments + body;
            if (file.Length - pos < length) return false;
            return Crc(file.Slice(pos, length)) == BinaryPrimitives.ReadUInt32LittleEndian(header.Slice(22));
        }

        static bool TryIdentification(ReadOnlySpan<byte> body, out int channels, out int frequency)
        {
            channels = frequency = 0;
            if (body.Length < IdentificationHeader || !StartsHeader(body, 1)) return false;
            if (BinaryPrimitives.ReadUInt32LittleEndian(body.Slice(7)) != 0) return false;
            channels = body[11];
            uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body.Slice(12));
            int shortBlock = body[28] & 0x0F, longBlock = body[28] >> 4;
            if (channels == 0 || rate == 0 || rate > int.MaxValue) return false;
            if (shortBlock < 6 || longBlock > 13 || shortBlock > longBlock || (body[29] & 1) == 0) return false;
            frequency = (int)rate;
            return true;
        }

        /// <summary>A Vorbis header packet: its type byte, then "vorbis".</summary>
        static bool StartsHeader(ReadOnlySpan<byte> body, byte type) =>
            body.Length >= 7 && body[0] == type && body[1] == 'v' && body[2] == 'o' && body[3] == 'r' && body[4] == 'b' && body[5] == 'i' && body[6] == 's';

        // Ogg's CRC-32: polynomial 0x04C11DB7, most significant bit first, no reflection, the checksum field read as 0.
        static uint Crc(ReadOnlySpan<byte> page)
        {
            uint crc = Crc(0, page.Slice(0, 22));
            crc = Crc(crc, stackalloc byte[4]);
            return Crc(crc, page.Slice(26));
        }

        static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
        {
            var table = s_crc;
            foreach (byte b in bytes) crc = (crc << 8) ^ table[(crc >> 24) ^ b];
            return crc;
        }

        static uint[] CrcTable()
        {
            var table = new uint[256];
            for (uint i = 0; i < 256; i++)
            {
                uint r = i << 24;
                for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
                table[i] = r;
            }
            return table;
        }
    }
}
