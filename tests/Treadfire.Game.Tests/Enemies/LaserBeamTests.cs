/*
 * Tests LaserBeam on its own, without an enemy around it. Emitter hangs the laser from EnemyRig on
 * a holder one unit above the ground, adds it to the arena and runs a frame; the tests then switch
 * it with ActivateLaser and DeactivateLaser. The line appears and widens as frames pass, while the
 * after-image and the muting must be right as soon as the switching call returns.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Hud;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The laser's look: the line, its growth, the after-image and the hum.</summary>
public class LaserBeamTests
{
    /// <summary>
    /// Stands in for the battle's sound service with effects switched off; the laser only needs to
    /// see IsSoundMuted.
    /// </summary>
    private sealed class MutedSound : Behaviour, ISoundEffects
    {
        // Battle services join the battle when they wake.
        protected override void Awake() => BattleContext.Of(this).Register<ISoundEffects>(this);

        public bool IsSoundMuted => true;

        public AudioClip? TankExplosion => null;

        public void PlaySound(AudioClip clip, float volume)
        {
        }
    }

    /// <summary>
    /// The holder is not rotated, so the beam runs along positive Z at height 1. The audio source
    /// is added before the object enters the scene, so the laser can find it on waking.
    /// </summary>
    private static LaserBeam Emitter(Arena arena, bool withSound = false)
    {
        var holder = new GameObject("Emitter");
        holder.Transform.Position = new Vector3(0f, 1f, 0f);
        var laser = EnemyRig.Laser(holder);
        if (withSound)
            laser.GameObject.AddComponent<AudioSource>().Loop = true;
        arena.Scene.Add(holder);
        arena.Frames(1);
        return laser;
    }

    /// <summary>
    /// Five frames are watched, because the line is shown by a later frame and a left-over
    /// activation could still bring it up.
    /// </summary>
    [Fact]
    public void Switched_on_and_off_in_one_frame_the_line_never_shows()
    {
        using var arena = new Arena();
        var laser = Emitter(arena);
        laser.ActivateLaser();
        laser.DeactivateLaser();
        for (int i = 0; i < 5; i++)
        {
            arena.Frames(1);
            Assert.False(laser.lineRenderer!.Enabled);
        }
    }

    [Fact]
    public void The_beam_stops_at_a_wall_grows_to_full_width_and_leaves_an_after_image_of_its_length()
    {
        using var arena = new Arena();
        // The near face lies at 12.25 - 0.25 = 12, the beam length expected below. The wall
        // reaches up to 1.5, above the beam at height 1.
        arena.AddWall(new Vector3(0f, 0f, 12.25f), new Vector3(6f, 3f, 0.5f));
        var laser = Emitter(arena);
        laser.ActivateLaser();
        arena.Frames(1);
        Assert.True(laser.lineRenderer!.Enabled);
        Assert.True(laser.lineRenderer.WidthMultiplier < 0.4f);
        arena.Run(0.2f);
        Assert.Equal(0.4f, laser.lineRenderer.WidthMultiplier, 5);
        Assert.Equal(12f, laser.lineRenderer.GetPosition(1).Z, 2);
        laser.DeactivateLaser();
        var after = laser.laserAfterDeactivate!;
        // The after-image sits at the middle of the beam, 12 / 2 = 6, and is stretched along Z to
        // the whole length.
        Assert.Equal(new Vector3(0f, 0f, 6f), after.Transform.LocalPosition);
        Assert.Equal(12f, after.Transform.LocalScale.Z, 2);
        Assert.True(after.IsPlaying);
        Assert.False(laser.lineRenderer.Enabled);
    }

    [Fact]
    public void Without_an_obstacle_the_beam_runs_its_full_length()
    {
        using var arena = new Arena();
        var laser = Emitter(arena);
        laser.ActivateLaser();
        arena.Frames(2);
        // The end point is in world space: the emitter's height of 1 is kept, and the length is
        // 30.
        Assert.Equal(new Vector3(0f, 1f, 30f), laser.lineRenderer!.GetPosition(1));
    }

    [Fact]
    public void The_hum_plays_only_while_on_and_never_with_sound_effects_off()
    {
        using var arena = new Arena();
        var laser = Emitter(arena, withSound: true);
        // The hum is controlled through Mute, so the source starts out muted. With no sound
        // service registered yet, switching on makes it audible.
        Assert.True(laser.laserSound!.Mute);
        laser.ActivateLaser();
        Assert.False(laser.laserSound.Mute);
        laser.DeactivateLaser();
        Assert.True(laser.laserSound.Mute);

        var sound = new GameObject("Sound");
        sound.AddComponent<MutedSound>();
        arena.Scene.Add(sound);
        // The service joined after the laser had started, so the laser has to ask for it on each
        // activation.
        laser.ActivateLaser();
        Assert.True(laser.laserSound.Mute);
    }
}
