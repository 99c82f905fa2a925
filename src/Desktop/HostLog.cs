using System;

namespace Desktop;

/// <summary>Where the host's own lines go: standard streams until the engine log takes them over.</summary>
public static class HostLog
{
    private static Action<string> s_info = line => Console.Out.WriteLine(line);
    private static Action<string> s_error = line => Console.Error.WriteLine(line);

    public static void Info(string line) => s_info(line);

    public static void Error(string line) => s_error(line);

    /// <summary>Sends later lines to <paramref name="info"/> and <paramref name="error"/>.</summary>
    public static void Redirect(Action<string> info, Action<string> error)
    {
        s_info = info;
        s_error = error;
    }
}
