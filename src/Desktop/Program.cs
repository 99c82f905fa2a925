using System;
using Desktop.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop;

public static class Program
{
    private const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return UsageExitCode;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (!DisplayCheck.HasDisplay()) return NoDisplay();
        DisplayCheck.PinVideoDriver();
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
            if (options.Bench) return Bench.Run(options);
            using var driver = HostSetup.CreateDriver(options);
            using var game = new DesktopGame(options, driver);
            game.Run();
            return 0;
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
