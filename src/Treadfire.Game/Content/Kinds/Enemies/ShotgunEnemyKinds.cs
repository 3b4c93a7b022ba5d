/*
 * Builds the two heavy shotgun enemy kinds, which share everything except the component added to
 * the root. ReadExtras stores a ShotgunContent in the template's extras, and Configure later takes
 * it back out to build the pellet prefab, set the shot sound and add the skirts.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Content.Readers;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Content.Kinds.Enemies;

/// <summary>The heavy shotgun tanks' own values: the pellet of the spray.</summary>
public sealed class ShotgunContent
{
    /// <summary>
    /// Used whole when an entry has no "pellet". A pellet that was read replaces this object, so
    /// the two are never merged member by member.
    /// </summary>
    public BulletContent pellet = new() { damage = 1, startSpeed = 16, radiusAttack = 10, size = 0.14f };
}

/// <summary>The heavy shotgun tanks: armour skirts, a broad short barrel, volleys with a spray of pellets.</summary>
public static class ShotgunEnemyKinds
{
    public const string Name = "DamageDealerEnemyTank";
    public const string ArenaName = "DamageDealerEnemyTankArena";

    public static readonly EnemyKind Kind = Make(root => root.AddComponent<DamageDealerEnemyTank>());

    public static readonly EnemyKind ArenaKind = Make(root => root.AddComponent<DamageDealerEnemyTankArena>());

    /// <summary>
    /// Each call returns a separate EnemyKind, so the normal and arena kinds differ only in the
    /// delegate passed in.
    /// </summary>
    private static EnemyKind Make(Func<GameObject, EnemyTank> add) => new()
    {
        AddBehaviour = add,
        EnginePitch = 0.7f,
        ReadExtras = (o, t) => t.extras = new ShotgunContent
        {
            pellet = o.OptObject("pellet", HeroTankTemplateReader.ReadBullet) ?? new ShotgunContent().pellet,
        },
        Configure = (enemy, b) =>
        {
            // Falls back to the default pellet when extras is null or holds another kind's type.
            var extras = b.Content.extras as ShotgunContent ?? new ShotgunContent();
            // Only the pellet needs this type; the sound and skirts below apply to whichever enemy
            // was added.
            if (enemy is ShotgunEnemyTank shotgun)
                shotgun.shotgunBulletPrefab = TankShotAndWreck.BuildShot(b.Content.id + "Pellet", Layers.EnemyBullets, extras.pellet);
            enemy.shootSound = b.Sounds.Get(SoundBank.ShotShotgun);
            EnemyModelParts.Skirts(b.Root, b.Content.look, b.Shared.TankMaterial);
        },
    };
}
