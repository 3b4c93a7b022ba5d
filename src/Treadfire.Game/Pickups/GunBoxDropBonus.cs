using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Pickups;

/// <summary>A crate holding a gun: the hero who drives over it mounts the gun for the rest of the battle.</summary>
public class GunBoxDropBonus : BaseDropBonus
{
    /// <summary>The gun's template (a gun object of the gun list).</summary>
    public BaseGun? gun;
    public Material? iconGunMaterial;

    protected override void Start()
    {
        base.Start();
        typeBonus = DropBonusesManager.TypeDropBonus.Gun;
        var manager = DropBonusesManager.instance;
        if (gun is null && manager.Exists())
            SetGun(manager!.GetRandomGun());
        Services.Analytics.AnalyticsManager.LogEvent("DropedGun", new Dictionary<string, string> { ["Name"] = gun is null ? "" : gun.GameObject.Name });
    }

    public void SetGun(BaseGun? newGun)
    {
        gun = newGun;
        if (iconGunMaterial is not null && gun is not null)
            iconGunMaterial.MainTexture = gun.iconGun;
    }

    public override void Activate()
    {
        var h = Hero;
        if (h is null || gun is null)
            return;
        // The gun in the box is a template: the hero gets its own copy, and the old gun goes for good.
        var old = h.gun;
        var holder = old.Exists() ? old!.Transform.Parent ?? h.Transform : h.Transform;
        var copy = Instantiate(gun.GameObject, holder);
        var mounted = copy.GetComponent<BaseGun>();
        if (mounted is null)
        {
            Destroy(copy);
            return;
        }

        if (old.Exists())
            Destroy(old);
        h.gun = mounted;
        h.RefreshReloadDuration();
        h.ChangeGunModel();
    }

    public override void Deactivate()
    {
    }
}
