using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Hud;

namespace Treadfire.Game.Battle.Cameras;

/// <summary>
/// A layer over the camera follower, on the camera itself: the camera draws only below the HUD's top band (so no
/// enemy, spawn point or the hero is ever under the bar), at the scale it had on the whole screen; it looks ahead
/// towards where the hero drives (smoothed, bounded, easing back when the hero stops) and carries the shake.
/// The follower moves the rig; this moves only the camera's offset on it.
/// </summary>
public class BattleFraming : Behaviour
{
    /// <summary>Seconds of the hero's drive the view leads by.</summary>
    public float driveLead = 0.4f;

    /// <summary>Longest look-ahead, in world units on the ground.</summary>
    public float maxLookAhead = 4f;

    /// <summary>Smoothing time of the look-ahead, in real seconds.</summary>
    public float smoothTime = 0.45f;

    /// <summary>The camera's offset on the rig as the level lays it out.</summary>
    public Vector3 baseOffset;

    /// <summary>The level's field of view, for the whole screen.</summary>
    public float baseFieldOfView = 46f;

    /// <summary>The look-ahead of this frame (ground plane).</summary>
    public Vector3 lookAhead;

    public Vector3 lookVelocity;

    /// <summary>Share of the screen height the top band takes this frame.</summary>
    public float bandFraction;

    public const string FramedLine = "Battle camera below the top band: ";

    private Camera? camera;
    private BattleContext? battle;
    private CameraShake? shake;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        battle = BattleContext.Of(this);
    }

    protected override void LateUpdate()
    {
        if (camera is null || battle is null)
            return;
        var target = LookAheadTarget(battle.Hero);
        lookAhead = SmoothFollow.SmoothDamp(lookAhead, target, ref lookVelocity, smoothTime, Clock.UnscaledDeltaTime);
        lookAhead = MathX.ClampMagnitude(lookAhead, maxLookAhead);
        shake ??= battle.Get<CameraShake>();
        Transform.LocalPosition = baseOffset + lookAhead + (shake?.offset ?? Vector3.Zero);
        Frame(camera, battle.Get<HudTopBand>());
    }

    /// <summary>
    /// Where the view wants to lead: along the hero's drive. (The lean towards the aimed target is the follower's;
    /// none follows the mouse-aim point, which would drag the ground away from under a still cursor.)
    /// </summary>
    public Vector3 LookAheadTarget(HeroTank? hero)
    {
        if (hero is null || !hero.IsActiveAndEnabled)
            return Vector3.Zero;
        var v = hero.realVelocity;
        return MathX.ClampMagnitude(new Vector3(v.X, 0f, v.Z) * driveLead, maxLookAhead);
    }

    /// <summary>Keeps the camera's picture under the band, at the pixel scale of the whole screen.</summary>
    public void Frame(Camera cam, HudTopBand? band)
    {
        float screenHeight = Runtime.Ui().ScreenHeight;
        float height = band is not null && screenHeight > 0f ? band.ScreenBand.Height : 0f;
        bandFraction = screenHeight > 0f ? Math.Clamp(height / screenHeight, 0f, 0.5f) : 0f;
        var rect = ViewRect.BelowTop(bandFraction);
        if (cam.Rect != rect)
        {
            cam.Rect = rect;
            // Tools that model the camera from outside (the window tests) read the framing from here.
            Log.Info(FramedLine + (int)MathF.Round(height) + " of " + (int)MathF.Round(screenHeight) + " px");
        }
        float half = MathF.Tan(baseFieldOfView * MathX.Deg2Rad * 0.5f) * rect.Height;
        cam.FieldOfView = 2f * MathF.Atan(half) * MathX.Rad2Deg;
    }
}
