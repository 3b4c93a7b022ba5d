/*
 * Launches the built game through dotnet and collects its exit code and output for the tests.
 * StartInfo only prepares the command; Run starts it, drains both streams, enforces the time limit
 * and returns a GameRun. A test that must act while the game is running starts the process from
 * StartInfo itself, and then has to read the redirected streams on its own.
 */
using System.Diagnostics;
using System.Text;

namespace Treadfire.Window.Tests.Support;

/// <summary>The outcome of one run of the game as a child process.</summary>
public sealed record GameRun(int ExitCode, string Stdout, string Stderr)
{
    /// <summary>
    /// Trimming also removes indentation and any carriage return, and blank lines are dropped; use
    /// Stdout where exact text matters.
    /// </summary>
    public string[] StdoutLines => Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>Runs the built game (Treadfire.dll beside the tests) through `dotnet`, with a timeout.</summary>
public static class GameProcess
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Treadfire.dll");

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Path.GetTempPath(),
        };
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_NOLOGO"] = "1";
        // The child starts with a copy of the test process's environment. A null value removes a
        // variable from it, and other values add or replace one.
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        return psi;
    }

    public static GameRun Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 90, string? workingDirectory = null)
    {
        using var p = Process.Start(StartInfo(args, env, workingDirectory))!;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        // Handlers run on other threads, hence the lock, and null marks the end of a stream.
        // Reading both streams as they come keeps the game from blocking on a full pipe.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // With its input closed, a game that reads stdin sees the end of the stream instead of
        // waiting.
        p.StandardInput.Close();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        // The wait with a timeout can return before the last output lines are handled. This one,
        // without a timeout, waits for both streams to end, so no lines are lost.
        p.WaitForExit();
        return new GameRun(p.ExitCode, stdout.ToString(), stderr.ToString());
    }
}
