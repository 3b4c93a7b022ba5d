namespace Treadfire.Game.Menus;

/// <summary>A shell screen that keeps what the player chose when another screen covers it, and finds it again on back.</summary>
public interface IShellScreen
{
    /// <summary>What to keep while covered (the garage's selected tank); null keeps nothing.</summary>
    string? Suspend();
}

/// <summary>
/// The shell's screens in the order the player opened them. Opening a screen covers the current one (which keeps
/// its state) and takes an argument; opening one already in the stack comes back to it as new. Back goes to the
/// screen under the current one, resumed with its kept state, but only to the screens back may reach.
/// </summary>
public sealed class ScreenStack
{
    public sealed class Entry
    {
        public Entry(string scene, string? argument)
        {
            Scene = scene;
            Argument = argument;
        }

        public string Scene { get; }

        /// <summary>What the screen was opened with.</summary>
        public string? Argument { get; }

        /// <summary>What the screen kept when it was covered; null while it is shown fresh.</summary>
        public string? State { get; internal set; }

        /// <summary>The screen's root while it is shown.</summary>
        public IShellScreen? Screen { get; internal set; }

        /// <summary>True when the screen came back by a back step and should show <see cref="State"/>.</summary>
        public bool Resumed { get; internal set; }
    }

    private readonly List<Entry> entries = new();
    private readonly HashSet<string> backTargets;

    public ScreenStack(params string[] backTargets) => this.backTargets = new HashSet<string>(backTargets, StringComparer.Ordinal);

    public Entry? Current => entries.Count > 0 ? entries[^1] : null;

    /// <summary>The screen under the current one.</summary>
    public Entry? Below => entries.Count > 1 ? entries[^2] : null;

    public int Count => entries.Count;

    /// <summary>Covers the current screen with <paramref name="scene"/>.</summary>
    public Entry Open(string scene, string? argument = null)
    {
        SuspendCurrent();
        int at = entries.FindIndex(e => e.Scene == scene);
        if (at >= 0)
            entries.RemoveRange(at, entries.Count - at);
        var entry = new Entry(scene, argument);
        entries.Add(entry);
        return entry;
    }

    /// <summary>The screen back would return to, or null where back does nothing.</summary>
    public Entry? BackTarget => Below is { } below && backTargets.Contains(below.Scene) ? below : null;

    /// <summary>Leaves the current screen for the one under it; false (nothing changes) where back does nothing.</summary>
    public bool Back(out Entry target)
    {
        target = BackTarget!;
        if (target is null)
            return false;
        entries.RemoveAt(entries.Count - 1);
        target.Resumed = true;
        return true;
    }

    /// <summary>A screen that has started tells the stack it is the current entry's; it gets the entry back.</summary>
    public Entry? Attach(string scene, IShellScreen screen)
    {
        if (Current is not { } current || current.Scene != scene)
            return null;
        current.Screen = screen;
        return current;
    }

    /// <summary>The screen object leaves (its scene unloads).</summary>
    public void Detach(IShellScreen screen)
    {
        foreach (var e in entries)
        {
            if (e.Screen == screen)
                e.Screen = null;
        }
    }

    private void SuspendCurrent()
    {
        if (Current is not { } current)
            return;
        current.State = current.Screen?.Suspend();
        current.Resumed = false;
    }
}
