/*
 * Sets up a small battle for pick-up tests and gives them short ways to drop and collect bonuses.
 * The constructor builds the arena, a canvas, the drop manager with its panel and a hero wired to
 * a RecordingHud, then runs one frame. Drop makes a started copy of a shipped template, and
 * Collect builds on it. Disposing this object disposes the arena beneath it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Content.Levels;
using Treadfire.Game.Pickups;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Pickups;

/// <summary>A bare battle with the shipped drop table, an active-bonus panel and a hero whose experience is recorded.</summary>
public sealed class PickupArena : IDisposable
{
    public PickupArena(int seed = 5)
    {
        Arena = new Arena(seed);
        var canvasObject = new GameObject("Canvas");
        var canvas = canvasObject.AddComponent<Engine.UI.Canvas>();
        Arena.Scene.Add(canvasObject);
        var go = new GameObject("DropBonusesManager");
        Manager = go.AddComponent<DropBonusesManager>();
        Arena.Templates.Pickups.ConfigureManager(Manager);
        // The drop table and the panel are in place before the manager joins the scene and sees
        // its first frame.
        Manager.panelActiveBonuses = PickupSceneBuilder.BuildPanel(canvas);
        Arena.Scene.Add(go);
        Hero = Arena.SpawnHero(at: new Vector3(0, 0, -20));
        Hero.heroInGameUI = Hud;
        Arena.Frames(1);
    }

    public Arena Arena { get; }

    public DropBonusesManager Manager { get; }

    public HeroTank Hero { get; }

    public HeroParams Params => Hero.heroParams!;

    /// <summary>
    /// Property initialisers run before the constructor body, so the HUD already exists when it is
    /// handed to the hero.
    /// </summary>
    public RecordingHud Hud { get; } = new();

    public PanelActiveBonuses Panel => Manager.panelActiveBonuses!;

    /// <summary>A pick-up of the shipped tuning lying at a spot, started.</summary>
    public BaseDropBonus Drop(string kind, Vector3 at = default, float? duration = null)
    {
        // The height of the given spot is ignored: pick-ups lie at 0.6. A null duration keeps the
        // template's own, whereas 0 is a real value and is written.
        var template = Arena.Templates.Pickups.OfKind(kind);
        var copy = Arena.Runtime.Instantiate(template.GameObject, new Vector3(at.X, 0.6f, at.Z), Quaternion.Identity).GetComponent<BaseDropBonus>()!;
        if (duration is float d)
            copy.duration = d;
        // The duration must be set before this frame, in which the copy starts.
        Arena.Frames(1);
        return copy;
    }

    /// <summary>Dropped and touched at once.</summary>
    public BaseDropBonus Collect(string kind, float? duration = null)
    {
        // The spot is about 31 units from the hero at (0, 0, -20), so the hero does not touch it
        // first and the direct call does the collecting.
        var bonus = Drop(kind, new Vector3(10, 0, 10), duration);
        bonus.Collect();
        return bonus;
    }

    /// <summary>
    /// Counts pick-ups still waiting on the ground; collected ones that are running their effect
    /// are left out.
    /// </summary>
    public int Lying<T>() where T : BaseDropBonus =>
        Arena.Runtime.Scenes.FindObjectsOfType<T>().Count(b => b.IsAlive && !b.isActivate);

    public void Dispose() => Arena.Dispose();
}

public sealed class RecordingHud : IHeroHud
{
    /// <summary>
    /// Holds the amounts in the order they were granted, so a test can check single grants as well
    /// as their sum.
    /// </summary>
    public readonly List<int> exp = new();

    public GameObject GameObject { get; } = new("Hud");

    public Material? HealthBarMaterial => null;

    public GameObject? TargetMarker => null;

    public void RefreshHealth(float percent)
    {
    }

    public void RefreshOverheat(float percent)
    {
    }

    public void AddExp(int value) => exp.Add(value);
}
