/*
 * Builds a preview tank from one body and one head, each a mesh-only ShowroomModel copy of a part
 * template. UpdatePart replaces one of the two, copies the template's mounting point onto the new
 * copy and lets Mount line the points up. The head hangs under the body when there is one, and
 * otherwise directly under this object.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle.SceneComponents;

namespace Treadfire.Game.Menus.Garage;

public enum TypePart
{
    head = 0,
    body = 1,
}

/// <summary>The tank-parts preview: a body with a head mounted on its point.</summary>
public class TankUpgradePreview : Behaviour
{
    public GameObject? head;
    public GameObject? body;

    public void UpdatePart(TypePart type, GameObject prefabPart)
    {
        if (type == TypePart.body)
        {
            if (body.Exists())
                DestroyNow(body!);
            body = ShowroomModel.Copy(prefabPart, Transform);
            if (head.Exists())
                head!.Transform.SetParent(body.Transform, worldPositionStays: false);
        }
        else
        {
            if (head.Exists())
                DestroyNow(head!);
            head = ShowroomModel.Copy(prefabPart, body.Exists() ? body!.Transform : Transform);
            CopyPoint(prefabPart, head);
        }

        if (type == TypePart.body)
            CopyPoint(prefabPart, body!);
        Mount();
    }

    // The still copies carry meshes only; the mounting point comes from the part's template.
    private static void CopyPoint(GameObject template, GameObject copy)
    {
        // A template without a mounting point gives a copy without one, and Mount then leaves the
        // head where it is.
        if (template.GetComponent<PointHeadConnect>()?.point is not { } point)
            return;
        var marker = new GameObject("HeadPoint");
        marker.Transform.SetParent(copy.Transform, worldPositionStays: false);
        // The position is read relative to the point's own parent but applied under the copy's
        // root, so the point is expected to be a direct child of the template.
        marker.Transform.LocalPosition = point.Transform.LocalPosition;
        copy.AddComponent<PointHeadConnect>().point = marker;
    }

    // The head's base sits on the body's mounting point.
    private void Mount()
    {
        if (!head.Exists() || !body.Exists())
            return;
        var bodyPoint = body!.GetComponent<PointHeadConnect>()?.point;
        var headPoint = head!.GetComponent<PointHeadConnect>()?.point;
        if (bodyPoint is null || headPoint is null)
            return;
        // Puts the head's point onto the body's: with the body's at (0, 2, 0) and the head's at
        // (0, 0.5, 0), the head moves to (0, 1.5, 0). Plain subtraction is enough because Copy
        // resets the head's rotation, provided its scale is 1.
        head.Transform.LocalPosition = bodyPoint.Transform.LocalPosition - headPoint.Transform.LocalPosition;
    }

    private void DestroyNow(GameObject go)
    {
        go.SetActive(false);
        Destroy(go);
    }
}
