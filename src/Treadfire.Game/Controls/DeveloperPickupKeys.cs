using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Game.Battle;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Controls;

/// <summary>
/// Developer keys for trying the pick-ups: F1 lays one of every pick-up in a ring around the hero, with a mine and
/// a fire trap beside it; F2 gives the hero the next pick-up of the list at once.
/// </summary>
public class DeveloperPickupKeys : Behaviour
{
    public const Key LayKey = Key.F1;
    public const Key GiveKey = Key.F2;
    public const float RingRadius = 6f;

    public BaseDropBonus[] pickups = [];
    public GameObject? mine;
    public GameObject? fireTrap;
    public int next;

    protected override void Update()
    {
        var input = Runtime.FindSystem<InputState>();
        if (input is null)
            return;
        if (input.GetKeyDown(LayKey))
            LayAll();
        else if (input.GetKeyDown(GiveKey))
            GiveNext();
    }

    /// <summary>Every pick-up in a ring around the hero, and the two floor hazards beside it; false without a hero.</summary>
    public bool LayAll()
    {
        var hero = BattleContext.Of(this).Hero;
        if (hero is null)
            return false;
        var centre = hero.Transform.Position;
        for (int i = 0; i < pickups.Length; i++)
        {
            float a = i * MathF.Tau / pickups.Length;
            var at = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * RingRadius;
            Instantiate(pickups[i].GameObject, new Vector3(at.X, pickups[i].Transform.Position.Y, at.Z), Quaternion.Identity);
        }

        var ahead = hero.Transform.Forward;
        if (mine is not null)
            Instantiate(mine, centre + ahead * 2f + hero.Transform.Right * 9.5f, Quaternion.Identity);
        if (fireTrap is not null)
            Instantiate(fireTrap, centre + ahead * 2f - hero.Transform.Right * 9.5f, Quaternion.Identity);
        Log.Info("Developer: laid " + pickups.Length + " pick-ups, a mine and a fire trap");
        return true;
    }

    /// <summary>The next pick-up of the list, collected by the hero where it stands.</summary>
    public BaseDropBonus? GiveNext()
    {
        var hero = BattleContext.Of(this).Hero;
        if (hero is null || pickups.Length == 0)
            return null;
        var template = pickups[next % pickups.Length];
        next++;
        var at = hero.Transform.Position;
        var copy = Instantiate(template.GameObject, new Vector3(at.X, template.Transform.Position.Y, at.Z), Quaternion.Identity);
        Log.Info("Developer: gave " + copy.Name);
        return copy.GetComponent<BaseDropBonus>();
    }
}
