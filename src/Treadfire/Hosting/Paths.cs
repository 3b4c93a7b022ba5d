/*
 * Turns an optional command-line value into a folder path, falling back to defaults when it is
 * blank; nothing here creates or checks the folder.
 */
namespace Treadfire.Hosting;

/// <summary>Where the game's folders are, from the command line or the desktop defaults.</summary>
public static class Paths
{
    public static string DataDir(string? fromCommandLine)
    {
        // A relative path resolves against the working directory at the time of the call, which
        // WindowHost moves to the screenshots folder.
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Only a rooted value counts: /data gives /data/treadfire, while a relative one falls
        // through to the home folder.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "treadfire");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".local", "share", "treadfire");
    }

    public static string ContentDir(string? fromCommandLine) =>
        !string.IsNullOrWhiteSpace(fromCommandLine) ? Path.GetFullPath(fromCommandLine) : Path.Combine(AppContext.BaseDirectory, "content");
}
