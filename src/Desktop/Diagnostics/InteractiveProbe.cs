using System;
using System.Globalization;
using Engine;
using QEL.SceneManagement;

namespace Desktop.Diagnostics;

/// <summary>
/// The benchmark's "--interactive-probe" child run: started as a player starts the game (through InitScene and
/// its transition), it reports the time from process start to the first frame in which the first scene takes
/// touches — it is active, no transition runs and the fade has fully lifted.
/// </summary>
public static class InteractiveProbe
{
    public const string Prefix = "interactive-ms ";

    /// <summary>True once the first scene is on screen and ready for a finger.</summary>
    public static bool FirstSceneIsInteractive()
        => string.Equals(SceneManager.GetActiveScene().name, SceneLoaderBase.first_scene, StringComparison.OrdinalIgnoreCase)
           && !SceneLoaderBase.IsLoadingLevel()
           && ServiceFade.GetAlpha() <= 0f;

    public static void Report(double milliseconds)
        => Console.Out.WriteLine(Prefix + milliseconds.ToString("F1", CultureInfo.InvariantCulture));
}
