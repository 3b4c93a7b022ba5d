using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Skills;

/// <summary>
/// An active skill on the tank that owns it. <see cref="Activate"/> is the one way a button or an enemy fires it:
/// a hero skill fires only when ready and while the hero lives, and then cools down; an enemy skill always fires and
/// its owner times it. Each concrete skill overrides <see cref="SkillMain"/>.
/// </summary>
public abstract class BaseSkill : Behaviour
{
    public string title = "";
    public string description = "";
    public float cooldown = 1;
    public string icon = "";
    public string iconLarge = "";
    public string telegraphSprite = "";
    public TypeActivateSkill typeActivate = TypeActivateSkill.Tap;
    public bool isReady = true;
    public bool isEnemy;
    public AudioClip? skillSound;
    public float soundVolume = 1;

    /// <summary>How often this hero skill fired in the battle (readouts, the run summary).</summary>
    public int timesUsed;

    /// <summary>The skill's effect, given a vector on the ground plane.</summary>
    public virtual void SkillMain(Vector3 vec)
    {
    }

    public virtual void ReadyToUse() => isReady = true;

    /// <summary>Fires the skill with an aiming vector (x, y) that becomes (x, 0, y) on the ground.</summary>
    public bool Activate(Vector2 distance2)
    {
        var vec = new Vector3(distance2.X, 0f, distance2.Y);
        if (isEnemy)
        {
            SkillMain(vec);
            return true;
        }

        if (!isReady || !GameManager.isHeroAlive)
            return false;
        CancelInvoke(nameof(ReadyToUse));
        SkillMain(vec);
        isReady = false;
        Invoke(nameof(ReadyToUse), cooldown);
        timesUsed++;
        if (GameManager.instance.Exists())
            GameManager.instance.CountSkillUsed();
        return true;
    }

    /// <summary>Makes the skill available at once (the button does this when the battle starts).</summary>
    public void ResetCooldown()
    {
        CancelInvoke(nameof(ReadyToUse));
        ReadyToUse();
    }

    /// <summary>The battle's hero, or null when there is none.</summary>
    protected HeroTank? Hero => Battle.BattleContext.Of(this).Hero;

    /// <summary>The hero's numbers, or null without a hero.</summary>
    protected HeroParams? HeroNumbers => Hero?.heroParams ?? Hero?.GetComponent<HeroParams>();

    /// <summary>Plays <see cref="skillSound"/> at <see cref="soundVolume"/> on the effect channel.</summary>
    protected void PlaySkillSound() => PlaySound(skillSound, soundVolume);

    protected void PlaySound(AudioClip? clip, float volume)
    {
        if (clip is null)
            return;
        BattleContext.Of(this).Sound?.PlaySound(clip, volume);
    }
}
