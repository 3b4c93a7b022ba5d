using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Hud;

/// <summary>A flat ribbon from its object to a world point, turned to face the battle camera.</summary>
public class MeshLineCreator : Behaviour
{
    public Vector3 lineEnd = new(1f, 0f, 0f);
    public float halfWidht = 0.5f;
    public Vector3 lastLineEnd;
    public Vector3 localLineEnd;
    public Vector3 camVect;
    public Mesh? mesh;

    protected override void Start()
    {
        // The battle camera looks down at 55 degrees.
        camVect = MathX.Rotate(MathX.Euler(55f, 0f, 0f), Vector3.UnitZ);
        var renderer = GetComponent<MeshRenderer>();
        mesh ??= new Mesh("MeshLine");
        mesh.Clear();
        mesh.Vertices = [new(0f, -halfWidht, 0f), new(0f, halfWidht, 0f), new(1f, halfWidht, 0f), new(1f, -halfWidht, 0f)];
        mesh.Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        mesh.Triangles = [0, 1, 2, 2, 0, 3];
        mesh.SetBounds(Vector3.Zero, new Vector3(20f, 10f, 20f));
        if (renderer is not null)
            renderer.Mesh = mesh;
        // No end is remembered yet, so the first frame turns the ribbon to the camera even when its end is the
        // start quad's own (1, 0, 0).
        lastLineEnd = Vector3.Zero;
    }

    protected override void Update()
    {
        if (mesh is null)
            return;
        localLineEnd = Transform.InverseTransformPoint(lineEnd);
        if (localLineEnd == lastLineEnd)
            return;
        lastLineEnd = localLineEnd;
        var s = MathX.Normalized(Vector3.Cross(localLineEnd, camVect)) * halfWidht;
        mesh.SetVertex(0, -s);
        mesh.SetVertex(1, s);
        mesh.SetVertex(2, localLineEnd + s);
        mesh.SetVertex(3, localLineEnd - s);
        float length = localLineEnd.Length();
        mesh.SetUv(2, new Vector2(length, 1f));
        mesh.SetUv(3, new Vector2(length, 0f));
        mesh.SetBounds(Vector3.Zero, new Vector3(20f, 10f, 20f));
    }
}
