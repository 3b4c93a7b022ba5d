namespace Treadfire.Game.Perks;

// Temporary stand-in until the save layer lands; removed before merging it.
[Serializable]
public class PerkSavedData
{
    public int level;
    public int selectedCellIndex = -1;
}
