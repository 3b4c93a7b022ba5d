/*
 * Turns the battle settings into ready-made objects and materials that are shared between scenes.
 * The constructor does all the building at once, with BuildFloatingText and BuildFire making the
 * pooled object templates, and the get-only properties then expose the results. ConfigureManager
 * copies references to most of them onto a scene's manager; the tank and aim-ring materials are
 * not passed there and are read from the properties. Since managers receive the same instances,
 * editing a template or material affects every scene that uses it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Battle.SceneComponents;

namespace Treadfire.Game.Content.Templates;

/// <summary>The templates and materials every battle scene's manager shares, built once from content/battle.json.</summary>
public sealed class BattleTemplates
{
    /// <summary>
    /// The looks are read here once, so changing the settings later does not alter what was built.
    /// The aim ring's alpha is raised to at least 0.9: the default 0.6 becomes 0.9, while 0.95
    /// would stay.
    /// </summary>
    public BattleTemplates(BattleSettingsContent settings)
    {
        Settings = settings;
        FloatingText = BuildFloatingText("FloatingText", settings.floatingText);
        FloatingTextPlayer = BuildFloatingText("FloatingTextPlayer", settings.floatingTextPlayer);
        TankFire = BuildFire(settings.fire);
        EmpMaterial = new Material("EMP", settings.empColor);
        // Needs the transparent blend for the alpha of its colour, 0.5 by default, to show.
        InvisibilityMaterial = new Material("Invisibility", settings.invisibilityColor) { Blend = BlendMode.Transparent };
        WeaponsMaterial = new Material("Weapons", settings.weaponsColor);
        TankMaterial = new Material("Tank", Color.White);
        // Aim rings are drawn thick and nearly opaque over a dark rim, so they read on every floor.
        UltimateRangeMaterial = new Material("UltimateRange", settings.ultimateRangeColor.WithAlpha(MathF.Max(settings.ultimateRangeColor.A, 0.9f)))
        {
            Shader = Shaders.Ring,
            Blend = BlendMode.Transparent,
            DoubleSided = true,
        };
        UltimateRangeMaterial.SetFloat("_Width", AimRingWidth);
        UltimateRangeRimMaterial = new Material("UltimateRangeRim", AimRimColor)
        {
            Shader = Shaders.Ring,
            Blend = BlendMode.Transparent,
            DoubleSided = true,
        };
        // The rim is wider by one pad on each side: 0.26 + 2 * 0.1 = 0.46. For a band drawn
        // inwards from its radius and a reach of 10, the ring covers 9.74 to 10 and the rim, with
        // its radius of 10.1, covers 9.64 to 10.1.
        UltimateRangeRimMaterial.SetFloat("_Width", AimRingWidth + 2f * AimRimPad);
        // Carried on the material so that whoever sets the radius can read the pad from it instead
        // of repeating the number.
        UltimateRangeRimMaterial.SetFloat(RadiusPadProperty, AimRimPad);
    }

    public BattleSettingsContent Settings { get; }

    public GameObject FloatingText { get; }

    public GameObject FloatingTextPlayer { get; }

    public GameObject TankFire { get; }

    public Material EmpMaterial { get; }

    public Material InvisibilityMaterial { get; }

    public Material WeaponsMaterial { get; }

    /// <summary>White, so the vertex colours of the tank models show as they are.</summary>
    public Material TankMaterial { get; }

    public Material UltimateRangeMaterial { get; }

    /// <summary>The dark rim under the reach ring; the hero sets its radius to the reach plus its "_RadiusPad".</summary>
    public Material UltimateRangeRimMaterial { get; }

    public const float AimRingWidth = 0.26f;
    public const float AimRimPad = 0.1f;
    public const string RadiusPadProperty = "_RadiusPad";
    public static readonly Color AimRimColor = new(0.04f, 0.04f, 0.05f, 0.6f);

    /// <summary>Puts the shared templates and materials on a battle scene's manager.</summary>
    public void ConfigureManager(GameManager manager)
    {
        // Read from the settings on each call, unlike the templates below, which were fixed at
        // construction.
        manager.enableFloatingDamage = Settings.enableFloatingDamage;
        manager.floatingTextPrefab = FloatingText;
        manager.floatingTextPlayerPrefab = FloatingTextPlayer;
        manager.tankFireFX = TankFire;
        manager.empMat = EmpMaterial;
        manager.invisibilityMat = InvisibilityMaterial;
        manager.weaponsMat = WeaponsMaterial;
    }

    private static GameObject BuildFloatingText(string name, FloatingTextLook look)
    {
        var root = new GameObject(name) { PoolCopies = true, PoolPrewarm = PoolSizes.Numbers };
        // The offset is part of the template's local position, so a copy has to keep it, or be
        // placed with it, to appear above the tank.
        root.Transform.LocalPosition = look.offset;
        var text = root.AddComponent<WorldText>();
        text.Size = look.size;
        text.Color = look.color;
        var motion = root.AddComponent<FloatingDamageText>();
        motion.riseSpeed = look.riseSpeed;
        motion.lifetime = look.lifetime;
        // Uses the same lifetime as the motion, so the number is removed just as its rise and fade
        // end. A shorter time would cut the fade off.
        root.AddComponent<AutoDestroy>().time = look.lifetime;
        return root;
    }

    private static GameObject BuildFire(FireLook look)
    {
        var root = new GameObject("TankFire") { PoolCopies = true, PoolPrewarm = PoolSizes.Fires };
        root.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var fire = root.AddComponent<ParticleSystem>();
        fire.Looping = true;
        fire.Duration = 1f;
        fire.RateOverTime = look.rate;
        // The look gives the upper bound and 60% of it the lower one, so particles vary: the
        // default 0.6 seconds yields 0.36 to 0.6. Size follows the same pattern.
        fire.StartLifetime = new MinMax(look.lifetime * 0.6f, look.lifetime);
        fire.StartSpeed = new MinMax(1f, 2.2f);
        fire.StartSize = new MinMax(look.size * 0.6f, look.size);
        fire.StartColor = look.color;
        fire.ColorOverLifetimeStart = Color.White;
        fire.ColorOverLifetimeEnd = look.endColor;
        fire.SizeOverLifetimeEnd = 0.5f;
        fire.Shape = ParticleShape.Cone;
        fire.ShapeAngle = 15f;
        fire.ShapeRadius = 0.5f;
        // Particles already emitted stay where they are in the world, so a driving tank trails its
        // flames.
        fire.SimulationSpace = ParticleSimulationSpace.World;
        // Blended rather than added, so the flames read over a bright floor too.
        fire.Material = new Material("Fire", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Transparent };
        // The cone emits along its forward axis: point it up.
        root.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);

        var smokeObject = new GameObject("Smoke");
        // Keeping the local values lets the smoke inherit the root's upward turn, so its cone
        // needs no rotation of its own. Keeping the world pose would leave it pointing sideways.
        smokeObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        // With the root turned, local z points up: the smoke starts 0.6 above the flames, not in
        // front of them.
        smokeObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.Looping = true;
        smoke.Duration = 1f;
        // Smoke is derived from the fire's look, so tuning the fire tunes both. At the defaults it
        // emits 12 particles a second against 30, and they live 0.9 to 1.5 seconds.
        smoke.RateOverTime = look.rate * 0.4f;
        smoke.StartLifetime = new MinMax(look.lifetime * 1.5f, look.lifetime * 2.5f);
        smoke.StartSpeed = new MinMax(0.8f, 1.6f);
        smoke.StartSize = new MinMax(look.size * 0.8f, look.size * 1.3f);
        smoke.SizeOverLifetimeEnd = 2f;
        smoke.StartColor = new Color(0.2f, 0.19f, 0.18f, 0.55f);
        // Ends at zero alpha, so the growing puffs fade out instead of vanishing at full size;
        // this relies on the transparent blend below.
        smoke.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        smoke.Shape = ParticleShape.Cone;
        smoke.ShapeAngle = 10f;
        smoke.ShapeRadius = 0.4f;
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.Material = new Material("FireSmoke", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Transparent };
        return root;
    }
}
