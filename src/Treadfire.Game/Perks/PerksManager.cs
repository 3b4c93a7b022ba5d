/*
 * Draws a random offer from the tracks that still have a step to take, answers questions about it
 * by index, and applies the chosen step to the hero. Configure fills perks and
 * GeneratePerksForNextLevel builds the offer from them; every index passed in afterwards is a
 * position in that offer, not in perks. The offer holds the same track objects as perks, so a step
 * taken through it counts in the next draw. Taking a step does not redraw: the offer stands until
 * GeneratePerksForNextLevel runs again.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Perks;

/// <summary>
/// The battle's upgrade tracks and the current offer of up to three of them. Taking a track's next step gives the
/// hero the difference between that step's total and the previous one. Nothing of it outlives the battle.
/// </summary>
public class PerksManager : Behaviour
{
    public const int OfferSize = 3;

    public static PerksManager? instance => Battle.BattleContext.View<PerksManager>();

    public PerkInfo[] perks = [];
    public List<PerkInfo> perksForNextLevel = new();

    /// <summary>Fresh copies of authored tracks, so every battle starts with no step taken.</summary>
    public void Configure(IEnumerable<PerkInfo> tracks)
    {
        perks = tracks.Select(t => new PerkInfo
        {
            name = t.name,
            icon = t.icon,
            options = t.options.Select(o => new PerkOption { name = o.name, description = o.description, value = o.value, isActive = o.isActive }).ToArray(),
        }).ToArray();
    }

    protected override void Awake() => Battle.BattleContext.Of(this).Register(this);

    protected override void Start() => GeneratePerksForNextLevel();

    protected override void OnDestroy()
    {
        if (Battle.BattleContext.Of(this).Unregister(this))
            Log.Info("PerksManager OnDestroy");
    }

    public void GeneratePerksForNextLevel()
    {
        perksForNextLevel.Clear();
        var candidates = new List<PerkInfo>();
        foreach (var track in perks)
        {
            if (track.NextOption() is not null)
                candidates.Add(track);
        }

        // A picked track leaves the candidates, so no entry of perks is offered twice; with two
        // candidates the loop ends at an offer of two.
        while (perksForNextLevel.Count < OfferSize && candidates.Count > 0)
        {
            int pick = Rng.Range(0, candidates.Count);
            perksForNextLevel.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
    }

    public List<PerkInfo> GetPerksForLevel() => perksForNextLevel;

    public string GetTitlePerk(int index) => Offer(index)?.NextOption()?.name ?? "";

    public string GetDescriptionPerk(int index) => Offer(index)?.NextOption()?.description ?? "";

    public string GetIconPerk(int index) => Offer(index)?.icon ?? "";

    public void ActivePerk(int index)
    {
        var track = Offer(index);
        if (track is null)
            return;
        float prev = 0f;
        foreach (var option in track.options)
        {
            if (!option.isActive)
            {
                option.isActive = true;
                var manager = GameManager.instance;
                var hero = manager.Exists() && manager.hero.Exists() ? manager.hero : null;
                // Steps hold running totals, so only the growth is added: with totals 10 and 25,
                // the first step adds 10 and the second 15.
                hero?.heroParams?.IncreaseParam(track.name, option.value - prev);
                return;
            }

            prev = option.value;
        }
    }

    private PerkInfo? Offer(int index) => index >= 0 && index < perksForNextLevel.Count ? perksForNextLevel[index] : null;
}
