using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle;

// Floating damage numbers over tanks. The templates carry their own offset, look, motion and lifetime.
public partial class GameManager
{
    /// <summary>Keeps the numbers of simultaneous hits on one tank apart.</summary>
    public readonly FloatingNumberSpread numberSpread = new();

    // Every hit of the battle: the hero's side shows the player's number, every other tank the counted one.
    private void ShowDamage(in TankDamage hit)
    {
        // A second manager in the same runtime (a scene being replaced) leaves the numbers to the current one.
        if (!enableFloatingDamage || Battle.Manager != this)
            return;
        if (hit.HeroSide)
            SpawnPlayerFloatingDamageText(hit.Position, hit.Amount, false);
        else
            SpawnFloatingDamageText(hit.Position, hit.Amount, hit.Critical);
    }

    /// <summary>Enemy-side number: counts into <see cref="damageGiven"/>, red on a critical hit.</summary>
    public void SpawnFloatingDamageText(Vector3 position, int damage, bool crit)
    {
        var text = SpawnText(floatingTextPrefab, position, damage);
        damageGiven += damage;
        if (crit && text is not null)
            text.Color = Color.Red;
    }

    /// <summary>Hero-side number: counts nothing and never shows a critical hit.</summary>
    public void SpawnPlayerFloatingDamageText(Vector3 position, int damage, bool crit) =>
        SpawnText(floatingTextPlayerPrefab, position, damage);

    private WorldText? SpawnText(GameObject? template, Vector3 position, int damage)
    {
        if (template is null)
            return null;
        var at = position + template.Transform.LocalPosition + new Vector3(Rng.Range(-0.5f, 0.5f), 0f, 0f)
            + numberSpread.Place(position, Clock.Time);
        var spawned = Instantiate(template, at, template.Transform.LocalRotation);
        var text = spawned.GetComponentInChildren<WorldText>();
        if (text is not null)
            text.Text = NumberTexts.For(damage);
        return text;
    }

    // A battle shows thousands of numbers, most of them the same few.
    private readonly Hud.CountLabels NumberTexts = new("", 0, 4095);
}
