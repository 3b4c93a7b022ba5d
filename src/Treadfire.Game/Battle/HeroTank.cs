using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Skills;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Battle;

/// <summary>
/// The player's tank. The stick steers it and the fire button holds fire; the target search, the turret and the
/// reload rhythm are automatic. Its numbers live in <see cref="HeroParams"/>, its weapon in a <see cref="BaseGun"/>.
/// </summary>
public partial class HeroTank : AutoAim
{
    public enum StatusEffect
    {
        emp = 0,
    }

    public const string SpeedParameter = "speed";
    public const string RadiusProperty = "_Radius";
    public const string HpProperty = "_hp";

    // Where the target marker waits while there is no target: under the floor.
    private static readonly Vector3 MarkerParking = new(0f, -1f, 0f);

    public float tankRotationSpeed = 360;
    public GameObject? gunModel;
    public BaseGun? gun;
    public BaseSkill?[] skillSlots = [];
    public Vector3 joystickDir;
    public IHeroHud? heroInGameUI;
    public HeroParams? heroParams;
    public float reloadDuration;
    public GameObject? closestTarget;

    /// <summary>Where the player aims with the mouse (the "mouse aim" setting); null leaves the turret to auto-aim.</summary>
    public Vector3? aimPoint;
    public bool isJoystickActive;
    public bool shootTrigger;
    public bool enabledMove = true;
    public bool enabledAttack = true;
    public Vector3 realVelocity;
    public Vector3 lastRbPosition;
    public Quaternion _vrotation = Quaternion.Identity;
    public float nextShootTime;
    public Material? healthBarMat;
    public GameObject? ultimateRange;
    public float maxUltimateRange;

    // Stands in for the numbers of a tank built without them (a decoy), so reads never fail.
    private HeroParams? defaults;

    /// <summary>The hero's numbers, looked up on the same object if start has not run yet.</summary>
    protected HeroParams Params => (heroParams ??= GetComponent<HeroParams>()) ?? (defaults ??= new HeroParams());

    protected override void Start()
    {
        GameManager.isHeroAlive = true;
        heroParams = GetComponent<HeroParams>();
        TakeHud();
        Damaged += RefreshHealthBarOnHit;
        var sound = Battle.Sound;
        if (sound is not null && sound.IsSoundMuted && movement is not null)
            movement.Enabled = false;
        currentHealth = Params.health;

        RefreshReloadDuration();
        var manager = GameManager.instance;
        var gunRenderer = gunModel?.GetComponent<MeshRenderer>();
        if (gunRenderer is not null && manager.Exists() && manager.weaponsMat is not null)
            gunRenderer.Material = manager.weaponsMat;
        ChangeGunModel();

        GetMeshRenders();
        RefreshHealthBar();
        InvokeRepeating(nameof(LookForTarget), 0f, targetRefreshRate);
        targetMarker?.SetActive(true);
        SpawnUltimateRange();
        lastRbPosition = Transform.Position;
    }

    private void TakeHud()
    {
        heroInGameUI = Battle.HeroHud;
        if (heroInGameUI is null)
            return;
        healthBarMat = heroInGameUI.HealthBarMaterial;
        targetMarker = heroInGameUI.TargetMarker;
        if (targetMarker is null)
            return;
        targetMarker.Transform.SetParent(null);
        targetMarker.Transform.Position = MarkerParking;
    }

    private void SpawnUltimateRange()
    {
        if (ultimateRange is null)
            return;
        var copy = Instantiate(ultimateRange, Transform);
        ultimateRange = copy;
        // The ring's material is shared with its template; this hero's reach is its own.
        // The bright ring and its dark rim (which lies a little outside: its "_RadiusPad").
        var rings = new List<MeshRenderer>(2);
        copy.GetComponentsInChildren(rings, includeInactive: true);
        foreach (var ring in rings)
        {
            if (ring.Material is not { } shared)
                continue;
            ring.Material = shared.Clone();
            ring.Material.SetFloat(RadiusProperty, maxUltimateRange + shared.GetFloat("_RadiusPad"));
        }
    }

    protected override void Update()
    {
        RefreshEnergyBar();
        TurnTurret(Clock.DeltaTime);
    }

    private void TurnTurret(float dt)
    {
        if (!turret.Exists())
            return;
        var t = turret.Transform;
        t.Position = Transform.Position;
        if (aimPoint is { } aim && (aim - t.Position) with { Y = 0f } is { } toAim && toAim.LengthSquared() > 0.01f)
        {
            t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(toAim), turretRotationSpeed * dt);
        }
        else if (closestTarget.Exists())
        {
            var target = closestTarget.Transform.Position;
            if (targetMarker.Exists())
                targetMarker.Transform.Position = new Vector3(target.X, 0.1f, target.Z);
            var look = MathX.LookRotation(target - t.Position);
            t.Rotation = MathX.RotateTowards(t.Rotation, look, turretRotationSpeed * dt);
        }
        else
        {
            if (targetMarker.Exists())
                targetMarker.Transform.Position = MarkerParking;
            t.Rotation = MathX.RotateTowards(t.Rotation, Transform.Rotation, 180f * dt);
        }
    }

    public int GetCurrentHealth() => currentHealth;

    public int GetMaxHealth() => Params.health;

    public GameObject? GetClosestTarget() => closestTarget.Exists() ? closestTarget : null;

    public void SetNextShootTime(float value) => nextShootTime = value;

    public void SetGun(BaseGun newGun)
    {
        gun = newGun;
        RefreshReloadDuration();
        ChangeGunModel();
    }

    /// <summary>Shows the mounted gun's mesh on the gun model.</summary>
    public void ChangeGunModel()
    {
        if (gun?.gunModel is null)
            return;
        var renderer = gunModel?.GetComponent<MeshRenderer>();
        if (renderer is not null)
            renderer.Mesh = gun.gunModel;
    }

    public void Disabled() => enabledMove = false;

    /// <summary>Adds whole health points, never above the maximum nor below 0.</summary>
    public void IncCurrentHealth(float value)
    {
        currentHealth = Math.Clamp(currentHealth + (int)value, 0, Params.health);
        RefreshHealthBar();
    }

    private void RefreshHealthBarOnHit(in TankDamage hit) => RefreshHealthBar();

    public void RefreshHealthBar()
    {
        if (heroInGameUI is null)
            return;
        int max = Params.health;
        heroInGameUI.RefreshHealth(max > 0 ? (float)currentHealth / max * 100f : 0f);
        healthBarMat?.SetInt(HpProperty, Math.Min(max, 10000));
    }

    public void RefreshEnergyBar()
    {
        if (heroInGameUI is null)
            return;
        var p = Params;
        heroInGameUI.RefreshOverheat(p.maxEnergy > 0 ? p.currentEnergy / p.maxEnergy * 100f : 0f);
    }

    /// <summary>Shows or hides the reach ring of targeted skills; returns the new state.</summary>
    public bool ActivateUltimate()
    {
        if (!ultimateRange.Exists())
            return false;
        ultimateRange.SetActive(!ultimateRange.ActiveSelf);
        return ultimateRange.ActiveSelf;
    }
}
