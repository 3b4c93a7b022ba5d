namespace Treadfire.Game.Perks;

/// <summary>The saved state of one perk; "/PerkData.gd" holds a list of these in catalog order.</summary>
public class PerkSavedData
{
    /// <summary>0 = locked; 1 and up = the perk's level.</summary>
    public int level;

    /// <summary>The selected cell the perk sits in; -1 = not selected.</summary>
    public int selectedCellIndex = -1;
}
