/*
 * Scatters dropBoxesCount boxes around the skill's own position, each on a point the navigation
 * system accepts, and ignores the aiming vector.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Game.Skills;

/// <summary>Drops supply boxes at random reachable places within 20 units of the hero.</summary>
public class AirDropSkill : BaseSkill
{
    public GameObject? dropBox;
    public int dropBoxesCount;

    public override void SkillMain(Vector3 vec)
    {
        var nav = NavigationSystem.Of(Runtime);
        for (int box = 0; box < dropBoxesCount; box++)
        {
            // Up to ten tries per box, each with a fresh random point and a search distance one
            // unit longer, from 0 to 9; if all miss, that box is skipped without a sound.
            for (int maxDistance = 0; maxDistance < 10; maxDistance++)
            {
                var candidate = Transform.Position + Rng.InsideUnitSphere * 20f;
                if (!nav.SamplePosition(candidate, out var hit, maxDistance, NavAreas.AllAreas))
                    continue;
                PlaySkillSound();
                if (dropBox is not null)
                    Instantiate(dropBox, new Vector3(hit.Position.X, 0f, hit.Position.Z), Quaternion.Identity);
                break;
            }
        }
    }
}
