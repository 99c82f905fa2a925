using System;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio;

/// <summary>Opens MonoGame's sound output once; without a device the game runs silent and says so in one line.</summary>
public static class AudioDevice
{
    private static bool? s_available;

    /// <summary>True when sound can be played; the first call opens the device.</summary>
    public static bool Available
    {
        get
        {
            if (s_available.HasValue) return s_available.Value;
            try
            {
                // Making any sound opens the device, which is where a missing device shows up.
                using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
                s_available = true;
            }
            catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or InvalidOperationException or TypeInitializationException)
            {
                s_available = false;
                HostLog.Info("Audio ► no audio device, the game runs silent (" + e.GetType().Name + ")");
            }
            return s_available.Value;
        }
    }
}
