using System.Numerics;
using Raylib_cs;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates.Chests;
using Treadfire.Game.Data;
using EMesh = Treadfire.Engine.Rendering.Mesh;
using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Rendering.Pictures;

/// <summary>
/// The chest icons as pictures of the chests' models (<see cref="ChestModels"/>), seen from three-quarters in front,
/// drawn the first time an icon is asked for and kept. Until a picture is drawn, and wherever nothing is drawn (the
/// headless runs, the interface audit), the chest's drawn icon of content/icons stands in.
/// </summary>
internal sealed class ChestPictures : IDisposable
{
    private readonly Dictionary<string, TypeChest> kinds = new(StringComparer.Ordinal);
    private readonly PictureCache<TypeChest, Texture2D> cache = new();

    public ChestPictures(ContentSet content)
    {
        foreach (var chest in content.Chests)
        {
            if (chest.icon.Length > 0 && ChestModels.Has(chest.typeChest)) kinds[chest.icon] = chest.typeChest;
        }
    }

    /// <summary>Pictures drawn so far.</summary>
    public int Count => cache.Count;

    /// <summary>Milliseconds spent drawing pictures, in all.</summary>
    public double Milliseconds { get; private set; }

    public bool Handles(string? key) => key != null && kinds.ContainsKey(key);

    /// <summary>The picture once drawn; false before (it is drawn before the next frame).</summary>
    public bool TryGet(string key, out Texture2D picture) => cache.TryGet(kinds[key], out picture);

    /// <summary>At the start of a frame, outside any drawing: draws the pictures asked for.</summary>
    public void DrawWanted(ShaderSet shaders, GpuMeshCache meshes)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        if (cache.DrawWanted(kind => Draw(kind, shaders, meshes)) > 0) Milliseconds += watch.Elapsed.TotalMilliseconds;
    }

    private static Texture2D Draw(TypeChest kind, ShaderSet shaders, GpuMeshCache meshes)
    {
        var model = ChestModels.Build(kind);
        (EMesh, Matrix4x4)[] parts = [(model.Body, Matrix4x4.Identity), (model.Lid, Matrix4x4.CreateTranslation(model.Hinge))];
        var light = new PictureLight(new Vector3(0.45f, -1f, 0.55f), new Vector3(1f, 0.95f, 0.86f), new Vector3(0.4f, 0.42f, 0.47f), new EColor(1f, 0.92f, 0.7f, 0.45f));
        // Three-quarters from the front-left and above; a chest's front faces -Z. Framed on its height.
        float h = model.Height;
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
