/*
 * Steers a shot by writing its position each frame: Update finds the hero through the game manager
 * and closes in on it, and a collision deals the damage and ends the shot.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>A shot that hunts the hero along the ground at its own height, for a limited life.</summary>
public class BulletTarget : BaseBullet
{
    public float maxHeight = 4;
    public float lifeDuration = 5;
    public GameObject? target;
    public Vector3 finishPosition;

    protected override void Start()
    {
        target = null;
        Destroy(GameObject, lifeDuration);
    }

    /// <summary>Looks for the hero again.</summary>
    public void Shoot() => target = null;

    protected override void Update()
    {
        // The frame that finds the hero does not move the shot, and without a target it waits in
        // place until its life runs out.
        if (!target.Exists())
        {
            target = null;
            var manager = GameManager.instance;
            if (GameObject.Layer != Layers.BulletHero && manager.Exists() && manager.hero.Exists())
                target = manager.hero.GameObject;
            return;
        }

        var position = Transform.Position;
        var goal = target.Transform.Position;
        goal.Y = position.Y;
        Transform.Position = MathX.MoveTowards(position, goal, startSpeed * Clock.DeltaTime);
    }

    /// <summary>
    /// Left empty to switch off the inherited trigger contact, so hits come only through
    /// OnCollisionEnter.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var go = collision.GameObject;
        if (go.CompareTag(EnemyTag) || go.CompareTag(HeroTag))
            go.GetComponent<BaseTank>()?.TakeDamage(damage, this);
        Destroy(GameObject);
    }
}
