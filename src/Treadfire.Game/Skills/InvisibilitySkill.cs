/*
 * Moves the hero to the Invisible layer, speeds it up and, if there is a decoy prefab, points
 * GameManager.enemyTarget at a new FakeHeroTank. Start finds the hero's hull and turret renderers
 * once, and DressDecoy copies their look onto the decoy. After timeDuration, DisableInvisibility
 * gives back the target, layer and speed; the see-through material runs on a timer of its own,
 * started through the hero.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Skills;

/// <summary>
/// The hero turns see-through and faster, and leaves a decoy in its likeness that the enemies hunt instead; area
/// damage still finds the hero.
/// </summary>
public class InvisibilitySkill : BaseSkill
{
    public float timeDuration = 6;
    public float moveSpeedMultiplier = 1.25f;
    public FakeHeroTank? clonePrefab;
    public FakeHeroTank? fakeHero;
    public MeshRenderer? heroBaseMesh;
    public MeshRenderer? heroTurretMesh;

    protected override void Start()
    {
        var tank = GetComponentInParent<HeroTank>();
        if (tank is null)
            return;
        heroTurretMesh = tank.turret.Exists() ? tank.turret.GetComponentInChildren<MeshRenderer>() : null;
        // The hull is whichever MeshRenderer the search from the tank's root returns first, so the
        // order of the tank's children matters.
        heroBaseMesh = tank.GetComponentInChildren<MeshRenderer>();
    }

    public override void SkillMain(Vector3 vec)
    {
        var hero = Hero;
        var p = HeroNumbers;
        if (p is not null)
            p.moveSpeed *= moveSpeedMultiplier;
        if (hero is not null)
            hero.GameObject.Layer = Layers.Invisible;
        PlaySkillSound();
        if (clonePrefab is not null)
        {
            fakeHero = Runtime.Instantiate(clonePrefab, Transform.Position, Transform.Rotation);
            fakeHero.duration = timeDuration;
            // Done before the hero's material is swapped at the end of this method, so the decoy
            // copies the look from before the swap, not the see-through one.
            DressDecoy(fakeHero);
            var manager = GameManager.instance;
            if (manager.Exists())
                manager.enemyTarget = fakeHero;
        }

        Invoke(nameof(DisableInvisibility), timeDuration);
        var m = GameManager.instance;
        if (hero is not null && m.Exists() && m.invisibilityMat is not null)
            hero.ReplaceTankMaterialWithTimer(m.invisibilityMat, timeDuration);
    }

    // The decoy wears the hero's hull and turret.
    private void DressDecoy(FakeHeroTank decoy)
    {
        if (decoy.turretModelMesh is { } turret && heroTurretMesh is not null)
        {
            turret.Mesh = heroTurretMesh.Mesh;
            // The hull's material is preferred for the turret too, with the turret's own as
            // fallback; cloning it keeps changes to the decoy's material off the hero.
            var own = heroBaseMesh?.SharedMaterial ?? heroTurretMesh.SharedMaterial;
            turret.Material = own?.Clone();
            turret.Transform.LocalPosition = heroTurretMesh.Transform.LocalPosition;
        }

        if (decoy.baseModelMesh is { } hull && heroBaseMesh is not null)
        {
            hull.Mesh = heroBaseMesh.Mesh;
            // Takes the decoy turret's material so both parts match; a clone of the hero's hull
            // material serves when the turret has none.
            hull.SharedMaterial = decoy.turretModelMesh?.Material ?? heroBaseMesh.SharedMaterial?.Clone();
        }
    }

    public void DisableInvisibility()
    {
        var manager = GameManager.instance;
        var hero = Hero;
        // Set whether or not a decoy was made; without one the target is simply the hero again.
        if (manager.Exists() && hero is not null)
            manager.enemyTarget = hero;
        if (hero is not null)
            hero.GameObject.Layer = Layers.Hero;
        var p = HeroNumbers;
        // Dividing the factor out, 1.25 by 0.8, keeps any other speed change made in the meantime.
        if (p is not null)
            p.moveSpeed *= 1f / moveSpeedMultiplier;
    }
}
