using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Garage;

/// <summary>On a cell template: a copy's button click reaches the copy's own passive-skill cell (copies start without listeners).</summary>
public class PassiveCellClick : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button && GetComponent<Perks.ButtonPassiveSkillCell>() is { } cell)
            button.Clicked += cell.Click;
    }
}
