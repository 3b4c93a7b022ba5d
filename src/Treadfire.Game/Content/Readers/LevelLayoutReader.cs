/*
 * Reads one level into a LevelLayout: floor, blocks, destroyable walls, traps, pickups, hero
 * spawn, camera and light. Read first fills the whole layout, then CheckInsideFloor tests
 * positions against the floor, which needs both the floor and the lists to be complete. Floor
 * corners and positions are Vector2 values in the ground plane, with Y holding the z coordinate.
 * SignedArea and Contains are plain geometry on such points.
 */
using System.Numerics;
using Treadfire.Game.Content.Levels;

using L = Treadfire.Game.Content.ContentLimits;

namespace Treadfire.Game.Content.Readers;

/// <summary>Reads one level file of content/levels/.</summary>
public static class LevelLayoutReader
{
    /// <summary>
    /// Binds the scene name, which does not come from the file's content, and returns a reader that
    /// needs only the ContentObject.
    /// </summary>
    public static Func<ContentObject, LevelLayout> For(string nameScene) => o => Read(o, nameScene);

    public static LevelLayout Read(ContentObject o, string nameScene)
    {
        var level = new LevelLayout
        {
            nameScene = nameScene,
            floor = o.ReqObject("floor", ReadFloor) ?? new FloorLayout(),
            walls = o.OptList("walls", ReadBlock),
            props = o.OptList("props", ReadBlock),
            destroyableWalls = o.OptList("destroyableWalls", ReadDestroyableWall),
            fireTraps = o.OptList("fireTraps", ReadFireTrap),
            pickupSpawners = o.OptList("pickupSpawners", ReadPickupSpawner),
            heroSpawn = o.OptObject("heroSpawn", ReadSpawn) ?? new HeroSpawnLayout(),
            camera = o.OptObject("camera", ReadCamera) ?? new CameraLayout(),
            lighting = o.OptObject("lighting", ReadLighting) ?? new LightingLayout(),
            joystick = o.OptEnum("joystick", Controls.JoystickKind.@fixed),
        };
        CheckInsideFloor(o, level);
        return level;
    }

    private static FloorLayout ReadFloor(ContentObject o)
    {
        var floor = new FloorLayout
        {
            size = o.OptVector2("size", new Vector2(60f, 60f), min: 1f, max: L.FloorSize),
            color = o.OptColor("color", new FloorLayout().color),
        };
        if (o.Has("polygon"))
        {
            if (o.Has("size"))
                o.Error("polygon", "give either size or polygon, not both");
            floor.polygon = o.OptList("polygon", ReadCorner, minCount: 3);
            // A list that is too short is left to minCount, so it does not get this error as well.
            // An area of 0, as when the corners lie on one line, is refused along with clockwise
            // order.
            if (floor.polygon.Count >= 3 && SignedArea(floor.polygon) <= 0f)
                o.Error("polygon", "corners must go counter-clockwise seen from above and enclose an area");
        }

        return floor;
    }

    /// <summary>
    /// The JSON z becomes Vector2.Y, the form that SignedArea and Contains work on.
    /// </summary>
    private static Vector2 ReadCorner(ContentObject o) => new(o.ReqFloat("x", -L.Position, L.Position), o.ReqFloat("z", -L.Position, L.Position));

    private static BlockLayout ReadBlock(ContentObject o)
    {
        // shape is read first because it decides which members follow: a box takes size, other
        // shapes take radius and height. The members of the other form keep BlockLayout's initial
        // values.
        var block = new BlockLayout { shape = o.OptEnum("shape", BlockShape.box) };
        block.position = o.ReqVector2("position", -L.Position, L.Position);
        if (block.shape == BlockShape.box)
        {
            block.size = o.OptVector3("size", Vector3.One, min: 0.05f, max: L.BlockSize);
        }
        else
        {
            block.radius = o.OptFloat("radius", 0.5f, min: 0.05f, max: L.Radius);
            block.height = o.OptFloat("height", 1f, min: 0.05f, max: L.Radius);
        }

        block.rotation = o.OptFloat("rotation", 0f, -L.Angle, L.Angle);
        block.color = o.OptColor("color", block.color);
        block.solid = o.OptBool("solid", true);
        return block;
    }

    private static DestroyableWallLayout ReadDestroyableWall(ContentObject o)
    {
        // health has no default, unlike size, color and tag, which keep the values of a new
        // DestroyableWallLayout when omitted.
        var wall = new DestroyableWallLayout();
        wall.position = o.ReqVector2("position", -L.Position, L.Position);
        wall.size = o.OptVector3("size", wall.size, min: 0.05f, max: L.BlockSize);
        wall.rotation = o.OptFloat("rotation", 0f, -L.Angle, L.Angle);
        wall.color = o.OptColor("color", wall.color);
        wall.health = o.ReqInt("health", min: 1, max: L.Health);
        wall.tag = o.OptString("tag", wall.tag, allowEmpty: false);
        return wall;
    }

    private static FireTrapLayout ReadFireTrap(ContentObject o)
    {
        var trap = new FireTrapLayout
        {
            position = o.ReqVector2("position"),
            rotation = o.OptFloat("rotation", 0f),
        };
        // Each of these members is assigned only if the file has it, so an omitted one keeps what
        // FireTrapLayout starts with. Without the Has test, the fallback in the call, such as 0
        // for pause, would take the place of that value.
        if (o.Has("size")) trap.size = o.OptVector3("size", Vector3.One, min: 0.2f);
        if (o.Has("duration")) trap.duration = o.OptFloat("duration", 0f, min: 0.05f);
        if (o.Has("warning")) trap.warning = o.OptFloat("warning", 0f, min: 0f);
        if (o.Has("pause")) trap.pause = o.OptFloat("pause", 0f, min: 0.05f);
        if (o.Has("dotDuration")) trap.dotDuration = o.OptFloat("dotDuration", 0f, min: 0f);
        if (o.Has("dotInterval")) trap.dotInterval = o.OptFloat("dotInterval", 0f, min: 0.05f);
        if (o.Has("dotDps")) trap.dotDps = o.OptInt("dotDps", 0, min: 0);
        return trap;
    }

    private static PickupSpawnerLayout ReadPickupSpawner(ContentObject o)
    {
        var s = new PickupSpawnerLayout
        {
            position = o.ReqVector2("position"),
            kind = o.ReqString("kind"),
            spawnDelay = o.OptFloat("spawnDelay", 1f, min: 0f),
        };
        // The accepted kinds come from GameKinds.Pickups, so a pickup kind added there needs no
        // change here.
        if (!Kinds.GameKinds.Pickups.Contains(s.kind))
            o.Error("kind", Kinds.GameKinds.Pickups.MustBeOneOf());
        return s;
    }

    /// <summary>
    /// position is required once heroSpawn is given. A level without heroSpawn gets the default
    /// spawn, which CheckInsideFloor tests as well.
    /// </summary>
    private static HeroSpawnLayout ReadSpawn(ContentObject o) => new()
    {
        position = o.ReqVector2("position", -L.Position, L.Position),
        rotation = o.OptFloat("rotation", 0f, -L.Angle, L.Angle),
    };

    private static CameraLayout ReadCamera(ContentObject o)
    {
        var d = new CameraLayout();
        return new CameraLayout
        {
            offset = o.OptVector3("offset", d.offset, -L.BlockSize, L.BlockSize),
            pitch = o.OptFloat("pitch", d.pitch, min: 0f, max: 90f),
            fieldOfView = o.OptFloat("fieldOfView", d.fieldOfView, min: 5f, max: 120f),
            useAimOffset = o.OptBool("useAimOffset", d.useAimOffset),
            dampTime = o.OptFloat("dampTime", d.dampTime, min: 0f, max: L.Seconds),
            background = o.OptColor("background", d.background),
        };
    }

    private static LightingLayout ReadLighting(ContentObject o)
    {
        var d = new LightingLayout();
        return new LightingLayout
        {
            ambient = o.OptColor("ambient", d.ambient),
            sun = o.OptColor("sun", d.sun),
            sunIntensity = o.OptFloat("sunIntensity", d.sunIntensity, min: 0f),
            sunAngles = o.OptVector2("sunAngles", d.sunAngles, -L.Angle, L.Angle),
            fog = o.OptColor("fog", d.fog),
        };
    }

    // A spawn point or wall outside the floor is a typo that would drop the hero into the void.
    private static void CheckInsideFloor(ContentObject o, LevelLayout level)
    {
        // Only the position point is tested, not the extent, so a wall may reach past the edge.
        // props are not tested. The index in a message is the place in the list, counted from 0.
        var corners = level.floor.Corners;
        if (!Contains(corners, level.heroSpawn.position))
            o.Error("heroSpawn", "position must be on the floor");
        for (int i = 0; i < level.walls.Count; i++)
        {
            if (!Contains(corners, level.walls[i].position))
                o.Error($"walls[{i}].position", "must be on the floor");
        }

        for (int i = 0; i < level.pickupSpawners.Count; i++)
        {
            if (!Contains(corners, level.pickupSpawners[i].position))
                o.Error($"pickupSpawners[{i}].position", "must be on the floor");
        }

        for (int i = 0; i < level.fireTraps.Count; i++)
        {
            if (!Contains(corners, level.fireTraps[i].position))
                o.Error($"fireTraps[{i}].position", "must be on the floor");
        }

        for (int i = 0; i < level.destroyableWalls.Count; i++)
        {
            if (!Contains(corners, level.destroyableWalls[i].position))
                o.Error($"destroyableWalls[{i}].position", "must be on the floor");
        }
    }

    /// <summary>
    /// Shoelace formula: positive for counter-clockwise corners, negative for clockwise, 0 for
    /// fewer than three. The remainder joins the last corner to the first. The square (0,0), (1,0),
    /// (1,1), (0,1) sums to 2 and gives 1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Count];
            a += u.X * v.Y - v.X * u.Y;
        }

        return a / 2;
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray from the point towards larger X, and an odd
    /// count means inside. It works for concave outlines and for either winding; an empty polygon
    /// gives false.
    /// </summary>
    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // An edge counts only if its ends lie on different sides of the point's Y, which skips
            // level edges and so keeps the divisor from being zero. On the outline the side
            // matters: in the square from 0 to 1, (1, 0.5) is inside and (0, 0.5) is not.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X <= (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }

        return inside;
    }
}
