/*
 * Checks that the icons the game needs exist, differ and are usable. IconRequirements.Of lists
 * what the content asks for as a key plus a description of who asks, and IconFiles maps the keys
 * that have a file to its path. The first two tests compare these for the shipped content; the
 * others damage a ContentCopy and expect the load to fail with a line pointing to the cause.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Content.Icons;
using Treadfire.Game.Data;

namespace Treadfire.Game.Tests.Content;

public class IconContentTests
{
    [Fact]
    public void Every_skill_perk_passive_pickup_gun_chest_booster_rarity_and_currency_of_the_shipped_content_has_its_icon()
    {
        var result = ContentLoader.Load();
        Assert.True(result.Ok, result.ErrorLine);
        var content = result.Content!;
        var needs = IconRequirements.Of(content);

        // The missing entries are collected as text, so a failure names each absent icon and its
        // user at once instead of stopping at the first.
        var missing = needs.Where(n => !content.IconFiles.ContainsKey(n.Key)).Select(n => $"{n.What}: {n.Key}").ToList();
        Assert.Empty(missing);
        // Every kind the game shows is asked for, not only the ones that happen to have files.
        Assert.Contains(needs, n => n.What.StartsWith("skill \"Repair\"", StringComparison.Ordinal));
        Assert.Contains(needs, n => n.What == "pick-up \"RepairDropBonus\"");
        Assert.Contains(needs, n => n.What == "chest \"Hours12\"");
        // Boosters and rarities come from enums rather than content entries, so they are checked
        // value by value; a new value without a requirement fails here.
        foreach (var booster in Enum.GetValues<BoosterType>().Where(b => b != BoosterType.Unknown))
            Assert.Contains(needs, n => n.Key == IconKeys.Booster(booster));
        foreach (var rarity in Enum.GetValues<Rarity>())
            Assert.Contains(needs, n => n.Key == IconKeys.Rarity(rarity));
    }

    [Fact]
    public void No_two_perks_or_passive_skills_share_a_drawing()
    {
        // Two different ids drawn the same would be a letter icon again under another name.
        var content = ContentLoader.Load().Content!;
        // Perks and passive skills go into one list, so a drawing shared between the two groups is
        // caught as well.
        var keys = content.Perks.perks.Select(p => p.icon).Concat(content.PassiveSkills.Select(p => p.icon)).ToList();
        var drawings = keys.Select(k => File.ReadAllText(content.IconFiles[k])).ToList();
        // The file texts are compared, not the keys, so a copied drawing under a new name counts
        // as a duplicate, and so does one key used twice.
        Assert.Equal(drawings.Count, drawings.Distinct().Count());
    }

    /// <summary>
    /// One row for each source of icon keys. Where an expected text ends in an open bracket, the
    /// index is left out so that reordering skills or chests does not break the row. The
    /// "chest_big" row shows that a key need not contain the kind's name: it belongs to Hours12.
    /// </summary>
    public static TheoryData<string, string> MissingIcons => new()
    {
        { "icon_skill_Teleport", "content/icons/icon_skill_Teleport.svg: $: icon file is missing (the icon of skill \"Teleport\", content/skills.json $.skills[" },
        { "perk_firepower", "content/icons/perk_firepower.svg: $: icon file is missing (the icon of perk \"Firepower\", content/perks.json $.perks[0].icon)" },
        { "pickup_FreezeDropBonus", "content/icons/pickup_FreezeDropBonus.svg: $: icon file is missing (the icon of pick-up \"FreezeDropBonus\", content/pickups.json $.bonuses[0].kind)" },
        { "chest_big", "content/icons/chest_big.svg: $: icon file is missing (the icon of chest \"Hours12\", content/chests.json $.chests[" },
        { "booster_ExtraChest", "content/icons/booster_ExtraChest.svg: $: icon file is missing (the icon of booster \"ExtraChest\")" },
        { "rarity_Epic", "content/icons/rarity_Epic.svg: $: icon file is missing (the icon of rarity \"Epic\")" },
        { "icon_gems", "content/icons/icon_gems.svg: $: icon file is missing (the icon of currency \"gems\")" },
    };

    [Theory]
    [MemberData(nameof(MissingIcons))]
    public void A_missing_icon_stops_the_start_naming_the_file_and_who_asks_for_it(string key, string expectedStart)
    {
        using var copy = new ContentCopy();
        copy.Delete(IconFiles.FileOf(key));

        var result = copy.Load();

        Assert.False(result.Ok);
        Assert.StartsWith(expectedStart, result.ErrorLine);
    }

    /// <summary>
    /// The cases cover text that is no XML, a foreign root element, a missing viewBox, a viewBox of
    /// zero width, a document type with an external entity, and an element left open. Texts ending
    /// in an open bracket leave the parser's own message unchecked.
    /// </summary>
    [Theory]
    [InlineData("not xml at all", "is not valid SVG (")]
    [InlineData("<html xmlns=\"http://www.w3.org/1999/xhtml\"/>", "is not an SVG file (its root element is not <svg>)")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><circle r=\"3\"/></svg>", "needs a viewBox of four numbers with a positive width and height")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 0 48\"/>", "needs a viewBox of four numbers with a positive width and height")]
    [InlineData("<!DOCTYPE svg [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><svg viewBox=\"0 0 48 48\">&x;</svg>", "is not valid SVG (")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 48 48\"><circle r=\"3\">", "is not valid SVG (")]
    public void A_broken_icon_file_is_named_with_what_is_wrong(string text, string problem)
    {
        using var copy = new ContentCopy();
        copy.Write(IconFiles.FileOf("perk_nitro"), text);

        var result = copy.Load();

        Assert.False(result.Ok);
        Assert.StartsWith($"content/icons/perk_nitro.svg: $: {problem}", result.ErrorLine);
        // Parser messages can be long, but the player must still get a single line.
        Assert.DoesNotContain('\n', result.ErrorLine);
    }

    [Fact]
    public void An_icon_key_that_is_not_a_plain_name_is_refused_where_it_is_written()
    {
        using var copy = new ContentCopy();
        // The key would point outside the icon folder. The expected line blames perks.json and not
        // a missing icon file, so the form of the key has to be judged before a file is looked
        // for.
        copy.Edit("perks.json", root => root["perks"]![2]!["icon"] = "../../etc/passwd");

        var result = copy.Load();

        Assert.False(result.Ok);
        Assert.StartsWith("content/perks.json: $.perks[2].icon: icon key \"../../etc/passwd\" of perk", result.ErrorLine);
    }
}
