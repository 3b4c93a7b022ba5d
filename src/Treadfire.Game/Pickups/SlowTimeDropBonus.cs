namespace Treadfire.Game.Pickups;

/// <summary>Slows the whole battle down; the end is scheduled in slowed time, so it lasts its duration in real seconds.</summary>
public class SlowTimeDropBonus : BaseDropBonus
{
    public float koefSlowTime = 0.7f;

    protected override void Start()
    {
        base.Start();
        typeBonus = DropBonusesManager.TypeDropBonus.SlowTime;
        duration *= koefSlowTime;
    }

    public override void Activate() => Clock.TimeScale = koefSlowTime;

    public override void Deactivate() => Clock.TimeScale = 1f;
}
