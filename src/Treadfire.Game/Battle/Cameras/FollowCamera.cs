using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle.Cameras;

/// <summary>
/// Keeps the main camera at a fixed offset from a given object, inside the level's bounds widened by 5 units,
/// easing towards where it should be.
/// </summary>
public class FollowCamera : Behaviour
{
    public GameObject? target;
    public float bLeft;
    public float bRight;
    public float bTop;
    public float bBottom;
    public Vector3 offsetPosition;
    public Vector3 needCamera;
    public Vector3 currentCamera;

    /// <summary>The offset this follower keeps from its target.</summary>
    protected virtual Vector3 StartOffset => new(22.8f, 50.8f, 0f);

    protected override void Start()
    {
        offsetPosition = StartOffset;
        if (target.Exists())
            needCamera = currentCamera = target.Transform.Position + offsetPosition;
        var camera = Camera.GetMain(Runtime);
        if (camera is not null && camera.PixelHeight > 0)
            camera.FieldOfView = 46.22222f / ((float)camera.PixelWidth / camera.PixelHeight);
    }

    protected override void LateUpdate()
    {
        if (!target.Exists())
            return;
        var t = target.Transform.Position;
        needCamera = new Vector3(
            MathX.Clamp(t.X + offsetPosition.X, bBottom - 5f, bTop + 5f),
            t.Y + offsetPosition.Y,
            MathX.Clamp(t.Z + offsetPosition.Z, bLeft - 5f, bRight + 5f));
        currentCamera += (needCamera - currentCamera) * 0.1f * Clock.DeltaTime * 50f;
        Transform.Position = currentCamera;
    }
}
