/*
 * Turns the command line into one way of running, and the result into an exit code. Options are
 * parsed first; help and a headless run return before Main opens a session or looks for a display.
 * The other ways open the session, check the display, then run the first mode whose option is set,
 * with the ordinary game last. Refused arguments and a missing display both end in code 2, a
 * session that cannot open in 3.
 */
using System;
using Desktop.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop;

public static class Program
{
    private const int UsageExitCode = 2;

    /// <summary>A replay file that is not one, is cut off or holds a bad value; nothing has run.</summary>
    public const int ReplayRefusedExitCode = 3;

    public static int Main(string[] args)
    {
        Memory.NativeHeap.Configure();
        var options = HostOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return UsageExitCode;
        }
        Engine.LaunchMarks.Enabled = options.LaunchTrace;
        Engine.LaunchMarks.Add(LaunchBench.MainMark);
        if (options.Help)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.Headless) return HeadlessRun.Run(options);
        // Declared before the driver and the game, so it is disposed after them and a replay's
        // data folder outlives both. A null session alone is no failure: it also means neither
        // recording nor replaying was asked for, so the error decides.
        using var session = Replays.ReplaySession.Open(options, out string? replayError);
        if (replayError != null)
        {
            Console.Error.WriteLine("error: " + replayError);
            return ReplayRefusedExitCode;
        }
        if (!DisplayCheck.HasDisplay()) return NoDisplay();
        DisplayCheck.PinVideoDriver();
        // An exception that IsWindowFailure turns down is not caught here and leaves Main.
        try
        {
            if (options.EmptyWindow)
            {
                using var empty = new EmptyWindowGame();
                empty.Run();
                return 0;
            }
            if (options.SceneBench != null) return Diagnostics.SceneBench.RunHere(options);
            if (options.RouteBench) return Diagnostics.RouteBench.RunHere(options);
            if (options.RailPuzzleBench != null) return Diagnostics.RailPuzzleBench.RunHere(options.RailPuzzleBench);
            if (options.LaunchBench) return LaunchBench.RunAlone(options);
            if (options.Bench) return Bench.Run(options);
            using var driver = HostSetup.CreateDriver(options, session);
            using var game = new DesktopGame(options, driver);
            game.Run();
            // Also true without a session, so past this line the session exists and its recording
            // failed.
            if (session?.WriteError == null) return 0;
            Console.Error.WriteLine("error: " + session.WriteError);
            return 1;
        }
        catch (Exception e) when (IsWindowFailure(e))
        {
            return NoDisplay();
        }
    }

    private static int NoDisplay()
    {
        Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
        return UsageExitCode;
    }

    // SDL reports a display it cannot open as a plain exception from the window or device set-up.
    private static bool IsWindowFailure(Exception e) =>
        e is NoSuitableGraphicsDeviceException
        || (e.Message.Contains("SDL", StringComparison.Ordinal) && e.StackTrace?.Contains("Microsoft.Xna.Framework", StringComparison.Ordinal) == true);
}
