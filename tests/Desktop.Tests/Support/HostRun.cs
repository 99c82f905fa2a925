/*
 * Starts the host's dll through dotnet in a temporary folder of its own, waits for it to end and
 * keeps its exit code and output for assertions. Fill Environment before a run, because it is
 * copied into the child's start settings. Read the results and screenshots after the run and
 * before Dispose, which deletes the folder. A second run on the same instance replaces the exit
 * code and output but finds the files the first one left.
 */
using System.Diagnostics;
using System.Text;

namespace Desktop.Tests.Support;

/// <summary>
/// Runs the built host as a child process under the current display (or under xvfb-run when there is none),
/// with a private data folder and working folder, and collects its output and screenshots.
/// </summary>
public sealed class HostRun : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public HostRun()
    {
        WorkDir = Path.Combine(Path.GetTempPath(), "nella-desk-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(WorkDir, "data");
        Directory.CreateDirectory(DataDir);
    }

    public string WorkDir { get; }

    public string DataDir { get; }

    /// <summary>
    /// Entries override what the child inherits, and a null value removes the variable. A DISPLAY
    /// entry also settles whether xvfb-run may be used.
    /// </summary>
    public Dictionary<string, string?> Environment { get; } = new Dictionary<string, string?>();

    public int ExitCode { get; private set; }

    public string StdOut { get; private set; } = "";

    public string StdErr { get; private set; } = "";

    /// <summary>A file path inside this run's working folder.</summary>
    public string File(string name) => Path.Combine(WorkDir, name);

    /// <summary>Runs the host with <paramref name="args"/> plus --data-dir; returns this for chaining.</summary>
    public HostRun Run(params string[] args) => RunRaw(true, args);

    /// <summary>Runs the host with exactly <paramref name="args"/>.</summary>
    public HostRun RunRaw(bool addDataDir, params string[] args)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = WorkDir,
        };
        // True means a display is set. A DISPLAY entry of null gives false here and also blocks
        // the wrapping below, so a test can run the host with no display.
        bool needDisplay = Environment.TryGetValue("DISPLAY", out string? display) ? display != null
            : !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"));
        bool wrap = !needDisplay && !Environment.ContainsKey("DISPLAY") && HasXvfbRun();
        if (wrap)
        {
            info.FileName = "xvfb-run";
            // With -a, xvfb-run picks a free display number, so parallel runs don't collide.
            // Ending with dotnet lets the dll and its arguments follow in either branch.
            foreach (string a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
        }
        info.ArgumentList.Add(HostDll);
        foreach (string arg in args) info.ArgumentList.Add(arg);
        if (addDataDir)
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(DataDir);
        }
        foreach (var pair in Environment)
        {
            if (pair.Value == null) info.Environment.Remove(pair.Key);
            else info.Environment[pair.Key] = pair.Value;
        }

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = info };
        // Both pipes are drained while the child runs, since a full pipe would block it. Null data
        // only marks the end of the stream.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit((int)Timeout.TotalMilliseconds))
        {
            // Kills the whole tree, because under xvfb-run the host is not the direct child.
            process.Kill(true);
            throw new TimeoutException("the host did not finish within " + Timeout + "; output so far:\n" + stdout + stderr);
        }
        // The timed wait can return before the last output lines are delivered; this overload also
        // waits for both streams to end.
        process.WaitForExit();
        ExitCode = process.ExitCode;
        StdOut = stdout.ToString();
        StdErr = stderr.ToString();
        return this;
    }

    /// <summary>Decodes a screenshot this run wrote, failing with the host's output when it is missing.</summary>
    public Screenshot Screenshot(string name)
    {
        string path = File(name);
        if (!System.IO.File.Exists(path))
            throw new FileNotFoundException("no screenshot " + name + "; exit " + ExitCode + "\nstdout:\n" + StdOut + "\nstderr:\n" + StdErr);
        // The Support prefix is needed because this method's name hides the type, as File hides
        // System.IO.File.
        return Support.Screenshot.Load(path);
    }

    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "NellaExpress.Desktop.dll");

    private static bool HasXvfbRun()
    {
        foreach (string dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && System.IO.File.Exists(Path.Combine(dir, "xvfb-run"))) return true;
        return false;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(WorkDir, true);
        }
        catch (IOException)
        {
        }
    }
}
