/*
 * Covers how AudioClip reads its format, decodes, streams and fails. Ogg clips come from the
 * recorded fixture and are checked for doing no decoding until samples are asked for, and WAV
 * files are built in memory so that the expected samples are known. The Resources tests write a
 * temporary folder, point a host at it and load by a path without extension.
 */
using System.IO;
using Engine.Audio;

namespace Engine.Tests.Audio
{
    public class AudioClipTests
    {
        [Fact]
        public void AnOggClipKnowsItsFormatAndDecodesOnce()
        {
            using var host = new TestHost();
            var clip = AudioClip.Load(AudioFixtures.Voice3s)!;
            Assert.Equal("voice3s", clip.name);
            // 66150 samples at 22050 Hz in one channel make the 3 s tested below.
            Assert.Equal((66150, 22050, 1), (clip.samples, clip.frequency, clip.channels));
            Assert.Equal(3f, clip.length, 3);
            Assert.False(clip.isDecoded);

            var first = clip.GetSamples();
            Assert.True(clip.isDecoded);
            Assert.Equal(66150, first.Length);
            Assert.Contains(first.ToArray(), v => System.Math.Abs(v) > 0.05f);   // a voice, not silence
            Assert.True(first.Equals(clip.GetSamples()));        // the same decoded buffer
        }

        [Fact]
        public void LoadingAnOggClipChecksItWithoutDecodingAndAReaderGivesTheSameSamplesPieceByPiece()
        {
            using var host = new TestHost();
            var clip = AudioClip.Load(AudioFixtures.Voice3s)!;
            Assert.True(clip.LoadAudioData());
            Assert.True(clip.audioDataLoaded);
            Assert.False(clip.isDecoded);   // music is streamed by the output, never decoded whole to be checked
            Assert.True(clip.canStream);

            using var reader = clip.OpenReader()!;
            var pieces = new System.Collections.Generic.List<float>();
            var piece = new float[1000];
            int read;
            while ((read = reader.Read(piece, 1000)) > 0) pieces.AddRange(piece[..read]);
            // GetSamples decodes the whole clip, so it may be called only after the isDecoded
            // check above.
            Assert.Equal(clip.GetSamples().ToArray(), pieces);

            // The reader has reached the end by now, so this also shows that it can go back. The
            // clip is mono, which makes position 22050 the same index in the decoded samples.
            reader.Seek(22050);
            Assert.Equal(1000, reader.Read(piece, 1000));
            Assert.Equal(clip.GetSamples().Slice(22050, 1000).ToArray(), piece);
        }

        [Fact]
        public void WavSamplesAreReadAsFloats()
        {
            using var host = new TestHost();
            string path = Path.Combine(host.DataDir, "click.wav");
            File.WriteAllBytes(path, AudioFixtures.Wav(new short[] { 0, 16384, -32768, 32767, 0, -16384 }, 2, 8000));
            var clip = AudioClip.Load(path)!;
            Assert.Equal((3, 2, 8000), (clip.samples, clip.channels, clip.frequency));
            var data = new float[6];
            Assert.True(clip.GetData(data, 0));
            // Samples are divided by 32768: 16384 gives 0.5 and -32768 gives -1, while 32767 stays
            // just below 1. Six values in two channels are three frames.
            Assert.Equal(new[] { 0f, 0.5f, -1f, 32767 / 32768f, 0f, -0.5f }, data);
            // The PCM bytes are little-endian, so bytes 2 and 3 hold the second sample, 16384.
            Assert.Equal(16384, (short)(clip.GetPcm16()[2] | clip.GetPcm16()[3] << 8));
        }

        [Theory]
        [InlineData("broken.ogg", "OggS-but-not-really")]
        [InlineData("empty.wav", "")]
        [InlineData("text.wav", "RIFF....WAVEjunk")]
        public void ABrokenFileGivesANullClipAndAnErrorNamingIt(string file, string content)
        {
            // The random part keeps runs that share the temp folder apart.
            string root = Path.Combine(Path.GetTempPath(), "nella-audio-" + System.Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(root, "Sounds"));
            File.WriteAllText(Path.Combine(root, "Sounds", file), content);
            // The host is declared inside the try block, so it is disposed before the finally
            // block deletes the folder it reads from.
            try
            {
                using var host = new TestHost(resourcesRoot: root);
                host.Step();
                var clip = Resources.Load<AudioClip>("Sounds/" + Path.GetFileNameWithoutExtension(file));
                Assert.Null(clip);
                Assert.Single(host.Problems);
                // The request had no extension, so the message must name the file that was
                // actually found.
                Assert.Contains(file, host.Problems[0].Message);
            }
            finally { Directory.Delete(root, true); }
        }

        [Fact]
        public void ClipsLoadThroughResourcesByNameWithInnerDots()
        {
            string root = Path.Combine(Path.GetTempPath(), "nella-audio-" + System.Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(root, "en"));
            // To the usual path helpers everything after the last dot is an extension, which would
            // cut this name to "Dear passengers". The lookup has to keep the whole name.
            File.Copy(AudioFixtures.Voice3s, Path.Combine(root, "en", "Dear passengers. Your ticket.ogg"));
            try
            {
                using var host = new TestHost(resourcesRoot: root);
                host.Step();
                var clip = Resources.Load<AudioClip>("en/Dear passengers. Your ticket");
                Assert.NotNull(clip);
                Assert.Equal("Dear passengers. Your ticket", clip!.name);
                Assert.Same(clip, Resources.Load<AudioClip>("en/Dear passengers. Your ticket"));
            }
            finally { Directory.Delete(root, true); }
        }
    }
}
