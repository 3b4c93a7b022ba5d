/*
 * Builds the box meshes that show a wall at stage 0, whole, and at damage stages 1 to 3. Intact
 * and Damaged both end in Bricks, which lays a grid of 3 rows by 4 columns, skips the blocks that
 * Missing names for the stage and adds rubble. Nothing is random, so equal arguments give the same
 * geometry.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Content.Templates;

namespace Treadfire.Game.Content.Levels;

/// <summary>Looks of a destroyable wall: whole, then chipped, broken and crumbling, each darker and lower.</summary>
public static class WallDamageMeshes
{
    public static Mesh Intact(Vector3 size, Color color)
    {
        var b = new MeshBuilder { Color = color };
        Bricks(b, size, color, 0);
        return b.Build("WallIntact");
    }

    /// <summary>The three damaged looks: below 75 %, 50 % and 25 % health.</summary>
    public static Mesh?[] Damaged(Vector3 size, Color color) =>
    [
        Build(size, color, 1, "WallDamaged1"),
        Build(size, color, 2, "WallDamaged2"),
        Build(size, color, 3, "WallDamaged3"),
    ];

    private static Mesh Build(Vector3 size, Color color, int stage, string name)
    {
        var b = new MeshBuilder();
        Bricks(b, size, color, stage);
        return b.Build(name);
    }

    // The wall is rows of blocks; each stage knocks out more of the upper rows and leaves rubble at the foot.
    private static void Bricks(MeshBuilder b, Vector3 size, Color color, int stage)
    {
        const int rows = 3;
        const int columns = 4;
        float rowHeight = size.Y / rows;
        float columnWidth = size.X / columns;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if (Missing(stage, r, c))
                    continue;
                // Each stage takes 0.12 off the brightness, and every other block loses a further
                // 0.05 in a checkerboard, so neighbours stand apart; at stage 3 that gives 0.64
                // and 0.59.
                float shade = 1f - 0.12f * stage - ((r + c) % 2) * 0.05f;
                b.Color = TankModel.Shade(color, shade);
                var centre = new Vector3(-size.X / 2 + columnWidth * (c + 0.5f), rowHeight * (r + 0.5f), 0f);
                b.AddBox(centre, new Vector3(columnWidth * 0.96f, rowHeight * 0.94f, size.Z));
            }
        }

        b.Color = TankModel.Shade(color, 0.6f);
        for (int i = 0; i < stage * 2; i++)
        {
            // The product scatters the pieces without randomness: i = 0, 1, 2 give 0, 7, 4 and so
            // 15 %, 64 % and 43 % of the width.
            float x = -size.X / 2 + size.X * (0.15f + 0.7f * ((i * 37) % 10) / 10f);
            float z = (i % 2 == 0 ? 1 : -1) * (size.Z * 0.5f + 0.15f);
            b.AddBox(new Vector3(x, 0.08f, z), new Vector3(0.25f, 0.16f, 0.22f));
        }
    }

    /// <summary>
    /// Row 2 is the top. Stages 1, 2 and 3 drop 1, 4 and 7 of the 12 blocks; row 0 is never
    /// dropped, and stage 0 takes the default arm and keeps them all.
    /// </summary>
    private static bool Missing(int stage, int row, int column) => stage switch
    {
        1 => row == 2 && column == 1,
        2 => row == 2 && column != 3 || row == 1 && column == 1,
        3 => row == 2 || row == 1 && column != 0,
        _ => false,
    };
}
