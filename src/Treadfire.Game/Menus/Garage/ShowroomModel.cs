using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Menus.Garage;

/// <summary>
/// A still copy of a tank template for the garage and the pre-battle panel: its meshes and poses only, so nothing of
/// the battle tank (driving, aim, sounds, physics) wakes up in a menu.
/// </summary>
public static class ShowroomModel
{
    public static GameObject Copy(GameObject template, Transform parent)
    {
        var root = CopyNode(template.Transform, parent);
        root.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        root.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        return root;
    }

    private static GameObject CopyNode(Transform source, Transform parent)
    {
        var go = new GameObject(source.GameObject.Name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = source.LocalPosition;
        go.Transform.LocalRotation = source.LocalRotation;
        go.Transform.LocalScale = source.LocalScale;
        if (source.GameObject.GetComponent<MeshRenderer>() is { Mesh: not null } renderer)
        {
            var copy = go.AddComponent<MeshRenderer>();
            copy.Mesh = renderer.Mesh;
            copy.SharedMaterial = renderer.SharedMaterial;
        }

        foreach (var child in source.Children)
        {
            // Effects, rings and markers are battle looks; the model is what has a mesh.
            if (HasMesh(child))
                CopyNode(child, go.Transform);
        }

        return go;
    }

    private static bool HasMesh(Transform t)
    {
        if (t.GameObject.GetComponent<MeshRenderer>() is { Mesh: not null })
            return true;
        foreach (var child in t.Children)
        {
            if (HasMesh(child))
                return true;
        }

        return false;
    }
}
