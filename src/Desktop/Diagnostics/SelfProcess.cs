using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Reflection;

namespace Desktop.Diagnostics;

/// <summary>Starts this same executable again as a child with other arguments and collects what it printed.</summary>
public static class SelfProcess
{
    /// <summary>
    /// Runs the host with <paramref name="args"/> (and <paramref name="environment"/> added to its environment), waits up
    /// to <paramref name="timeout"/> and returns its standard output lines (null on failure).
    /// </summary>
    /// <param name="executable">Another build of the host to start instead of this one (its own executable); null: this one.</param>
    public static List<string>? Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null, string? executable = null)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string processPath = Environment.ProcessPath ?? "dotnet";
        if (executable != null)
        {
            info.FileName = executable;
        }
        else if (Path.GetFileNameWithoutExtension(processPath) == "dotnet")
        {
            info.FileName = processPath;
            info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }
        else
        {
            info.FileName = processPath;
        }
        foreach (string arg in args) info.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var pair in environment) info.Environment[pair.Key] = pair.Value;
        var lines = new List<string>();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
        };
        process.ErrorDataReceived += (_, _) => { };
        if (!process.Start()) return null;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            process.Kill(true);
            return null;
        }
        process.WaitForExit();
        return process.ExitCode == 0 ? lines : null;
    }
}
