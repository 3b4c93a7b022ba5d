/*
 * Checks the shipped enemy data from two sides: that it builds complete tanks, and that a damaged
 * copy is refused with an exact message. The first tests read DataWorld.Shipped, and build each
 * template through a TemplateLibrary to compare it with the values in its file. The failure test
 * works on a ContentCopy: Edits names a file, an edit and the expected line, Break applies that
 * edit to the parsed JSON, and loading the copy must then fail. The edit names are the link
 * between Edits and Break, so both have to change together.
 */
using System.Text.Json.Nodes;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Content;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Waves;

/// <summary>The shipped enemy templates, the catalog and the wave file, and what a broken one tells the player.</summary>
public class EnemyContentTests
{
    /// <summary>
    /// Names must be distinct, and the template list is compared in catalog order, so moving an
    /// entry fails here too. All ten entries currently name a template.
    /// </summary>
    [Fact]
    public void The_catalog_lists_ten_kinds_and_only_built_kinds_name_a_template()
    {
        var catalog = DataWorld.Shipped.Enemies.enemies;
        Assert.Equal(10, catalog.Count);
        Assert.Equal(10, catalog.Select(e => e.info.name).Distinct().Count());
        var withTemplate = catalog.Where(e => e.prefab.Length > 0).Select(e => e.prefab).ToArray();
        Assert.Equal(["EnemySimpleTank", "EnemyMeleeTank", "EnemyFastTank", "EnemyDamageDealerTank", "EnemySniperTank",
            "EnemyMissileTank", "EnemyArtemisTank", "EnemyDynamiteTruck", "EnemyGeneralTank", "EnemyChargeBoss"], withTemplate);
        // Each level needs its own wave budget, so adding a level to the content also means adding
        // an entry to powerLevels.
        Assert.Equal(DataWorld.Shipped.Levels.Length, DataWorld.Shipped.Enemies.powerLevels.Length);
    }

    /// <summary>
    /// Twelve rows against the catalog's ten kinds: the two Arena variants are templates the
    /// catalog doesn't list. A new enemy type needs a row here to be covered.
    /// </summary>
    [Theory]
    [InlineData("EnemySimpleTank", typeof(SimpleTankEnemy))]
    [InlineData("EnemyMeleeTank", typeof(MeleeEnemyTank))]
    [InlineData("EnemyFastTank", typeof(FastAndSmallEnemyTank))]
    [InlineData("EnemyDamageDealerTank", typeof(DamageDealerEnemyTank))]
    [InlineData("EnemyDamageDealerTankArena", typeof(DamageDealerEnemyTankArena))]
    [InlineData("EnemySniperTank", typeof(SniperTankEnemy))]
    [InlineData("EnemyMissileTank", typeof(MissileEnemyTank))]
    [InlineData("EnemyArtemisTank", typeof(ArtemisTankEnemy))]
    [InlineData("EnemyDynamiteTruck", typeof(DynamiteTruckEnemy))]
    [InlineData("EnemyGeneralTank", typeof(GeneralEnemyTank))]
    [InlineData("EnemyGeneralTankArena", typeof(GeneralEnemyTankArena))]
    [InlineData("EnemyChargeBoss", typeof(ChargeBoss))]
    public void Each_enemy_template_builds_its_type_with_agent_collider_turret_shot_and_health_bar(string id, Type type)
    {
        var template = new TemplateLibrary(DataWorld.Shipped).Get(id)!;
        var enemy = template.GetComponent<EnemyTank>()!;
        // IsType accepts only the exact type, so a template that built a base or derived class
        // instead would fail.
        Assert.IsType(type, enemy);
        // The expected numbers are read from the content, so retuning an enemy doesn't break this
        // test; only a value lost between file and component does.
        var values = DataWorld.Shipped.FindEnemyTankTemplate(id)!.EnemyTank;
        Assert.Equal(values.startHealth, enemy.startHealth);
        Assert.Equal(values.attackRadius, enemy.attackRadius);
        Assert.Equal("Enemy", template.Tag);
        Assert.NotNull(template.GetComponent<Engine.Navigation.NavMeshAgent>());
        Assert.NotNull(template.GetComponent<Engine.Physics.BoxCollider>());
        Assert.NotNull(enemy.turret);
        Assert.NotNull(enemy.spawnerBulletTransform);
        // These references are checked on the template itself, before any battle, so a missing
        // part shows up under the template's id and not as a null in the middle of a fight.
        Assert.NotNull(enemy.bulletPrefab);
        Assert.NotNull(enemy.HPBar);
        Assert.NotNull(enemy.shootSound);
        // Only melee tanks carry a laser. The loader insists on it as well, which the
        // melee-without-laser edit covers.
        if (enemy is MeleeEnemyTank melee)
            Assert.NotNull(melee.laser);
    }

    /// <summary>
    /// Each row holds the file to damage, the edit's name in Break and the whole error line. The
    /// indexes in the expected path must match the element Break changes: levels[1] in the message
    /// is the second level, the one edited.
    /// </summary>
    public static TheoryData<string, string, string> Edits => new()
    {
        { "waves.json", "unknown-slot", "content/waves.json: $.levels[1].waves[0].presets[0].groups[0].slots[0].tank: unknown template \"NoSuchTank\" (not in content/templates.json)" },
        { "waves.json", "hero-slot", "content/waves.json: $.levels[1].waves[0].presets[0].groups[0].slots[0].tank: template \"HeroTank1\" is a HeroTank, not a EnemyTank" },
        { "waves.json", "unknown-scene", "content/waves.json: $.levels[0].nameScene: no level of content/levels.json plays scene \"Level99\"" },
        { "waves.json", "bad-driver", "content/waves.json: $.levels[0].driver: must be one of budget, presets" },
        { "enemies.json", "hero-prefab", "content/enemies.json: $.enemies[0].prefab: template \"HeroTank1\" is a HeroTank, not a EnemyTank" },
        { "templates/enemy-tanks.json", "melee-without-laser", "content/templates/enemy-tanks.json: $.enemyTanks[1].laser: a MeleeEnemyTank needs its laser" },
        { "templates/enemy-tanks.json", "bad-kind", "content/templates/enemy-tanks.json: $.enemyTanks[0].kind: must be one of SimpleTankEnemy, MeleeEnemyTank, FastAndSmallEnemyTank, DamageDealerEnemyTank, DamageDealerEnemyTankArena, SniperTankEnemy, MissileEnemyTank, ArtemisTankEnemy, DynamiteTruckEnemy, GeneralEnemyTank, GeneralEnemyTankArena, ChargeBoss" },
    };

    /// <summary>
    /// The comparison covers the full line, so rewording a loader message, or adding an enemy kind
    /// to the list of allowed ones, means updating Edits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void A_broken_enemy_file_gives_one_line_naming_file_and_field(string file, string edit, string expected)
    {
        using var copy = new ContentCopy();
        copy.Edit(file, root => Break(edit, root));
        var result = copy.Load();
        Assert.False(result.Ok);
        Assert.Equal(expected, result.ErrorLine);
    }

    /// <summary>
    /// Makes one change to the parsed file. A path that no longer exists in the content throws
    /// here, before loading. An unknown edit name changes nothing, and the test then fails because
    /// the copy still loads.
    /// </summary>
    private static void Break(string edit, JsonNode root)
    {
        switch (edit)
        {
            case "unknown-slot":
                root["levels"]![1]!["waves"]![0]!["presets"]![0]!["groups"]![0]!["slots"]![0]!["tank"] = "NoSuchTank";
                break;
            case "hero-slot":
                // HeroTank1 does exist, so this passes the check for unknown names and reaches the
                // one for the template's type.
                root["levels"]![1]!["waves"]![0]!["presets"]![0]!["groups"]![0]!["slots"]![0]!["tank"] = "HeroTank1";
                break;
            case "unknown-scene":
                root["levels"]![0]!["nameScene"] = "Level99";
                break;
            case "bad-driver":
                root["levels"]![0]!["driver"] = "random";
                break;
            case "hero-prefab":
                root["enemies"]![0]!["prefab"] = "HeroTank1";
                break;
            case "melee-without-laser":
                // Removes the key altogether instead of blanking it. The second enemy tank has to
                // stay the melee one, since the laser is demanded of that kind.
                root["enemyTanks"]![1]!.AsObject().Remove("laser");
                break;
            case "bad-kind":
                root["enemyTanks"]![0]!["kind"] = "Tank";
                break;
        }
    }
}
