using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Garage;

/// <summary>One part of the parts list: a click shows it on the preview.</summary>
public class ButtonTankPart : Behaviour
{
    public GameObject? prefabPart;
    public TypePart type;
    public TankUpgradePreview? tankPreview;
    public Button? button;
    public Text? textName;

    protected override void Awake()
    {
        if (button is not null)
            button.Clicked += ClickButton;
    }

    public void ClickButton()
    {
        if (prefabPart is not null)
            tankPreview?.UpdatePart(type, prefabPart);
    }
}
