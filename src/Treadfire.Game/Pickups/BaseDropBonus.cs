using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using static Treadfire.Game.Pickups.DropBonusesManager;

namespace Treadfire.Game.Pickups;

/// <summary>
/// A pick-up lying in the arena. The first touch collects it: the model hides, the effect starts, and after
/// <see cref="duration"/> game seconds "Deactivate" takes it back. <see cref="timeActive"/> is the time the
/// effect has left, counting down from <see cref="duration"/> while it runs.
/// </summary>
public abstract class BaseDropBonus : Behaviour
{
    public TypeDropBonus typeBonus;
    public Collider? coll;
    public bool isActivate;
    public float duration = 10;
    public float timeActive;
    public AudioClip? pickUpSound;

    /// <summary>How the bonus shows in the active-bonus panel.</summary>
    public Color iconColor = Color.White;
    public string iconLabel = "";

    /// <summary>The drawn icon of the bonus panel (content/icons/pickup_KIND.svg); the label is the fallback.</summary>
    public string icon = "";

    private ISoundEffects? sound;

    protected override void Start()
    {
        coll = GetComponent<Collider>();
        var battle = BattleContext.Of(this);
        sound = battle.Sound;
        // Lying pick-ups are a group of the battle, so the bot can see them without searching the scene.
        battle.Join(this);
        Services.Analytics.AnalyticsManager.LogEvent("DropedBonus", new Dictionary<string, string> { ["Name"] = typeBonus.ToString() });
    }

    protected override void OnTriggerEnter(Collider other) => Collect();

    /// <summary>The touch: runs the effect once and schedules its end.</summary>
    public void Collect()
    {
        if (isActivate)
            return;
        isActivate = true;
        BattleContext.Of(this).Leave(this);
        if (coll is not null)
            coll.Enabled = false;
        timeActive = duration;
        Activate();
        foreach (var child in Transform.Children)
            child.GameObject.SetActive(false);
        PlayPickUpSound();
        Invoke(nameof(Deactivate), duration);
        var manager = DropBonusesManager.instance;
        if (manager.Exists())
        {
            manager!.bonusesPicked++;
            manager.AddBonus(this);
        }
    }

    protected override void OnDestroy() => BattleContext.Of(this).Leave(this);

    protected void PlayPickUpSound()
    {
        if (pickUpSound is not null && sound is not null && !sound.IsSoundMuted)
            sound.PlayPriority(pickUpSound, 1f);
    }

    protected override void Update()
    {
        if (isActivate && timeActive > 0f)
            timeActive = Math.Max(timeActive - Clock.DeltaTime, 0f);
    }

    public abstract void Activate();

    public virtual void Deactivate()
    {
        isActivate = false;
        timeActive = 0f;
        Destroy(GameObject);
    }

    /// <summary>The battle's hero, or null when there is none.</summary>
    protected HeroTank? Hero => Battle.BattleContext.Of(this).Hero;
}
