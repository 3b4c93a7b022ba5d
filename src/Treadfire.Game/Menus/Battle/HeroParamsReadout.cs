/*
 * Writes the hero's current combat values into a text on the debug panel, twice a second. Update
 * reaches the hero through GameManager on each refresh instead of keeping a reference, so a
 * replaced or missing hero is handled. OnEnable clears the timer, so reopening the panel refreshes
 * it at once.
 */
using System.Globalization;
using System.Text;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Menus.Battle;

/// <summary>The debug panel's list of the hero's live parameters, refreshed while the panel shows.</summary>
public class HeroParamsReadout : Behaviour
{
    public Text? text;
    /// <summary>
    /// The unscaled time before which Update does nothing.
    /// </summary>
    private float nextRefresh;

    protected override void OnEnable() => nextRefresh = 0f;

    protected override void Update()
    {
        if (text is null || Clock.UnscaledTime < nextRefresh)
            return;
        // Unscaled time keeps the list refreshing while the battle's time scale is zero. The
        // half-second step avoids building the string every frame.
        nextRefresh = (float)Clock.UnscaledTime + 0.5f;
        var manager = GameManager.instance;
        // Exists is checked on the manager first and then on its hero, and failing either gives
        // null and the "No hero." text.
        var hero = manager.Exists() && manager.hero.Exists() ? manager.hero : null;
        var p = hero?.heroParams;
        if (hero is null || p is null)
        {
            text.Value = "No hero.";
            return;
        }

        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("HERO\n\n");
        sb.Append("health = ").Append(hero.currentHealth).Append(" / ").Append(hero.GetMaxHealth()).Append('\n');
        // The format drops trailing zeros and keeps up to three decimals: 1.25 prints as 1.25 and
        // 2 prints as 2. The invariant culture keeps the point as the decimal mark.
        sb.Append("koefAttackDamage = ").Append(p.koefAttackDamage.ToString("0.###", ci)).Append('\n');
        sb.Append("koefAttackSpeed = ").Append(p.koefAttackSpeed.ToString("0.###", ci)).Append('\n');
        sb.Append("moveSpeed = ").Append(p.moveSpeed.ToString("0.##", ci)).Append('\n');
        sb.Append("armor = ").Append(p.armor.ToString("0.###", ci)).Append('\n');
        sb.Append("regenerationInSecond = ").Append(p.regenerationInSecond.ToString("0.##", ci)).Append('\n');
        sb.Append("chanceCritical = ").Append(p.chanceCritical.ToString("0.###", ci)).Append('\n');
        sb.Append("magnetRadius = ").Append(p.magnetRadius.ToString("0.##", ci)).Append('\n');
        sb.Append("isImmortal = ").Append(p.isImmortal).Append('\n');
        if (manager is not null)
            sb.Append("\nenemies = ").Append(manager.enemies.Count).Append("\ndamageGiven = ").Append(manager.damageGiven);
        text.Value = sb.ToString();
    }
}
