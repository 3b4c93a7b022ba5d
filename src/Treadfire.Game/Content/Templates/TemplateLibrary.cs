using Treadfire.Engine.Core;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Content.Templates;

/// <summary>
/// Turns the template ids of the content files into object templates, built on first use and kept: templates
/// are shared, so every copy of one id comes from the same tree.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly ContentSet content;
    private readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> guns = new(StringComparer.Ordinal);
    private BattleTemplates? battle;
    private SoundBank? sounds;
    private HazardTemplates? hazards;
    private Skills.SkillTemplates? skills;
    private PickupTemplates? pickups;

    public TemplateLibrary(ContentSet content) => this.content = content;

    public ContentSet Content => content;

    /// <summary>The looks and materials every battle scene shares.</summary>
    public BattleTemplates Battle { get { lock (TemplateBuildGate.Lock) return battle ??= new BattleTemplates(content.Battle); } }

    /// <summary>The game's synthesised sounds, made when first asked for.</summary>
    public SoundBank Sounds { get { lock (TemplateBuildGate.Lock) return sounds ??= new SoundBank(); } }

    /// <summary>Mine, fire trap and reflect barrier.</summary>
    public HazardTemplates Hazards { get { lock (TemplateBuildGate.Lock) return hazards ??= new HazardTemplates(new HazardSettings(), Sounds); } }

    /// <summary>Effects and summons of the skills and the drone perk.</summary>
    public Skills.SkillTemplates Skills { get { lock (TemplateBuildGate.Lock) return skills ??= new Skills.SkillTemplates(Battle, Sounds, Hazards); } }
    /// <summary>Pick-ups, the gun box and the battle chest.</summary>
    public PickupTemplates Pickups { get { lock (TemplateBuildGate.Lock) return pickups ??= new PickupTemplates(this); } }

    /// <summary>The template with this id; null when no builder knows it.</summary>
    public GameObject? Get(string id)
    {
        lock (TemplateBuildGate.Lock)
            return GetLocked(id);
    }

    private GameObject? GetLocked(string id)
    {
        if (built.TryGetValue(id, out var template))
            return template;
        var heroTank = content.FindHeroTankTemplate(id);
        var enemyTank = heroTank is null ? content.FindEnemyTankTemplate(id) : null;
        if (heroTank is not null)
        {
            var gun = heroTank.gunTemplate.Length > 0 ? content.FindGunTemplate(heroTank.gunTemplate) : null;
            template = HeroTankTemplateBuilder.Build(heroTank, Battle, Sounds, gun);
            Treadfire.Game.Content.Skills.SkillSlots.Fit(template, content.FindTankByPrefab(id), content, Skills, Sounds);
        }
        else if (enemyTank is not null)
        {
            template = EnemyTankTemplateBuilder.Build(enemyTank, Battle, Sounds);
        }
        else if (content.FindTemplate(id) is { kind: ContentValidator.TankPartTemplateKind }
                 && TankPartTemplates.Build(id, Battle.TankMaterial) is { } part)
        {
            template = part;
        }
        else
        {
            return null;
        }
        built[id] = template;
        return template;
    }

    /// <summary>Ids of the hero guns, in the order of guns.json.</summary>
    public IEnumerable<string> GunIds => content.GunTemplates.Select(g => g.id);

    /// <summary>A stand-alone hero gun (gun boxes, the developer's gun cycle); null for an unknown id.</summary>
    public GameObject? GetGun(string id)
    {
        lock (TemplateBuildGate.Lock)
            return GetGunLocked(id);
    }

    private GameObject? GetGunLocked(string id)
    {
        if (guns.TryGetValue(id, out var template))
            return template;
        var gun = content.FindGunTemplate(id);
        if (gun is null)
            return null;
        template = GunTemplateBuilder.BuildTemplate(gun, Sounds);
        guns[id] = template;
        return template;
    }
}
