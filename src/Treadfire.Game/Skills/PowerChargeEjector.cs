using System.Collections;
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Skills;

/// <summary>
/// The electric shell around a charging tank. On the hero's layer it stuns and hurts enemies it touches; on the
/// enemies' layer it does the same to the hero. It fades in at the start and out just before the charge ends.
/// </summary>
public class PowerChargeEjector : Behaviour
{
    public const string AlphaProperty = "_Alpha";

    public int damage;
    public float duration;
    public float stopTime;
    public AudioClip? impactSound;
    public float soundVolume = 1;
    public Material? fxMat;

    private ISoundEffects? sound;

    protected override void Start()
    {
        fxMat = GetComponentInChildren<MeshRenderer>()?.SharedMaterial;
        sound = BattleContext.Of(this).Sound;
        StartRoutine(Shell());
    }

    private IEnumerator Shell()
    {
        if (fxMat is null)
            yield break;
        float y = -1f;
        Apply(y);
        while (y < 0f)
        {
            y += 5f * Clock.DeltaTime;
            Apply(MathF.Min(y, 0f));
            yield return null;
        }

        Apply(0f);
        yield return new WaitForSeconds(stopTime - Clock.Time - 0.1f);
        y = 0f;
        while (y > -1f)
        {
            y -= 5f * Clock.DeltaTime;
            Apply(y);
            yield return null;
        }
    }

    // The material is shared: leave it shown for the next shell.
    protected override void OnDestroy() => fxMat?.SetTextureOffset(AlphaProperty, Vector2.Zero);

    // The "_Alpha" offset runs from -1 (gone) to 0 (shown).
    private void Apply(float y) => fxMat!.SetTextureOffset(AlphaProperty, new Vector2(0f, y));

    protected override void OnTriggerEnter(Collider other)
    {
        var own = Layers.LayerToName(GameObject.Layer);
        if (other.CompareTag("Enemy") && own == "Hero")
        {
            var enemy = other.GetComponentInParent<EnemyTank>();
            if (enemy is not null)
            {
                enemy.AddStatusEffect(duration, EnemyTank.StatusEffect.emp);
                enemy.TakeDamage(damage, null);
                Impact(other.GameObject);
            }
        }

        if (own == "Enemies" && Layers.LayerToName(other.GameObject.Layer) == "Hero")
        {
            var hero = other.GetComponentInParent<HeroTank>();
            if (hero is not null)
            {
                hero.SetEffect(HeroTank.StatusEffect.emp, duration);
                hero.TakeDamage(damage, null);
                Impact(other.GameObject);
            }
        }
    }

    private void Impact(GameObject struck)
    {
        if (impactSound is not null)
            sound?.PlaySound(impactSound, soundVolume);
        var manager = GameManager.instance;
        if (manager.Exists() && manager.empElectrizedFX is not null && struck.Exists())
            EMPSkill.Electrize(manager.empElectrizedFX, struck, duration);
    }
}
