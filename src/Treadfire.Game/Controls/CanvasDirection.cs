using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Controls;

/// <summary>
/// The ground arrows shown while a skill is aimed by a swipe: one arrow per skill slot, and a marker for area
/// skills. Directions and distances come in screen pixels (Y down) and are laid on the ground with up the screen
/// as +Z.
/// </summary>
public class CanvasDirection : Behaviour
{
    public Image?[] imageArrowDirection = [];
    public Image? imageAreaDirection;

    /// <summary>Lays the arrow flat on the ground.</summary>
    public Quaternion rightRotation = MathX.Euler(90f, 0f, 0f);

    protected override void Start() => HideAll();

    public void EnableArrowDirection(Vector2 direction, int skillSlot)
    {
        var arrow = Arrow(skillSlot);
        if (arrow is null)
            return;
        arrow.GameObject.SetActive(true);
        RotateArrowDirection(direction, skillSlot);
    }

    public void RotateArrowDirection(Vector2 direction, int skillSlot)
    {
        var arrow = Arrow(skillSlot);
        if (arrow is null)
            return;
        arrow.Transform.Rotation = TurnXOnto(Ground(direction)) * rightRotation;
    }

    public void ShowAreaDirection(Vector2 distance)
    {
        if (imageAreaDirection is null)
            return;
        imageAreaDirection.GameObject.SetActive(true);
        imageAreaDirection.Transform.LocalPosition = Ground(distance);
    }

    public void HideAll()
    {
        foreach (var arrow in imageArrowDirection)
            arrow?.GameObject.SetActive(false);
        imageAreaDirection?.GameObject.SetActive(false);
    }

    private Image? Arrow(int slot) => slot >= 0 && slot < imageArrowDirection.Length ? imageArrowDirection[slot] : null;

    /// <summary>The turn that carries the x axis onto a direction on the ground: a yaw (none for a zero direction).</summary>
    public static Quaternion TurnXOnto(Vector3 ground)
    {
        if (ground.X == 0f && ground.Z == 0f)
            return Quaternion.Identity;
        // A yaw of a turns +X into (cos a, 0, -sin a).
        float yaw = MathF.Atan2(-ground.Z, ground.X) * (180f / MathF.PI);
        return MathX.Euler(0f, yaw, 0f);
    }

    private static Vector3 Ground(Vector2 screen) => new(screen.X, 0f, -screen.Y);
}
