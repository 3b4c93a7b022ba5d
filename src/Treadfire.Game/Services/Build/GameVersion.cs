using System.Reflection;

namespace Treadfire.Game.Services.Build;

/// <summary>
/// Which game this is: the version of the build and the commit it was built from. The build stamps the commit into
/// the informational version ("0.1.0+sha") when the source is a git checkout; without one it is "unknown".
/// </summary>
public static class GameVersion
{
    public const string UnknownCommit = "unknown";

    private static readonly string Informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version without the commit ("0.1.0").</summary>
    public static string Version { get; } = Informational.Split('+')[0];

    /// <summary>The full commit id the build came from, or "unknown".</summary>
    public static string Commit { get; } = CommitOf(Informational);

    /// <summary>The commit of an informational version, or "unknown" when it carries none.</summary>
    public static string CommitOf(string informational)
    {
        int plus = informational.IndexOf('+');
        string commit = plus < 0 ? "" : informational[(plus + 1)..];
        return commit.Length > 0 ? commit : UnknownCommit;
    }

    /// <summary>The one line of --version: game version, commit and content fingerprint.</summary>
    public static string Line(string contentFingerprint) => $"Treadfire {Version} commit {Commit} content {contentFingerprint}";
}
