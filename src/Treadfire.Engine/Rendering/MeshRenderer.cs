namespace Treadfire.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Convenience for built-in shapes.</summary>
    public MeshRenderer SetPrimitive(PrimitiveType type)
    {
        Mesh = Primitives.Get(type);
        return this;
    }

    internal override void AddTo(RenderWorld w) => w.meshRenderers.Add(this);

    internal override void RemoveFrom(RenderWorld w) => w.meshRenderers.Remove(this);
}
