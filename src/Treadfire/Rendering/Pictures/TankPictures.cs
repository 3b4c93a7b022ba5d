using System.Numerics;
using Raylib_cs;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Data;
using EMesh = Treadfire.Engine.Rendering.Mesh;
using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Rendering.Pictures;

/// <summary>
/// The tank cards' pictures: each hero tank's own model seen from three-quarters in front, lit by its rarity's light,
/// drawn into a texture the first time a card asks for it (owned: its colours; not owned: a dark silhouette) and kept.
/// Pictures are keyed by what they show (<see cref="TankPictureKey"/>), read afresh at every ask, so a tank whose
/// model changes gets a new picture. A card shows nothing for the one frame before its picture is drawn.
/// </summary>
internal sealed class TankPictures : IDisposable
{
    private sealed record Subject(TankInfo Tank, HeroTankTemplateContent Template, bool Locked);

    private readonly Dictionary<string, Subject> subjects = new(StringComparer.Ordinal);
    private readonly PictureCache<TankPictureKey, Texture2D> cache = new();
    private Texture2D blank;

    public TankPictures(ContentSet content)
    {
        foreach (var tank in content.Tanks.tanks)
        {
            var template = content.FindHeroTankTemplate(tank.prefab);
            if (template is null) continue;
            if (tank.icon.Length > 0) subjects[tank.icon] = new Subject(tank, template, Locked: false);
            if (tank.iconLocked.Length > 0 && tank.iconLocked != tank.icon) subjects[tank.iconLocked] = new Subject(tank, template, Locked: true);
        }
    }

    /// <summary>Pictures drawn so far.</summary>
    public int Count => cache.Count;

    /// <summary>Milliseconds spent drawing pictures, in all.</summary>
    public double Milliseconds { get; private set; }

    public bool Handles(string? key) => key != null && subjects.ContainsKey(key);

    /// <summary>What the picture of a card key shows now.</summary>
    public TankPictureKey KeyOf(string key)
    {
        var s = subjects[key];
        return TankPictureKey.Of(s.Tank.id, s.Template.look, s.Tank.rarity, s.Locked);
    }

    /// <summary>The picture, or a clear placeholder (and the picture is drawn before the next frame).</summary>
    public Texture2D Get(string key)
    {
        if (cache.TryGet(KeyOf(key), out var t)) return t;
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
        // Called every frame: nothing is made (no timer, no closure) unless a picture waits. The closure lives in a
        // method of its own, as a captured parameter's closure is made on entry to the method that captures it.
        if (cache.HasWanted) DrawAllWanted(shaders, meshes);
    }

    private void DrawAllWanted(ShaderSet shaders, GpuMeshCache meshes)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (cache.DrawWanted(key => Draw(key, shaders, meshes)) > 0) Milliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static Texture2D Draw(TankPictureKey key, ShaderSet shaders, GpuMeshCache meshes)
    {
        var look = key.Shape.ToLook();
        (EMesh, Matrix4x4)[] parts =
        [
            (TankModel.Hull(look, key.Tank + "PictureHull"), Matrix4x4.Identity),
            (TankModel.Turret(look, key.Tank + "PictureTurret"), Matrix4x4.Identity),
            (TankModel.Barrel(look, key.Tank + "PictureBarrel"), Matrix4x4.Identity),
        ];
        var rarity = RarityLight(key.Rarity);
        var light = key.Locked
            ? new PictureLight(LightDirection, new Vector3(0.08f), new Vector3(0.06f, 0.065f, 0.08f), EColor.Clear)
            : new PictureLight(LightDirection, rarity, new Vector3(0.42f, 0.44f, 0.48f), new EColor(rarity.X, rarity.Y, rarity.Z, 0.5f));
        // Three-quarters from the front-left and a little above; the model faces +Z.
        return PictureStudio.Draw(parts, new Vector3(-3.3f, 2.7f, 3.6f), new Vector3(0f, 0.45f, 0f), 30f, light, shaders, meshes);
    }

    private static readonly Vector3 LightDirection = new(0.5f, -1f, -0.6f);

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
        foreach (var t in cache.Pictures) Raylib.UnloadTexture(t);
        cache.Clear();
        if (blank.Id != 0) Raylib.UnloadTexture(blank);
        blank = default;
    }
}
