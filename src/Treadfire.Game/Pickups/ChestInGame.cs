using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Game.Hud.Effects;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Pickups;

/// <summary>
/// The battle chest where an enemy dropped it: it lands, opens by itself (or as soon as the hero drives into it)
/// and scatters gold piles around it as a show. The chest itself is awarded on the result screens.
/// </summary>
public class ChestInGame : Behaviour
{
    public const string OpenTrigger = "Open";
    public const float GoldDelay = 0.7f;
    public const float GoldDistance = 2f;
    public const float GoldLifetime = 6f;

    public Animator? animatorChest;
    public GameObject? goldPilePrefab;
    public AudioClip? dropSound;
    public float idleDuration = 2;
    public float destroyAfterOpenDuration = 3;

    /// <summary>Gold piles laid by this chest, for the show and for tests.</summary>
    public int goldPiles;
    public bool opened;
    public bool pickedUp;

    protected override void Start()
    {
        var sound = BattleContext.Of(this).Sound;
        if (dropSound is not null && sound is not null && !sound.IsSoundMuted)
            sound.PlaySound(dropSound, 1f);
        Invoke(nameof(Open), idleDuration);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BaseBullet.HeroTag) || pickedUp)
            return;
        pickedUp = true;
        Log.Info("battle chest picked up");
        if (!opened)
        {
            CancelInvoke(nameof(Open));
            Open();
        }
    }

    public void Open()
    {
        if (opened)
            return;
        opened = true;
        animatorChest?.SetTrigger(OpenTrigger);
        Invoke(nameof(DropGold), GoldDelay);
        Destroy(GameObject, destroyAfterOpenDuration);
    }

    public void DropGold()
    {
        if (goldPilePrefab is null)
            return;
        var nav = NavigationSystem.Of(Runtime);
        var centre = Transform.Position;
        for (int i = 0; i < 6; i++)
        {
            float angle = i * 60 + EffectRandom.Of(this).Range(-15, 15);
            var dir = MathX.Euler(0f, angle, 0f);
            var point = centre + Vector3.Transform(Vector3.UnitZ, dir) * GoldDistance;
            point.Y = 0f;
            if (!nav.SamplePosition(point, out var hit, 1f, NavAreas.AllAreas))
                continue;
            var pile = Instantiate(goldPilePrefab, hit.Position, MathX.Euler(0f, EffectRandom.Of(this).Range(0, 360), 0f));
            Destroy(pile, GoldLifetime);
            goldPiles++;
        }
    }
}
