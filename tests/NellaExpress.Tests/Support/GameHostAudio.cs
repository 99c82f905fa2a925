using System.Collections.Generic;
using System.Linq;
using Engine.Audio;
using Engine.Testing;

namespace NellaExpress.Tests.Support
{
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
    }
}
