/*
 * Builds the effects scene in a Runtime without a window, advances it by fixed steps and inspects
 * the resulting objects. Run prepares the scene and Find picks root objects by name, so renaming
 * one in the scene breaks the test.
 */
using System.Numerics;
using Treadfire.DevScenes;
using Treadfire.Engine.Core;
using Treadfire.Game.Hud.Effects;

namespace Treadfire.Window.Tests;

/// <summary>The effects screenshot scene, built without a window: each look it is meant to show is really there.</summary>
public class EffectsSceneTests
{
    private static Scene Run(float seconds)
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("effects");
        EffectsScene.Build(scene);
        // Whole steps of 1/60 s: 2.5 seconds give 150 ticks.
        for (int i = 0; i < (int)(seconds * 60f); i++)
            rt.Tick(1f / 60f);
        return scene;
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice among the roots.
    /// </summary>
    private static GameObject Find(Scene scene, string name) =>
        scene.RootObjects.Single(o => o.Name == name);

    [Fact]
    public void The_scene_shows_a_grown_ice_block_on_the_enemy_hexagons_on_the_shield_and_laid_out_props()
    {
        var scene = Run(2.5f);

        var enemy = Find(scene, "FrozenEnemy");
        var ice = enemy.GetComponentInChildren<FrostbiteFXController>();
        Assert.NotNull(ice);
        Assert.False(ice.separated);
        Assert.Equal(1f, ice.Transform.LocalScale.Y, 3);

        var gunner = Find(scene, "Gunner").GetComponent<ShieldGunner>()!;
        Assert.True(gunner.Flashes >= 10, $"only {gunner.Flashes} flashes in 2.5 s");
        var field = gunner.field!.Transform;
        Assert.Contains(field.Children, c => c.GameObject.Name.StartsWith("Hexagon", StringComparison.Ordinal));

        var dropped = Find(scene, "PropsAsDropped").Transform.Children;
        var laid = Find(scene, "PropsLaidOut").Transform.Children;
        // Some props must be laid out, but fewer than were dropped.
        Assert.InRange(laid.Count, 1, dropped.Count - 1);
        Assert.Equal(laid.Count, laid.Select(c => c.LocalPosition).Distinct().Count());
        foreach (var child in laid)
        {
            var p = child.LocalPosition;
            // Takes Z modulo 3, with Floor so that negatives work too: -2 gives -2 + 3 = 1. The
            // remainder must be close to a whole number, so 1.5 fails.
            float b = p.Z - MathF.Floor(p.Z / 3f) * 3f;
            Assert.True(MathF.Abs(b - MathF.Round(b)) < 1e-3f, $"{child.GameObject.Name} at {p} is off the grid rows");
            Assert.InRange(child.LocalScale.X, 0.9f * 1f - 1e-4f, 0.9f * 1.3f + 1e-4f);
        }
    }
}
