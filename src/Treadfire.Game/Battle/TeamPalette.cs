using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle;

/// <summary>
/// The colours that tell sides apart. The hero always has a rim of light along its outline, so it reads on every
/// floor and in shadow; the colour-blind-safe palette (a setting) also paints the hero blue, allies light blue,
/// enemies orange and enemy shots yellow, a set that stays apart under red-green colour blindness.
/// </summary>
public static class TeamPalette
{
    public static readonly Color Hero = Hex(0x2F86FF);
    public static readonly Color Ally = Hex(0x8FD3FF);
    public static readonly Color Enemy = Hex(0xFF8A1F);
    public static readonly Color EnemyShot = Hex(0xFFE600);

    /// <summary>The hero's rim: near-white, strong enough to outline it against dark and light floors alike.</summary>
    public static readonly Color HeroRim = new(0.95f, 0.96f, 0.98f, 0.55f);

    // How much of the model's own colours the palette replaces.
    private const float PaintStrength = 0.9f;

    public static void Apply(RenderWorld world, bool colorBlindSafe)
    {
        world.SetLayerLook(Layers.Hero, new LayerLook(colorBlindSafe ? Hero.WithAlpha(PaintStrength) : Color.Clear, Color.Clear, HeroRim));
        world.SetLayerLook(Layers.FakeHero, colorBlindSafe ? new LayerLook(Ally.WithAlpha(PaintStrength), Color.Clear, Color.Clear) : LayerLook.None);
        world.SetLayerLook(Layers.Enemies, colorBlindSafe ? new LayerLook(Enemy.WithAlpha(PaintStrength), Color.Clear, Color.Clear) : LayerLook.None);
        world.SetLayerLook(Layers.EnemyBullets, colorBlindSafe ? new LayerLook(EnemyShot.WithAlpha(1f), EnemyShot.WithAlpha(1f), Color.Clear) : LayerLook.None);
    }

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
