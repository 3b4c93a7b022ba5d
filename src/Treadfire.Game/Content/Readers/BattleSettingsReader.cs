/*
 * Turns the battle settings object into a BattleSettingsContent, with nested readers for the
 * floating text, fire and wreck looks. Each method first constructs a default instance and passes
 * its values as fallbacks, so the defaults live in the content classes and a file need name only
 * what it changes.
 */
using Treadfire.Game.Content.Templates;

using L = Treadfire.Game.Content.ContentLimits;

namespace Treadfire.Game.Content.Readers;

/// <summary>Reads content/battle.json.</summary>
public static class BattleSettingsReader
{
    public static BattleSettingsContent Read(ContentObject o)
    {
        var d = new BattleSettingsContent();
        // A null from OptObject keeps the look set in BattleSettingsContent. A floatingText object
        // that is present but partial is filled from a plain FloatingTextLook instead, so its
        // missing members can differ from d.floatingText.
        return new BattleSettingsContent
        {
            enableFloatingDamage = o.OptBool("enableFloatingDamage", d.enableFloatingDamage),
            floatingText = o.OptObject("floatingText", ReadText) ?? d.floatingText,
            floatingTextPlayer = o.OptObject("floatingTextPlayer", ReadText) ?? d.floatingTextPlayer,
            empColor = o.OptColor("empColor", d.empColor),
            invisibilityColor = o.OptColor("invisibilityColor", d.invisibilityColor),
            weaponsColor = o.OptColor("weaponsColor", d.weaponsColor),
            ultimateRangeColor = o.OptColor("ultimateRangeColor", d.ultimateRangeColor),
            fire = o.OptObject("fire", ReadFire) ?? d.fire,
            wreck = o.OptObject("wreck", ReadWreck) ?? d.wreck,
        };
    }

    private static FloatingTextLook ReadText(ContentObject o)
    {
        var d = new FloatingTextLook();
        // offset and riseSpeed take limits of both signs, so text may also sink; size and lifetime
        // must be at least 0.05.
        return new FloatingTextLook
        {
            offset = o.OptVector3("offset", d.offset, -L.BlockSize, L.BlockSize),
            size = o.OptFloat("size", d.size, min: 0.05f),
            color = o.OptColor("color", d.color),
            riseSpeed = o.OptFloat("riseSpeed", d.riseSpeed, -L.Speed, L.Speed),
            lifetime = o.OptFloat("lifetime", d.lifetime, min: 0.05f),
        };
    }

    private static FireLook ReadFire(ContentObject o)
    {
        var d = new FireLook();
        // A rate of 0 is accepted, while size and lifetime keep a floor above zero.
        return new FireLook
        {
            color = o.OptColor("color", d.color),
            endColor = o.OptColor("endColor", d.endColor),
            rate = o.OptFloat("rate", d.rate, min: 0f),
            size = o.OptFloat("size", d.size, min: 0.01f),
            lifetime = o.OptFloat("lifetime", d.lifetime, min: 0.05f),
        };
    }

    private static WreckLook ReadWreck(ContentObject o)
    {
        var d = new WreckLook();
        return new WreckLook
        {
            color = o.OptColor("color", d.color),
            blast = o.OptColor("blast", d.blast),
            smoke = o.OptColor("smoke", d.smoke),
            smokeSeconds = o.OptFloat("smokeSeconds", d.smokeSeconds, min: 0f, max: L.Seconds),
        };
    }
}
