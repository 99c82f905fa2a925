using System.IO;
using System.Linq.Expressions;
using System.Reflection;
using Engine.Audio;
using Engine.Testing;
using QEL.Audio;

namespace NellaExpress.Tests.Support
{
    // What the game played, and clips made for a test.
    public sealed partial class GameHost
    {
        /// <summary>What the audio model sent to its output.</summary>
        public AudioRecorderView Audio => Host.Audio;

        /// <summary>Voices started on a group's own sources ("[FX] AudioSources", "[VOICE] ...", "[MUSIC] ..."), oldest first.</summary>
        public IReadOnlyList<VoiceRecord> VoicesOfGroup(string groupName)
            => Host.Audio.Voices.Where(v => v.SourceName == "[" + groupName + "] AudioSources").ToArray();

        /// <summary>Voices of a group still sounding.</summary>
        public IReadOnlyList<VoiceRecord> SoundingInGroup(string groupName)
            => VoicesOfGroup(groupName).Where(v => v.StopTime == null).ToArray();

        /// <summary>A silent clip of that length, findable by name like the files of Sounds/NonLanguage.</summary>
        public AudioClip Named(string name, float seconds)
        {
            var clip = AudioClip.CreateSilent(name, seconds);
            Resources.RegisterAsset(NonLanguageSounds.nonlanguage_path + name, clip);
            NonLanguageSounds.ResetState();
            // The localisation storage read the folder at start-up; later clips are added to its neutral table.
            if (QEL.LocalizationManager.storage != null) QEL.LocalizationManager.AddSound(clip, false);
            return clip;
        }

        /// <summary>A clip that knows its length but whose audio fails to decode, as a damaged file would.</summary>
        public static AudioClip Undecodable(string name, float seconds)
        {
            var pcm = typeof(AudioClip).Assembly.GetType("Engine.Audio.PcmData", true)!;
            var decodeType = typeof(System.Func<>).MakeGenericType(pcm);
            var failing = Expression.Lambda(decodeType, Expression.Throw(Expression.New(typeof(InvalidDataException)), pcm)).Compile();
            var ctor = typeof(AudioClip).GetConstructors(BindingFlags.NonPublic | BindingFlags.Instance).Single();
            const int Rate = 22050;
            return (AudioClip)ctor.Invoke(new object?[] { name, (int)(seconds * Rate), 1, Rate, failing, null });
        }
    }
}
