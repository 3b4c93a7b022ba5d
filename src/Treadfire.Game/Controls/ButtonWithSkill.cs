/*
 * Keeps the skill passed to SetSkill and shows its icon on the Image that Awake finds; a null
 * skill, an empty icon or no Image leaves the picture unchanged.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Controls;

/// <summary>A skill's icon in the garage; it fires nothing.</summary>
public class ButtonWithSkill : Behaviour
{
    public BaseSkill? skill;
    public Image? img;

    protected override void Awake() => img = GetComponent<Image>();

    public void SetSkill(BaseSkill? value)
    {
        skill = value;
        if (img is not null && skill is not null && skill.icon.Length > 0)
            img.Sprite = skill.icon;
    }

    public BaseSkill? GetSkill() => skill;
}
