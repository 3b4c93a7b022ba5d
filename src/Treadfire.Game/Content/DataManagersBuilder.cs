using Treadfire.Engine.Core;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Content;

/// <summary>Creates the persistent catalog, perk and player managers in a scene, configured from content.</summary>
public static class DataManagersBuilder
{
    /// <summary>Adds the managers in dependency order: catalogs first, so the player manager finds them when it wakes.</summary>
    public static void AddTo(Scene scene, ContentSet content, TemplateLibrary? templates = null)
    {
        Add<HeroTanksManager>(scene, m => m.Configure(content, templates));
        Add<TankPartsManager>(scene, m => m.Configure(content));
        Add<NewPerkManager>(scene, m => m.Configure(content));
        Add<PlayerManager>(scene, m => m.Configure(content));
        Add<PassiveSkillsManager>(scene, m => m.passiveSkills = content.PassiveSkills);
        Add<Loot.AdsManager>(scene, static _ => { });
    }

    private static void Add<T>(Scene scene, Action<T> configure)
        where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        configure(go.AddComponent<T>());
        scene.Add(go);
    }
}
