/*
 * Shows the flash once and cleans up after itself. Start spawns the burst, hangs an icon on each
 * enemy-layer collider within radius and schedules Finish, which destroys the icons and then this
 * object. Both duration and radius must be set before Start, as BlindnessSkill does right after
 * instantiating; the blinding itself is applied there, not here.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Skills;

/// <summary>The look of the blinding flash: a burst of light, and a dazed icon over every blinded enemy while it lasts.</summary>
public class BlindAuraSpawner : Behaviour
{
    public GameObject? explosionFX;
    public GameObject? blindIcon;
    public float duration;
    public float radius;

    private readonly List<GameObject> icons = new();

    protected override void Start()
    {
        var here = Transform.Position;
        if (explosionFX is not null)
            Destroy(Instantiate(explosionFX, here, Quaternion.Identity), 3f);
        if (blindIcon is not null)
        {
            var found = new List<Collider>();
            PhysicsWorld.Of(this).OverlapSphere(here, radius, GameManager.enemyLayer, QueryTriggers.UseGlobal, found);
            // Icons go by collider, so an enemy with two colliders on the layer gets two.
            foreach (var c in found)
                icons.Add(Instantiate(blindIcon, c.Transform));
        }

        Invoke(nameof(Finish), duration);
    }

    public void Finish()
    {
        foreach (var icon in icons)
        {
            // An icon is a child of the enemy's collider object and may already be gone with it.
            if (icon.Exists())
                Destroy(icon);
        }

        icons.Clear();
        Destroy(GameObject);
    }
}
