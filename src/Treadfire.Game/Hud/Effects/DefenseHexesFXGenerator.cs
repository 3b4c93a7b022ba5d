/*
 * Parents an instance of the prefab to the field whenever a collider enters its trigger, facing
 * outward along the line to that collider.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Hud.Effects;

/// <summary>A hexagon flash on a shield field where a shot meets it.</summary>
public class DefenseHexesFXGenerator : Behaviour
{
    public const float Reach = 2f;

    public GameObject? fxPrefab;

    protected override void OnTriggerEnter(Collider other) => Flash(other.Transform.Position);

    public GameObject? Flash(Vector3 at)
    {
        if (fxPrefab is null)
            return null;
        var v = at - Transform.Position;
        // An offset 5 long is cut to 2; one 1.5 long stays whole.
        var place = Transform.Position + MathX.ClampMagnitude(v, Reach);
        // A near-zero offset gives no direction to face.
        var facing = v.LengthSquared() > 1e-8f ? MathX.LookRotation(v) : Quaternion.Identity;
        return Instantiate(fxPrefab, place, facing, Transform);
    }
}
