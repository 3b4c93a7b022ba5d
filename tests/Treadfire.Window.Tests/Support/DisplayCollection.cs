namespace Treadfire.Window.Tests.Support;

/// <summary>
/// Tests that open windows share one X display and one mouse: they run one after another, so a click never lands
/// in another test's window.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "Display";
}
