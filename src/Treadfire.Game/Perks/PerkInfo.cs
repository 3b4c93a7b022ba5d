namespace Treadfire.Game.Perks;

/// <summary>One step of an in-battle upgrade track; <see cref="value"/> is the track's running total once taken.</summary>
[Treadfire.Engine.Core.DeepCopy]
public class PerkOption
{
    public string name = "";
    public string description = "";
    public float value;
    public bool isActive;
}

/// <summary>An in-battle upgrade track: the hero parameter it raises and its steps in order.</summary>
[Treadfire.Engine.Core.DeepCopy]
public class PerkInfo
{
    /// <summary>The hero parameter ("MoveSpeed", "Armor", ...), as the hero's parameters take it.</summary>
    public string name = "";
    public PerkOption[] options = [];
    public string icon = "";

    public PerkOption? NextOption()
    {
        foreach (var option in options)
        {
            if (!option.isActive)
                return option;
        }

        return null;
    }
}
