namespace Treadfire.Game.Data;

/// <summary>One entry of the tank-parts preview; prefabObject is a template id (empty when none).</summary>
public class TankPartInfo
{
    public string name;
    public int health;
    public int armor;
    public float damage;
    public float reloadDuration;
    public float moveSpeed;
    public string prefabObject = "";

    public TankPartInfo(string name)
    {
        this.name = name;
    }
}
