using System;
using System.Globalization;
using Engine;
using QEL.SceneManagement;

namespace Desktop.Diagnostics;

/// <summary>
/// The benchmark's "--interactive-probe" child run: started as a player starts the game (through InitScene and
/// its transition), it reports the time from process start to the first frame in which the first scene takes
/// touches (it is active, no transition runs and the cover has begun to lift), to the frame in which the cover is
/// gone, and the longest frame on the way.
/// </summary>
public static class InteractiveProbe
{
    public const string Prefix = "interactive-ms ";
    public const string LiftedPrefix = "lifted-ms ";
    public const string LongestFramePrefix = "longest-frame-ms ";

    /// <summary>True once the first scene is on screen and takes touches: active, no transition, the cover lifting or gone.</summary>
    public static bool FirstSceneIsInteractive()
        => string.Equals(SceneManager.GetActiveScene().name, SceneLoaderBase.first_scene, StringComparison.OrdinalIgnoreCase)
           && !SceneLoaderBase.IsLoadingLevel()
           && !ServiceFade.BlocksInput;

    /// <summary>True once the cover has fully lifted off the first scene.</summary>
    public static bool FirstSceneIsClear() => FirstSceneIsInteractive() && ServiceFade.GetAlpha() <= 0f;

    public static void Report(string prefix, double milliseconds)
        => Console.Out.WriteLine(prefix + milliseconds.ToString("F1", CultureInfo.InvariantCulture));
}
