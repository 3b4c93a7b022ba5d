namespace Treadfire.Engine.Platform;

/// <summary>
/// The persistent data folder: save files, preferences, analytics. Defaults to
/// <c>$XDG_DATA_HOME/treadfire</c>, else <c>~/.local/share/treadfire</c>; the <c>--data-dir</c>
/// option overrides it. The folder is created the first time its path is asked for.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "treadfire";

    // Flows with the caller's execution context: the program sets it once at start, and each parallel test its own.
    private static readonly AsyncLocal<string?> overridePath = new();

    /// <summary>Absolute path of the folder, without a trailing separator; the folder exists.</summary>
    public static string Path
    {
        get
        {
            string path = overridePath.Value ?? DefaultPath();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>
    /// Uses <paramref name="path"/> instead of the default, for this code path and what it starts afterwards; null
    /// goes back to the default.
    /// </summary>
    public static void SetOverride(string? path)
    {
        overridePath.Value = string.IsNullOrWhiteSpace(path) ? null : TrimEnd(System.IO.Path.GetFullPath(path));
    }

    public static string DefaultPath() => Resolve(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The default folder for the given environment.</summary>
    /// <remarks>A relative XDG_DATA_HOME is ignored, as the XDG rules say.</remarks>
    public static string Resolve(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
            return TrimEnd(System.IO.Path.Combine(xdgDataHome, AppFolderName));
        if (!string.IsNullOrEmpty(home))
            return TrimEnd(System.IO.Path.Combine(home, ".local", "share", AppFolderName));
        // No home at all (a bare service account): keep data beside the game.
        return TrimEnd(System.IO.Path.Combine(AppContext.BaseDirectory, "data"));
    }

    private static string TrimEnd(string path) =>
        path.Length > 1 ? path.TrimEnd(System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar) : path;
}
