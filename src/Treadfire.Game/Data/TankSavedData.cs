namespace Treadfire.Game.Data;

public class TankSavedData
{
    public string id = "unknown";

    /// <summary>0 = not owned; 1 and more = the tank's level.</summary>
    public int level;

    /// <summary>Gold given for each surplus card of this tank.</summary>
    public int cardCost = 50;
}
