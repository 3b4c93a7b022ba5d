using Treadfire.Game.Services.Replay;

namespace Treadfire.Window.Tests.Support;

/// <summary>Small recordings made in the test, of this build and its content, to be changed by a test.</summary>
public static class ReplayFixtures
{
    public static ReplayHeader Header() => new()
    {
        Seed = 1,
        Level = 1,
        GameVersion = Game.Services.Build.GameVersion.Version,
        Commit = Game.Services.Build.GameVersion.Commit,
        Content = Game.Content.ContentFingerprint.Compute(Path.Combine(AppContext.BaseDirectory, "content")),
    };

    /// <summary>Frames of 1/60 s with nothing pressed, in an 800 × 450 window that has the focus.</summary>
    public static ReplayFrame[] Frames(int count)
    {
        var frames = new ReplayFrame[count];
        for (int i = 0; i < count; i++)
            frames[i] = new ReplayFrame { Dt = 1f / 60f, Focused = true, Width = 800, Height = 450 };
        return frames;
    }

    public static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) CopyTree(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
