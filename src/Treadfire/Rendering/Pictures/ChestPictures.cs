using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Icons;
using Treadfire.Game.Content.Templates.Chests;
using Treadfire.Game.Data;
using EMesh = Treadfire.Engine.Rendering.Mesh;
using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Rendering.Pictures;

/// <summary>
/// The chest icons as pictures of the chests' models (<see cref="ChestModels"/>), seen from three-quarters in front,
/// drawn the first time an icon is asked for and kept. Until a picture is drawn, and wherever nothing is drawn (the
/// headless runs, the interface audit), the chest's drawn icon of content/icons stands in. Each kind has two: closed
/// (its icon key) and opened (<see cref="IconKeys.ChestOpen"/>, the chest panel's reveal).
/// </summary>
internal sealed class ChestPictures : IDisposable
{
    private readonly Dictionary<string, (TypeChest Kind, bool Open)> kinds = new(StringComparer.Ordinal);
    private readonly PictureCache<(TypeChest Kind, bool Open), Texture2D> cache = new();

    public ChestPictures(ContentSet content)
    {
        foreach (var chest in content.Chests)
        {
            if (chest.icon.Length == 0 || !ChestModels.Has(chest.typeChest)) continue;
            kinds[chest.icon] = (chest.typeChest, false);
            kinds[IconKeys.ChestOpen(chest.icon)] = (chest.typeChest, true);
        }
    }

    /// <summary>Pictures drawn so far.</summary>
    public int Count => cache.Count;

    /// <summary>Milliseconds spent drawing pictures, in all.</summary>
    public double Milliseconds { get; private set; }

    public bool Handles(string? key) => key != null && kinds.ContainsKey(key);

    /// <summary>
    /// The picture of a chest key once drawn; false before (it is drawn before the next frame) and for keys that are
    /// not chests (<paramref name="chest"/> false).
    /// </summary>
    public bool TryGet(string key, out bool chest, out Texture2D picture)
    {
        picture = default;
        chest = kinds.TryGetValue(key, out var subject);
        return chest && cache.TryGet(subject, out picture);
    }

    /// <summary>At the start of a frame, outside any drawing: draws the pictures asked for.</summary>
    public void DrawWanted(ShaderSet shaders, GpuMeshCache meshes)
    {
        // Called every frame: nothing is made (no timer, no closure) unless a picture waits. The closure lives in a
        // method of its own, as a captured parameter's closure is made on entry to the method that captures it.
        if (cache.HasWanted) DrawAllWanted(shaders, meshes);
    }

    private void DrawAllWanted(ShaderSet shaders, GpuMeshCache meshes)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (cache.DrawWanted(key => Draw(key.Kind, key.Open, shaders, meshes)) > 0) Milliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static Texture2D Draw(TypeChest kind, bool open, ShaderSet shaders, GpuMeshCache meshes)
    {
        var model = ChestModels.Build(kind);
        // Opened as in the arena: the lid turned back about its hinge.
        var lid = open ? Matrix4x4.CreateFromQuaternion(MathX.Euler(ChestModels.OpenLidDegrees, 0f, 0f)) * Matrix4x4.CreateTranslation(model.Hinge) : Matrix4x4.CreateTranslation(model.Hinge);
        (EMesh, Matrix4x4)[] parts = [(model.Body, Matrix4x4.Identity), (model.Lid, lid)];
        var light = new PictureLight(new Vector3(0.45f, -1f, 0.55f), new Vector3(1f, 0.95f, 0.86f), new Vector3(0.4f, 0.42f, 0.47f), new EColor(1f, 0.92f, 0.7f, 0.45f));
        // Three-quarters from the front-left and above; a chest's front faces -Z. Framed on its height.
        float h = open ? model.Hinge.Y + model.Lid.BoundsSize.Z * 0.9f : model.Height;
        var target = new Vector3(0f, h * 0.45f, 0f);
        var eye = target + new Vector3(-1.55f, 1.45f, -2.1f) * (0.25f + h);
        return PictureStudio.Draw(parts, eye, target, 30f, light, shaders, meshes);
    }

    public void Dispose()
    {
        foreach (var t in cache.Pictures) Raylib.UnloadTexture(t);
        cache.Clear();
    }
}
