using Treadfire.Engine.UI;

namespace Treadfire.Game.Controls;

/// <summary>The battle menu's canvas as the floating stick reads it: its scaler converts area sizes to pixels.</summary>
public interface IBattleMenuCanvas
{
    CanvasScaler? CanvasScaler { get; }
}
