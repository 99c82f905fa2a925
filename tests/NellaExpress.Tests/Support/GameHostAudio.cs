using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Engine.Audio;
using Engine.Testing;

namespace NellaExpress.Tests.Support
{
    public sealed partial class GameHost
    {
        /// <summary>What the audio model sent to its output.</summary>
        public AudioRecorderView Audio => Host.Audio;

        /// <summary>Voices started on a group's own sources ("[FX] AudioSources" and so on), oldest first.</summary>
        public IReadOnlyList<VoiceRecord> VoicesOfGroup(string groupName)
            => Host.Audio.Voices.Where(v => v.SourceName == "[" + groupName + "] AudioSources").ToArray();

        /// <summary>Voices of a group still sounding.</summary>
        public IReadOnlyList<VoiceRecord> SoundingInGroup(string groupName)
            => VoicesOfGroup(groupName).Where(v => v.StopTime == null).ToArray();

        /// <summary>Writes the preferences and copies them to a folder that outlives this host, for <see cref="RestartedFrom"/>.</summary>
        public string SaveDataForRestart()
        {
            PlayerPrefs.Save();
            string keep = Path.Combine(Path.GetTempPath(), "nella-restart-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(Host.DataDir))
                File.Copy(file, Path.Combine(keep, Path.GetFileName(file)));
            return keep;
        }

        /// <summary>A new game process, as after a restart, reading its preferences from <paramref name="dataDir"/>.</summary>
        public static GameHost RestartedFrom(string dataDir) => new GameHost(configure: cfg => cfg.DataDir = dataDir);
    }
}
