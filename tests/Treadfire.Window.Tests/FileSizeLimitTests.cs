using System.Diagnostics;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>
/// A run under a file-size limit (the system refuses writes past N bytes): saves, the log and the analytics file
/// fail to write, play goes on. Needs no display.
/// </summary>
public class FileSizeLimitTests
{
    // 400 bytes: every save, the log and the analytics file hit it; 3000: only the log and the analytics file do.
    [SkippableTheory]
    [InlineData(400)]
    [InlineData(3000)]
    public void A_bot_battle_under_a_file_size_limit_is_won_left_for_the_next_level_and_ends_cleanly(int limit)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/prlimit"), "needs Linux and prlimit");
        string dataDir = Path.Combine(Path.GetTempPath(), "treadfire-fsize-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            // The limit is set on the game alone (the shell ignores the signal a refused write sends, as the game
            // needs); the runtime's write-xor-execute mapping needs a file of its own, so it is off here.
            var psi = new ProcessStartInfo("bash")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add($"trap '' XFSZ; exec prlimit --fsize={limit} dotnet \"$0\" \"$@\"");
            psi.ArgumentList.Add(GameProcess.DllPath);
            foreach (var a in new[] { "--headless", "--bot", "--level", "1", "--seconds", "300", "--seed", "3", "--data-dir", dataDir })
                psi.ArgumentList.Add(a);
            psi.Environment["DOTNET_EnableWriteXorExecute"] = "0";
            psi.Environment["DOTNET_NOLOGO"] = "1";
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            string stdout = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the run did not end");
            string errors = stderr.Result;
            string all = $"exit {p.ExitCode}\n{stdout}\n{errors}";

            Assert.True(p.ExitCode == 0, all);
            Assert.DoesNotContain("Unhandled exception", all);
            Assert.DoesNotContain(" threw ", all);
            string summary = stdout.Split('\n').Last(l => l.StartsWith("{\"level\"", StringComparison.Ordinal));
            Assert.Contains("\"exceptions\":0", summary);
            // Level 1 was won and the game went on to level 2.
            Assert.StartsWith("{\"level\":2,", summary);
            Assert.Single(errors.Split('\n'), l => l.Contains("events are no longer stored"));
            if (limit == 400)
            {
                Assert.Single(errors.Split('\n'), l => l.StartsWith("error: Could not save Inventory.gd", StringComparison.Ordinal));
                Assert.Contains("the previous save is kept", errors);
            }
            Assert.True(new FileInfo(Path.Combine(dataDir, "treadfire.log")).Length <= limit);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
