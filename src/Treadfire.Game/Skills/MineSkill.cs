using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Game.Skills;

/// <summary>Lays a fan of mines behind the tank: 30° apart, <see cref="radius"/> back, on the navigation mesh where it is near.</summary>
public class MineSkill : BaseSkill
{
    public GameObject? minePrefab;
    public int countMines = 3;
    public float radius = 2.5f;

    private Vector3[] places = [];

    public override void SkillMain(Vector3 vec)
    {
        ComputePlaces(out var origin, out var back);
        PlaySkillSound();
        SpreadApart(back);
        if (minePrefab is null)
            return;
        foreach (var p in places)
        {
            var look = MathX.Flat(p - origin);
            Instantiate(minePrefab, p, look.LengthSquared() > 0f ? MathX.LookRotation(look) : Quaternion.Identity);
        }
    }

    /// <summary>The mines' places before they are moved apart; <paramref name="back"/> is the base direction.</summary>
    public Vector3[] ComputePlaces(out Vector3 origin, out Vector3 back)
    {
        var hero = Hero;
        if (isEnemy || hero is null)
        {
            origin = Transform.Position;
            back = -Transform.Forward;
        }
        else
        {
            var body = hero.rigidBody;
            origin = body?.Position ?? hero.Transform.Position;
            var v = body?.Velocity ?? Vector3.Zero;
            back = v.LengthSquared() > 0f ? -Vector3.Normalize(v) : -hero.Transform.Forward;
        }

        if (places.Length != countMines)
            places = new Vector3[Math.Max(countMines, 0)];
        var nav = NavigationSystem.Of(Runtime);
        for (int i = 0; i < countMines; i++)
        {
            float angle = i * 30f - (countMines * 0.5f * 30f - 15f);
            var candidate = origin + MathX.Rotate(MathX.Euler(0f, angle, 0f), back * radius);
            var at = nav.SamplePosition(candidate, out var hit, 3f, NavAreas.AllAreas) ? hit.Position : candidate;
            places[i] = new Vector3(at.X, 0f, at.Z);
        }

        return places;
    }

    /// <summary>A mine on the same spot as another steps back a little, with some scatter.</summary>
    public void SpreadApart(Vector3 back)
    {
        for (int i = 0; i < places.Length; i++)
        {
            for (int j = 0; j < places.Length; j++)
            {
                if (i != j && Vector3.DistanceSquared(places[i], places[j]) < 0.1f)
                    places[i] += -back + new Vector3(Rng.Range(-0.5f, 0.5f), 0f, Rng.Range(-0.5f, 0.5f));
            }
        }
    }

    /// <summary>The places as laid by the last activation.</summary>
    public IReadOnlyList<Vector3> Places => places;
}
