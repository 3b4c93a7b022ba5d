namespace Treadfire.Game.Data;

/// <summary>Every catalog tank with its level, and the two selected tanks; root of "/Garage.gd".</summary>
public class GarageData
{
    /// <summary>One entry per catalog tank, in the garage's sort order.</summary>
    public List<TankSavedData>? tanks;

    /// <summary>Tank shown in the garage.</summary>
    public string? selectedGarageTankId;

    /// <summary>Tank that goes into battle.</summary>
    public string? selectedPlayTankId;
}
