using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Hud;

/// <summary>
/// The look of a laser: a line from the emitter to the first obstacle, sparks and glow where it hits, a glow at
/// the muzzle, an after-image when it switches off and a looping hum. Whoever fires it deals the damage.
/// </summary>
public class LaserBeam : Behaviour
{
    public LayerMask laserHitLayer;
    public float maxLaserLength = 30;
    public float growTime = 0.1f;
    public ParticleSystem? laserHitEmitter;
    public ParticleSystem? laserHitEmitterGlow;
    public ParticleSystem? laserAfterDeactivate;
    public ParticleSystem? laserMeltEmitter;
    public bool laserOn;
    public LineRenderer? lineRenderer;
    public float maxWidth;
    public float workTime;
    public Vector3 heading;
    public AudioSource? laserSound;

    // The line shows from the frame after the laser switches on, then widens to full over growTime. Kept as state
    // rather than routines: melee tanks switch their lasers on every few seconds each.
    private bool lineShowPending;
    private int switchedOnFrame;
    private bool lineGrowing;

    protected override void Start()
    {
        laserSound = GetComponent<AudioSource>();
        if (laserSound is not null)
            laserSound.Mute = true;
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is not null)
            maxWidth = lineRenderer.WidthMultiplier;
    }

    public void ActivateLaser()
    {
        if (laserSound is not null)
        {
            var sound = BattleContext.Of(this).Sound;
            if (sound is null || !sound.IsSoundMuted)
                laserSound.Mute = false;
        }

        laserOn = true;
        laserMeltEmitter?.Play();
        lineShowPending = true;
        switchedOnFrame = Clock.FrameCount;
    }

    /// <summary>The frame after switching on: the line appears (if the laser is still on) and starts to widen.</summary>
    private void ShowLine()
    {
        lineShowPending = false;
        if (!laserOn || lineRenderer is null)
            return;
        lineRenderer.Enabled = true;
        lineRenderer.WidthMultiplier = 0.1f;
        lineGrowing = true;
        GrowWidth();
    }

    /// <summary>One frame of widening, up to the full width.</summary>
    private void GrowWidth()
    {
        if (lineRenderer is null)
        {
            lineGrowing = false;
            return;
        }

        lineRenderer.WidthMultiplier += maxWidth / growTime * Clock.DeltaTime;
        if (lineRenderer.WidthMultiplier >= maxWidth)
        {
            lineRenderer.WidthMultiplier = maxWidth;
            lineGrowing = false;
        }
    }

    protected override void OnDisable()
    {
        lineShowPending = false;
        lineGrowing = false;
    }

    protected override void Update()
    {
        if (lineShowPending && Clock.FrameCount > switchedOnFrame)
            ShowLine();
        else if (lineGrowing)
            GrowWidth();
        if (!laserOn)
            return;
        var here = Transform.Position;
        var forward = Transform.Forward;
        lineRenderer?.SetPosition(0, here);
        if (PhysicsWorld.Of(this).Raycast(here, forward, maxLaserLength, laserHitLayer, QueryTriggers.Ignore, out var hit))
        {
            heading = hit.Point - here;
            lineRenderer?.SetPosition(1, hit.Point);
            if (laserHitEmitter is not null)
            {
                laserHitEmitter.Transform.Position = hit.Point;
                if (laserHitEmitterGlow is null || !laserHitEmitterGlow.IsEmitting)
                    laserHitEmitter.Play(withChildren: false);
                if (laserHitEmitterGlow is null || !laserHitEmitterGlow.IsPlaying)
                    laserHitEmitter.Play(withChildren: true);
            }
        }
        else
        {
            laserHitEmitter?.Stop();
            laserHitEmitterGlow?.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
            lineRenderer?.SetPosition(1, here + forward * maxLaserLength);
        }
    }

    public void DeactivateLaser()
    {
        if (!laserOn)
            return;
        laserOn = false;
        if (lineRenderer is not null)
            lineRenderer.Enabled = false;
        laserMeltEmitter?.Stop();
        laserHitEmitter?.Stop(withChildren: false);
        laserHitEmitterGlow?.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        if (laserAfterDeactivate is not null)
        {
            float length = heading.Length();
            var t = laserAfterDeactivate.Transform;
            t.LocalPosition = new Vector3(0f, 0f, length * 0.5f);
            t.LocalScale = new Vector3(1f, 1f, length);
            laserAfterDeactivate.Play();
        }

        if (laserSound is not null)
            laserSound.Mute = true;
    }
}
