/*
 * Builds the drop settings for bonuses and gun boxes in two stages. Read and its helpers handle
 * one content object, with a range per member and defaults mostly taken from freshly made content
 * objects. Check works on a ContentSet, since matching a gun name needs the gun templates as well
 * as the pickups, so both must be loaded before it is called.
 */
using Treadfire.Game.Content.Kinds;
using Treadfire.Game.Content.Templates;

namespace Treadfire.Game.Content.Readers;

/// <summary>Reads content/pickups.json.</summary>
public static class PickupsReader
{
    public static PickupsContent Read(ContentObject o)
    {
        // A blank instance supplies the fallbacks, so these defaults are changed in PickupsContent
        // and not here.
        var d = new PickupsContent();
        return new PickupsContent
        {
            percentageDropBonus = o.OptInt("percentageDropBonus", d.percentageDropBonus, min: 0, max: 100),
            weightDropBonuses = o.OptInt("weightDropBonuses", d.weightDropBonuses, min: 0),
            weightDropWeapons = o.OptInt("weightDropWeapons", d.weightDropWeapons, min: 0),
            bonuses = o.OptList("bonuses", ReadBonus),
            dropWeapons = o.OptList("dropWeapons", ReadWeapon),
            chestIdleDuration = o.OptFloat("chestIdleDuration", d.chestIdleDuration, min: 0f),
            chestDestroyAfterOpenDuration = o.OptFloat("chestDestroyAfterOpenDuration", d.chestDestroyAfterOpenDuration, min: 0.1f),
        };
    }

    private static PickupContent ReadBonus(ContentObject o)
    {
        // The limits below ask for a koefSlowTime of 0.05 to 1 and a dotInterval of at least 0.05,
        // so 0 is out of range for both.
        var d = new PickupContent();
        var b = new PickupContent
        {
            kind = o.ReqString("kind"),
            weight = o.OptInt("weight", d.weight),
            duration = o.OptFloat("duration", d.duration, min: 0f),
            koefSlowTime = o.OptFloat("koefSlowTime", d.koefSlowTime, min: 0.05f, max: 1f),
            countExp = o.OptInt("countExp", d.countExp, min: 0),
            koefRepair = o.OptFloat("koefRepair", d.koefRepair, min: 0f),
            damage = o.OptInt("damage", d.damage, min: 0),
            dotDuration = o.OptFloat("dotDuration", d.dotDuration, min: 0f),
            dotInterval = o.OptFloat("dotInterval", d.dotInterval, min: 0.05f),
        };
        // Set after the initializer because the fallback is b.kind, which must be read first: an
        // entry with kind "x" and no id gets the id "x".
        b.id = o.OptString("id", b.kind, allowEmpty: false);
        if (!GameKinds.Pickups.Contains(b.kind))
            o.Error("kind", GameKinds.Pickups.MustBeOneOf());
        return b;
    }

    private static DropWeaponContent ReadWeapon(ContentObject o) => new()
    {
        gun = o.ReqString("gun"),
        weight = o.OptInt("weight", 1),
    };

    /// <summary>Gun boxes may only hold guns of the gun list.</summary>
    public static void Check(ContentSet content, ContentErrors errors)
    {
        var p = content.Pickups;
        for (int i = 0; i < p.dropWeapons.Count; i++)
        {
            // The index goes into the error path, so a wrong gun in the third entry shows as
            // $.dropWeapons[2].gun.
            if (content.FindGunTemplate(p.dropWeapons[i].gun) is null)
                errors.Add(ContentPaths.DisplayName(ContentPaths.PickupsFile), $"$.dropWeapons[{i}].gun", $"\"{p.dropWeapons[i].gun}\" is not a gun of templates/guns.json");
        }
    }
}
