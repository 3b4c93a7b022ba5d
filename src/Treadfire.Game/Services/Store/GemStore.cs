using Treadfire.Engine.Core;

namespace Treadfire.Game.Services.Store;

/// <summary>The runtime's store: the desktop's, which sells nothing, unless a developer run or a test sets another.</summary>
public sealed class GemStore : EngineSystem
{
    public IGemStore Store { get; set; } = new DesktopStore();

    public static IGemStore Of(Runtime runtime) => runtime.GetSystem<GemStore>().Store;
}
