/*
 * Assembles a switched-off laser under an enemy's muzzle and returns its LaserBeam component.
 * Build creates the line, the hum and three child emitters, then stores the emitters in the beam's
 * fields, so the component can drive them without searching. Glow makes the two looping emitters
 * and AfterImage the one-shot burst; none of the three plays until told to.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Hud;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Content.Templates;

/// <summary>The melee tank's beam on its muzzle: the line, its hum, the melt and hit glows and the after-image.</summary>
public static class EnemyLaserBuilder
{
    public static LaserBeam Build(GameObject muzzle, LaserContent content, SoundBank sounds)
    {
        var go = EnemyTankTemplateBuilder.Child(muzzle, "Laser");
        go.Layer = Layers.Default;
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = 1f;
        line.EndWidth = 0.7f;
        // Multiplies both end widths: with a content width of 0.2 the beam is 0.2 wide at the
        // start and 0.14 at the far end.
        line.WidthMultiplier = content.width;
        line.StartColor = content.color;
        line.EndColor = content.color.WithAlpha(0.6f);
        line.Material = new Material("Laser", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        // Off in the template, so no beam shows before something enables the line.
        line.Enabled = false;
        var laser = go.AddComponent<LaserBeam>();
        // Objects on layers outside this mask do not count as hits for the beam.
        laser.laserHitLayer = LayerMask.GetMask("Default", "Hero", "FakeHero");
        laser.maxLaserLength = content.maxLaserLength;
        var hum = go.AddComponent<AudioSource>();
        hum.Clip = sounds.Get(SoundBank.LaserHum);
        hum.Loop = true;
        hum.Volume = 0.4f;
        laser.laserMeltEmitter = Glow(EnemyTankTemplateBuilder.Child(go, "Melt"), content.color, 0.5f, false);
        laser.laserHitEmitter = Glow(EnemyTankTemplateBuilder.Child(go, "Hit"), content.color, 0.35f, true);
        laser.laserAfterDeactivate = AfterImage(EnemyTankTemplateBuilder.Child(go, "AfterImage"), content);
        return laser;
    }

    private static ParticleSystem Glow(GameObject go, Color color, float size, bool sparks)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        // With sparks the particles come densely and fly outwards; without, they hardly move and
        // read as a steady glow.
        ps.RateOverTime = sparks ? 40f : 20f;
        ps.StartLifetime = new MinMax(0.1f, 0.25f);
        ps.StartSpeed = sparks ? new MinMax(2f, 5f) : new MinMax(0f, 0.3f);
        ps.StartSize = new MinMax(size * 0.5f, size);
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = color.WithAlpha(0f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.05f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = new Material("LaserGlow", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        return ps;
    }

    // A fading copy of the beam: particles spread along a unit box that the laser stretches to the beam's length.
    private static ParticleSystem AfterImage(GameObject go, LaserContent content)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        // No steady stream: each play emits 30 particles at once and then ends.
        ps.RateOverTime = 0f;
        ps.Bursts = [new Burst(0f, 30)];
        ps.StartLifetime = new MinMax(0.15f, 0.3f);
        ps.StartSpeed = new MinMax(0f, 0.2f);
        ps.StartSize = new MinMax(content.width * 0.6f, content.width);
        ps.StartColor = content.color;
        ps.ColorOverLifetimeEnd = content.color.WithAlpha(0f);
        ps.Shape = ParticleShape.Box;
        // One unit long on z, so a z scale equal to the beam's length spreads the particles along
        // the whole beam: scale 8 covers 8 units.
        ps.ShapeBoxSize = new Vector3(0.05f, 0.05f, 1f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = new Material("LaserAfter", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        return ps;
    }
}
