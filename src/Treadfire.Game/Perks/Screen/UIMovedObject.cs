/*
 * Carries a perk's icon during a drag and hands it to a slot on release. The overlap callbacks
 * keep collisionObjects equal to the slots now touched, and DestroyObj ends the drag by giving the
 * sprite to the closest of them before destroying the icon. The sprite alone identifies the perk
 * to the slot.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Controls;

namespace Treadfire.Game.Perks.Screen;

/// <summary>The perk icon being dragged; dropped over slots, the nearest one takes it.</summary>
public class UIMovedObject : Behaviour, IMovedObject, IRectOverlapHandler
{
    public RectTransform? rectTransform;
    public Image? image;
    public List<UISelectedPerkCell> collisionObjects = new();

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        image ??= GetComponent<Image>();
    }

    public void SetSprite(string? sprite)
    {
        if (image is not null)
            image.Sprite = sprite;
    }

    public void OnRectOverlapEnter(RectCollider other)
    {
        // Each slot is listed once, so the single Remove on exit is enough to forget it.
        if (other.GetComponent<UISelectedPerkCell>() is { } slot && !collisionObjects.Contains(slot))
            collisionObjects.Add(slot);
    }

    public void OnRectOverlapExit(RectCollider other)
    {
        if (other.GetComponent<UISelectedPerkCell>() is { } slot)
            collisionObjects.Remove(slot);
    }

    public void DestroyObj()
    {
        // With no slot touched or no sprite set, the icon just disappears. ChoosePerk ignores a
        // drop on a locked slot.
        if (GetClosestCell() is { } slot && image?.Sprite is { } sprite)
            slot.ChoosePerk(sprite);
        Destroy(GameObject);
    }

    public UISelectedPerkCell? GetClosestCell()
    {
        UISelectedPerkCell? kept = null;
        float best = float.MaxValue;
        var here = Transform.Position;
        foreach (var slot in collisionObjects)
        {
            if (!slot.Exists())
                continue;
            float d = Vector3.Distance(here, slot.Transform.Position);
            // The strict comparison keeps the slot touched first when two are equally far.
            if (kept is null || d < best)
            {
                kept = slot;
                best = d;
            }
        }

        return kept;
    }
}
