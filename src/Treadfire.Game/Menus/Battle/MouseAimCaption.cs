using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Battle;

/// <summary>Keeps the pause panel's mouse-aim switch saying the setting's state whenever the panel opens.</summary>
public class MouseAimCaption : Behaviour
{
    public Button? button;

    protected override void OnEnable()
    {
        if (button is not null)
            InGameMenuBuilder.ShowMouseAim(button);
    }
}
