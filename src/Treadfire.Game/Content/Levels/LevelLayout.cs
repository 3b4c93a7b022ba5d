using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Content.Levels;

/// <summary>One level file, content/levels/&lt;nameScene&gt;.json: the arena a level's scene is built from.</summary>
public sealed class LevelLayout
{
    /// <summary>The scene name, taken from the file name.</summary>
    public string nameScene = "";
    public FloorLayout floor = new();
    public List<BlockLayout> walls = [];
    public List<BlockLayout> props = [];
    public List<DestroyableWallLayout> destroyableWalls = [];
    public List<FireTrapLayout> fireTraps = [];
    public List<PickupSpawnerLayout> pickupSpawners = [];
    public HeroSpawnLayout heroSpawn = new();
    public CameraLayout camera = new();
    public LightingLayout lighting = new();

    /// <summary>The movement stick the battle shows.</summary>
    public Controls.JoystickKind joystick = Controls.JoystickKind.@fixed;
}

/// <summary>The walkable ground: a rectangle centred on the origin, or a polygon of (x, z) corners.</summary>
public sealed class FloorLayout
{
    public Vector2 size = new(60f, 60f);
    public List<Vector2> polygon = [];
    public Color color = new(0.45f, 0.42f, 0.36f);

    /// <summary>The corners walked round the floor, counter-clockwise seen from above.</summary>
    public IReadOnlyList<Vector2> Corners => polygon.Count >= 3 ? polygon :
    [
        new(-size.X / 2, -size.Y / 2), new(size.X / 2, -size.Y / 2), new(size.X / 2, size.Y / 2), new(-size.X / 2, size.Y / 2),
    ];
}

public enum BlockShape
{
    box,
    cylinder,
}

/// <summary>A wall or prop standing on the floor: a box (size x, y, z) or a cylinder (radius, height).</summary>
public class BlockLayout
{
    public BlockShape shape = BlockShape.box;

    /// <summary>Centre of the footprint on the ground (x, z).</summary>
    public Vector2 position;
    public Vector3 size = Vector3.One;
    public float radius = 0.5f;
    public float height = 1f;

    /// <summary>Turn about the vertical axis, in degrees.</summary>
    public float rotation;
    public Color color = new Color(0.5f, 0.5f, 0.5f);

    /// <summary>Blocks tanks, shots and sight; a prop that does not is only scenery.</summary>
    public bool solid = true;

    public float Height => shape == BlockShape.box ? size.Y : height;
}

/// <summary>A box wall with health that crumbles in three steps and vanishes.</summary>
public sealed class DestroyableWallLayout
{
    public Vector2 position;
    public Vector3 size = new(2f, 1.5f, 0.6f);
    public float rotation;
    public Color color = new(0.6f, 0.5f, 0.4f);
    public int health = 100;

    /// <summary>Tag read by projectiles: "Enemy" lets every shot chip at the wall.</summary>
    public string tag = "Enemy";
}

/// <summary>A fire trap on the floor; timings and burning left out take the game's defaults.</summary>
public sealed class FireTrapLayout
{
    public Vector2 position;
    public float rotation;
    public Vector3? size;
    public float? duration;
    public float? warning;
    public float? pause;
    public float? dotDuration;
    public float? dotInterval;
    public int? dotDps;
}

/// <summary>A spot that keeps one pick-up of a kind lying there, laying a new one after the old one has gone.</summary>
public sealed class PickupSpawnerLayout
{
    public Vector2 position;
    public string kind = "";
    public float spawnDelay = 1f;
}

public sealed class HeroSpawnLayout
{
    public Vector2 position;
    public float rotation;
}

/// <summary>The battle camera: a rig that trails the hero, with the camera at an offset and tilt above it.</summary>
public sealed class CameraLayout
{
    public Vector3 offset = new(0f, 20f, -13f);
    public float pitch = 57f;
    public float fieldOfView = 46f;
    public bool useAimOffset = true;
    public float dampTime = 0.2f;
    public Color background = new(0.12f, 0.14f, 0.18f);
}

public sealed class LightingLayout
{
    public Color ambient = new(0.42f, 0.44f, 0.5f);
    public Color sun = new(1f, 0.96f, 0.88f);
    public float sunIntensity = 1f;

    /// <summary>Direction the sunlight comes from: pitch below the horizon and yaw, in degrees.</summary>
    public Vector2 sunAngles = new(50f, -30f);
    public Color fog = new(0.12f, 0.14f, 0.18f, 0f);
}
