using Treadfire.Cli;
using Treadfire.Platform;

namespace Treadfire.Hosting;

/// <summary>The content fingerprint of this run's content folder, for --version and the replay header.</summary>
public static class BuildStamp
{
    /// <summary>The fingerprint, or null and a one-line reason when the folder cannot be read.</summary>
    public static string? ContentFingerprint(Options options, out string? error)
    {
        string root = Paths.ContentDir(options.ContentDir);
        error = null;
        try
        {
            return Game.Content.ContentFingerprint.Compute(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e is DirectoryNotFoundException && !Directory.Exists(root)
                ? $"the content folder {StartChecks.Show(root)} is not found"
                : $"the content folder {StartChecks.Show(root)} cannot be read: {e.Message}";
            return null;
        }
    }
}
