/*
 * Builds each unit shape the first time it is asked for and returns that same frozen mesh from
 * then on, so renderers given the same shape through MeshRenderer.SetPrimitive share one instance.
 */
using System.Numerics;

namespace Treadfire.Engine.Rendering;

/// <summary>
/// Box comes first and so has value 0, which makes it the shape of a default PrimitiveType.
/// </summary>
public enum PrimitiveType { Box, Cylinder, Sphere, Cone, Quad, Plane }

/// <summary>
/// Shared read-only unit meshes: box 1×1×1, cylinder and cone of diameter 1 and height 1 along Y, sphere of
/// diameter 1, quad 1×1 facing -Z, plane 1×1 facing up. Scale them with the object's transform.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// Lazy runs its factory once even when threads race on the first read; if the factory throws,
    /// later reads rethrow that exception instead of building again.
    /// </summary>
    private static readonly Lazy<Mesh> box = new(() => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("Box").Freeze());
    private static readonly Lazy<Mesh> cylinder = new(() => new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 1f, 16).Build("Cylinder").Freeze());
    private static readonly Lazy<Mesh> sphere = new(() => new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 1).Build("Sphere").Freeze());
    private static readonly Lazy<Mesh> cone = new(() => new MeshBuilder().AddCone(Vector3.Zero, 0.5f, 1f, 12).Build("Cone").Freeze());
    private static readonly Lazy<Mesh> quad = new(() => new MeshBuilder().AddQuad(Vector3.Zero, Vector2.One).Build("Quad").Freeze());
    private static readonly Lazy<Mesh> plane = new(() => new MeshBuilder().AddPlane(Vector3.Zero, Vector2.One).Build("Plane").Freeze());

    public static Mesh Box => box.Value;
    public static Mesh Cylinder => cylinder.Value;
    public static Mesh Sphere => sphere.Value;
    public static Mesh Cone => cone.Value;
    public static Mesh Quad => quad.Value;
    public static Mesh Plane => plane.Value;

    /// <summary>
    /// The last arm serves Plane and also catches undefined values: (PrimitiveType)9 yields the
    /// plane rather than an exception, as would a new enum member without its own arm.
    /// </summary>
    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => Box,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Cone => Cone,
        PrimitiveType.Quad => Quad,
        _ => Plane,
    };
}
