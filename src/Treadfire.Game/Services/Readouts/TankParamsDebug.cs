using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Services.Readouts;

/// <summary>The hero's key numbers in a text: move speed, reload duration and health.</summary>
public class TankParamsDebug : Behaviour
{
    public Text? debugText;
    public HeroParams? heroParams;

    protected override void Start() => Refresh();

    /// <summary>Takes the hero of the running battle, if any, and shows its numbers.</summary>
    public void Refresh()
    {
        if (GameManager.instance.Exists() && GameManager.instance.hero.Exists())
            heroParams = GameManager.instance.hero.heroParams;
        else
            heroParams = null;
        if (debugText is null) return;
        debugText.Value = heroParams is null
            ? ""
            : "Hero params:\n" + "\nmove speed = " + heroParams.moveSpeed + "\nreload duration = " + heroParams.reloadDuration + "\nhealth = " + heroParams.health;
    }
}
