/*
 * Carries a laser emitter beside a drone body without parenting it there. Start records the
 * emitter's offset and detaches it, after which Update has to place it every frame, aimed at the
 * squadron's target or, without one, switched off and turning back to the drone's heading. The
 * body itself is moved by the squadron's forces.
 */
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Hud;
using System.Numerics;

namespace Treadfire.Game.Enemies;

/// <summary>One drone of a squadron: a body the squadron steers and a laser emitter that it carries along.</summary>
public class DroneSystems : Behaviour
{
    public Transform? weapon;
    public LaserBeam? trigger;
    public Rigidbody? rb;
    public DroneSquadron? squadron;
    public Vector3 weaponOffset;
    public AudioClip? appearanceSound;

    protected override void Start()
    {
        // A body assigned beforehand is kept. Flock skips the drone for as long as this is null.
        rb ??= GetComponent<Rigidbody>();
        var sound = BattleContext.Of(this).Sound;
        if (appearanceSound is not null && sound is not null && !sound.IsSoundMuted)
            sound.PlaySound(appearanceSound, 1f);
        if (weapon is null)
            return;
        // Read before detaching, because without a parent the local position becomes the world
        // position.
        weaponOffset = weapon.LocalPosition;
        weapon.SetParent(null);
    }

    protected override void Update()
    {
        if (weapon is null || !weapon.IsAlive)
            return;
        var target = squadron?.squadronTarget;
        if (target.Exists())
        {
            AimWeapon(target);
            return;
        }

        trigger?.DeactivateLaser();
        weapon.Position = Transform.Position + weaponOffset;
        weapon.Rotation = MathX.RotateTowards(weapon.Rotation, Transform.Rotation, 1f);
    }

    /// <summary>Places the emitter by the drone and points it at the target's middle.</summary>
    public void AimWeapon(GameObject? target)
    {
        if (weapon is null || !weapon.IsAlive)
            return;
        var here = Transform.Position;
        // The offset is added along world axes, so the drone's tilting and turning do not swing
        // the emitter around.
        weapon.Position = here + weaponOffset;
        if (!target.Exists())
            return;
        var t = target.Transform.Position;
        // Aims at height 1 above the target's ground point, whatever the target's own height.
        var look = new Vector3(t.X, 1f, t.Z) - weapon.Position;
        if (look.LengthSquared() > 1e-6f)
            weapon.Rotation = MathX.LookRotation(look);
    }
}
