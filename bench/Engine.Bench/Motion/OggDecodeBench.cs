/*
 * Reads the encoded file once in Setup, so that only decoding from memory is timed.
 */
using System.Runtime.CompilerServices;
using Engine.Audio;

namespace Engine.Bench.Motion
{
    /// <summary>Decoding a 3-second mono voice clip (22 050 Hz OGG Vorbis) to float samples.</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    public class OggDecodeBench
    {
        byte[] file = null!;

        [GlobalSetup]
        public void Setup() => file = File.ReadAllBytes(Fixture());

        /// <summary>
        /// The compiler fills in this source file's path; three levels up from its folder is the
        /// repository root, so the source tree must still be there at run time.
        /// </summary>
        static string Fixture([CallerFilePath] string here = "") =>
            Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "tests", "Engine.Tests", "Audio", "Fixtures", "voice3s.ogg"));

        [Benchmark]
        public int Decode() => AudioDecoder.DecodeOgg(file).Frames;
    }
}
