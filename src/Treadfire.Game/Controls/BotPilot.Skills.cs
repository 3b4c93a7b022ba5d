using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Controls;

// The bot's skills: a tap skill as soon as it is ready with an enemy in range, an aimed one at the nearest group.
public partial class BotPilot
{
    public float skillRange = 14f;
    public float groupRadius = 6f;

    private void UseSkills(GameManager manager, HeroTank hero, Vector3 here)
    {
        var nearest = Nearest(manager.enemies, here);
        if (nearest is null || Vector3.DistanceSquared(nearest.Transform.Position, here) > skillRange * skillRange)
            return;
        var buttons = BattleContext.Of(this).Get<SkillKeys>()?.buttons;
        for (int i = 0; i < hero.skillSlots.Length; i++)
        {
            var skill = hero.skillSlots[i];
            if (skill is null || !skill.isReady)
                continue;
            var aim = skill.typeActivate == TypeActivateSkill.Tap ? Vector2.Zero : AimAtGroup(manager.enemies, nearest, hero);
            var button = buttons is not null && i < buttons.Length && buttons[i].Exists() ? buttons[i] : null;
            if (button is not null)
                button.ActivateSkill(aim);
            else
                skill.Activate(aim);
        }
    }

    // Toward the middle of the enemies around the nearest one, scaled to the reach of targeted skills.
    private Vector2 AimAtGroup(List<EnemyTank> enemies, EnemyTank nearest, HeroTank hero)
    {
        var centre = nearest.Transform.Position;
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var e in enemies)
        {
            if (e.Exists() && Vector3.DistanceSquared(e.Transform.Position, centre) <= groupRadius * groupRadius)
            {
                sum += e.Transform.Position;
                n++;
            }
        }

        var offset = MathX.Flat((n > 0 ? sum / n : centre) - hero.Transform.Position);
        float reach = hero.maxUltimateRange > 0f ? hero.maxUltimateRange : 1f;
        return MathX.ClampMagnitude(new Vector2(offset.X, offset.Z) / reach, 1f);
    }
}
