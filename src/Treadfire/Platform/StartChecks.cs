namespace Treadfire.Platform;

/// <summary>
/// Checks of the folders and files the command line names, made before anything starts, so a mistake is one line
/// and exit 2 rather than a broken run.
/// </summary>
public static class StartChecks
{
    /// <summary>Longest path shown whole in an error line.</summary>
    private const int ShownPath = 80;

    /// <summary>Creates the data folder if needed and proves it writable; returns the one-line problem, or null.</summary>
    public static string? DataFolder(string path)
    {
        string shown = Show(path);
        try
        {
            if (File.Exists(path)) return $"the data folder {shown} is a file, not a folder";
            if (FileAbove(path) is { } file) return $"the data folder {shown} cannot be made: {Show(file)} is a file, not a folder";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {shown} is not usable: {Reason(e)}";
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {shown} cannot be made: {Reason(e)}";
        }
        try
        {
            Probe(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {shown} is not writable: {Reason(e)}";
        }
    }

    /// <summary>Checks that a screenshot can be written to <paramref name="path"/> (an absolute file path).</summary>
    public static string? ScreenshotPath(string path)
    {
        string shown = Show(path);
        try
        {
            if (Directory.Exists(path)) return $"--screenshot {shown} is a folder; give the path of a .png file";
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot {shown} must end in .png";
            if (FileAbove(path) is { } file) return $"--screenshot {shown} cannot be written: {Show(file)} is a file, not a folder";
            string? folder = ExistingFolderAbove(path);
            if (folder == null) return $"--screenshot {shown} cannot be written: no folder above it exists";
            Probe(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot {shown} cannot be written: {Reason(e)}";
        }
    }

    /// <summary>Checks that a recording can be written to <paramref name="path"/> (an absolute file path; its folders may be made).</summary>
    public static string? RecordPath(string path)
    {
        string shown = Show(path);
        try
        {
            if (Directory.Exists(path)) return $"--record {shown} is a folder; give the path of a file";
            if (FileAbove(path) is { } file) return $"--record {shown} cannot be written: {Show(file)} is a file, not a folder";
            string? folder = ExistingFolderAbove(path);
            if (folder == null) return $"--record {shown} cannot be written: no folder above it exists";
            // The recording is written beside its path and renamed over it, so the folder is what must be writable.
            Probe(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--record {shown} cannot be written: {Reason(e)}";
        }
    }

    /// <summary>Writes and removes a small file, so "writable" is proved rather than guessed from permission bits.</summary>
    private static void Probe(string folder)
    {
        string probe = Path.Combine(folder, $".treadfire-write-test-{Environment.ProcessId}");
        using var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        fs.WriteByte(0);
        fs.Flush(flushToDisk: false);
    }

    /// <summary>The nearest existing ancestor of a path when that ancestor is a file (a folder cannot be made below it).</summary>
    private static string? FileAbove(string path)
    {
        for (string? p = Path.GetDirectoryName(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return p;
            if (Directory.Exists(p)) return null;
        }
        return null;
    }

    private static string? ExistingFolderAbove(string path)
    {
        for (string? p = Path.GetDirectoryName(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            if (Directory.Exists(p)) return p;
        return null;
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",
        FileNotFoundException or DirectoryNotFoundException => "the system refuses to make files there",
        _ when e.Message.Contains("too long", StringComparison.OrdinalIgnoreCase) => "the path is too long",
        _ when e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) => "the file system is read-only",
        _ when e.Message.Contains("No space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        _ => Trim(e.Message),
    };

    /// <summary>A path as an error line shows it: quoted, and cut in the middle when very long.</summary>
    public static string Show(string path)
    {
        if (path.Length <= ShownPath) return $"\"{path}\"";
        return $"\"{path[..40]}…{path[^30..]}\" ({path.Length} characters)";
    }

    private static string Trim(string message)
    {
        string one = message.ReplaceLineEndings(" ");
        return one.Length <= 160 ? one : one[..160] + "…";
    }
}
