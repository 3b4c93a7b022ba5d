using System.Numerics;
using Raylib_cs;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Data;
using EMesh = Treadfire.Engine.Rendering.Mesh;

namespace Treadfire.Rendering.Pictures;

/// <summary>
/// The tank cards' pictures: each hero tank's own model seen from three-quarters in front, lit by its rarity's light,
/// drawn into a texture the first time a card asks for it (owned: its colours; not owned: a dark silhouette) and kept.
/// A card shows nothing for the one frame before its picture is drawn.
/// </summary>
internal sealed unsafe class TankPictures : IDisposable
{
    public const int Pixels = 256;

    private sealed record Subject(EMesh[] Parts, Rarity Rarity, bool Locked);

    private readonly Dictionary<string, Subject> subjects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> drawn = new(StringComparer.Ordinal);
    private readonly HashSet<string> wanted = new(StringComparer.Ordinal);
    private Texture2D blank;

    public TankPictures(ContentSet content)
    {
        foreach (var tank in content.Tanks.tanks)
        {
            var template = content.FindHeroTankTemplate(tank.prefab);
            if (template is null) continue;
            var look = template.look;
            EMesh[] parts = [TankModel.Hull(look, tank.id + "PictureHull"), TankModel.Turret(look, tank.id + "PictureTurret"), TankModel.Barrel(look, tank.id + "PictureBarrel")];
            if (tank.icon.Length > 0) subjects[tank.icon] = new Subject(parts, tank.rarity, Locked: false);
            if (tank.iconLocked.Length > 0 && tank.iconLocked != tank.icon) subjects[tank.iconLocked] = new Subject(parts, tank.rarity, Locked: true);
        }
    }

    /// <summary>Pictures drawn so far.</summary>
    public int Count => drawn.Count;

    /// <summary>Milliseconds spent drawing pictures, in all.</summary>
    public double Milliseconds { get; private set; }

    public bool Handles(string? key) => key != null && subjects.ContainsKey(key);

    /// <summary>The picture, or a clear placeholder (and the picture is drawn before the next frame).</summary>
    public Texture2D Get(string key)
    {
        if (drawn.TryGetValue(key, out var t)) return t;
        wanted.Add(key);
        if (blank.Id == 0)
        {
            var image = Raylib.GenImageColor(4, 4, new Color(0, 0, 0, 0));
            blank = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        return blank;
    }

    /// <summary>At the start of a frame, outside any drawing: draws the pictures asked for.</summary>
    public void DrawWanted(ShaderSet shaders, GpuMeshCache meshes)
    {
        if (wanted.Count == 0) return;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        foreach (var key in wanted)
        {
            if (!drawn.ContainsKey(key) && subjects.TryGetValue(key, out var subject))
                drawn[key] = Draw(subject, shaders, meshes);
        }
        wanted.Clear();
        Milliseconds += watch.Elapsed.TotalMilliseconds;
    }

    private static Texture2D Draw(Subject s, ShaderSet shaders, GpuMeshCache meshes)
    {
        var target = Raylib.LoadRenderTexture(Pixels, Pixels);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Three-quarters from the front-left and a little above; the model's front is raylib's -Z.
        var camera = new Camera3D(new Vector3(-3.3f, 2.7f, -3.6f), new Vector3(0f, 0.45f, 0f), Vector3.UnitY, 30f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        var light = RarityLight(s.Rarity);
        shaders.SetShadow(false, 0, 0, Matrix4x4.Identity);
        shaders.SetFrame(Vector3.Normalize(new Vector3(0.5f, -1f, 0.6f)), s.Locked ? new Vector3(0.08f) : light,
            s.Locked ? new Vector3(0.06f, 0.065f, 0.08f) : new Vector3(0.42f, 0.44f, 0.48f), camera.Position, Vector4.Zero, new Vector2(1000f, 2000f));
        var look = new Engine.Rendering.LayerLook(Engine.Core.Color.Clear, Engine.Core.Color.Clear,
            s.Locked ? Engine.Core.Color.Clear : new Engine.Core.Color(light.X, light.Y, light.Z, 0.5f));
        ref var material = ref shaders.Get(lit: true, instanced: false, look);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        foreach (var part in s.Parts)
        {
            if (meshes.TryGet(part, out var gpu)) Raylib.DrawMesh(gpu, material, Matrix4x4.Identity);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        // Render targets are stored bottom row first; cards read rows from the top.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>The key light of a card: white with the rarity's colour mixed in (the palette of the interface).</summary>
    private static Vector3 RarityLight(Rarity rarity)
    {
        var c = rarity switch
        {
            Rarity.Rare => new Vector3(0.30f, 0.60f, 1.00f),
            Rarity.Epic => new Vector3(0.70f, 0.40f, 0.95f),
            Rarity.Legendary => new Vector3(1.00f, 0.70f, 0.15f),
            _ => new Vector3(0.75f, 0.77f, 0.80f),
        };
        return Vector3.Lerp(new Vector3(0.85f), c, 0.45f);
    }

    public void Dispose()
    {
        foreach (var t in drawn.Values) Raylib.UnloadTexture(t);
        drawn.Clear();
        if (blank.Id != 0) Raylib.UnloadTexture(blank);
        blank = default;
    }
}
