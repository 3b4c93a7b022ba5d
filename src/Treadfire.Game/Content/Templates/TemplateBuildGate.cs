namespace Treadfire.Game.Content.Templates;

/// <summary>
/// Templates and clips are built on first use and then shared. One gate guards every such first build, so two
/// threads asking for the same template (parallel headless battles do) get the same tree and the caches stay
/// whole. One lock for all of them keeps nested builds (a tank asks for its gun, its gun for a sound) free of deadlock.
/// </summary>
internal static class TemplateBuildGate
{
    public static readonly Lock Lock = new();
}
