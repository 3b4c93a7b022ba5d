using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle.Cameras;

/// <summary>
/// Trails the hero, found by itself once it has spawned, leaning towards the hero's target. Steps by real time,
/// so the camera keeps up in slow motion and while paused.
/// </summary>
public class CameraFollow : Behaviour
{
    // How far the camera leans towards the target, per axis.
    private static readonly Vector3 AimLean = new(0.2f, 1f, 0.12f);

    public GameObject? playerToFollowTransform;
    public bool useAimOffset;
    public float m_ForwardThreshold = 5;
    public float m_DampTime = 0.2f;
    public GameObject? aimTarget;
    public Vector3 followPoint;
    public Vector3 moveVelocity;

    private HeroTank? hero;

    protected override void Start() => StartRoutine(WaitForHero());

    private IEnumerator WaitForHero()
    {
        while (playerToFollowTransform is null)
        {
            var manager = GameManager.instance;
            if (manager.Exists() && manager.hero.Exists())
            {
                hero = manager.hero;
                playerToFollowTransform = hero.GameObject;
                yield break;
            }

            yield return null;
        }
    }

    protected override void LateUpdate()
    {
        if (!playerToFollowTransform.Exists())
            return;
        var heroPos = playerToFollowTransform.Transform.Position;
        followPoint = heroPos;
        hero ??= playerToFollowTransform.GetComponent<HeroTank>();
        if (useAimOffset && hero.Exists() && hero.GetClosestTarget() is { } target)
            followPoint += (target.Transform.Position - heroPos) * AimLean;
        Transform.Position = SmoothFollow.SmoothDamp(Transform.Position, followPoint, ref moveVelocity, m_DampTime, Clock.UnscaledDeltaTime);
    }
}
