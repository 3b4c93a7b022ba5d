/*
 * Edits a disposable copy of the content, loads it and looks at what comes out. The theory
 * replaces one member of the entry at index 5 with a bad value and expects the load to fail with
 * one exact error line. The fact writes good values and follows them through the template library
 * to the skill component on a tank's hero. Both need the EMP entry to stay at index 5 of the
 * skills array.
 */
using System.Text.Json.Nodes;
using Treadfire.Game.Skills;
using Treadfire.Game.Tests.Content;

namespace Treadfire.Game.Tests.Skills;

/// <summary>The tuned numbers of content/skills.json: read per kind, checked against the kind's ranges.</summary>
public class SkillContentTests
{
    public static TheoryData<string, string, string> Edits => new()
    {
        // member of the EMP entry (index 5), its JSON value, the one line the player sees
        { "values", "{ \"radius\": 500 }", "content/skills.json: $.skills[5].values.radius: must be <= 100" },
        { "values", "{ \"radius\": 6, \"radiuss\": 6 }", "content/skills.json: $.skills[5].values.radiuss: is not a known member" },
        { "values", "{ \"duration\": -1 }", "content/skills.json: $.skills[5].values.duration: must be >= 0.1" },
        { "typeActivate", "\"Sideways\"", "content/skills.json: $.skills[5].typeActivate: must be one of Tap, Direction, Area" },
        { "cooldown", "0", "content/skills.json: $.skills[5].cooldown: must be >= 0.1" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_wrong_skill_value_gives_one_line_naming_the_entry_and_member(string member, string json, string expected)
    {
        using var copy = new ContentCopy();
        // The member is replaced as a whole, so under values only the names written in the row are
        // left to be checked.
        copy.Edit("skills.json", root => root["skills"]![5]![member] = JsonNode.Parse(json));
        var result = copy.Load();
        Assert.False(result.Ok);
        Assert.Equal(expected, result.ErrorLine);
    }

    [Fact]
    public void Values_cooldown_and_aim_from_the_file_reach_the_skill_and_the_rest_keep_the_kind_defaults()
    {
        using var copy = new ContentCopy();
        copy.Edit("skills.json", root =>
        {
            var emp = root["skills"]![5]!;
            emp["values"] = JsonNode.Parse("{ \"radius\": 6 }");
            emp["cooldown"] = 3.5;
            emp["typeActivate"] = "Area";
        });
        var result = copy.Load();
        Assert.True(result.Ok, result.ErrorLine);
        var library = new Game.Content.Templates.TemplateLibrary(result.Content!);
        // The tank is found by its second skill, so the skill is read from slot index 1 below.
        var tank = result.Content!.Tanks.tanks.First(t => t.skill2 == "EMP");
        var hero = library.Get(tank.prefab)!.GetComponentInChildren<Game.Battle.HeroTank>(includeInactive: true)!;
        var skill = Assert.IsType<EMPSkill>(hero.skillSlots[1]);
        // Radius, cooldown and aim come from the edit; duration was not written, so its 5 is the
        // kind's default.
        Assert.Equal((6, 5f, 3.5f, TypeActivateSkill.Area), (skill.radius, skill.duration, skill.cooldown, skill.typeActivate));
    }
}
