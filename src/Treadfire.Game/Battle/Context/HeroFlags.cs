namespace Treadfire.Game.Battle;

/// <summary>The battle's hero flags behind <see cref="GameManager.isHeroAlive"/> and <see cref="GameManager.keepTarget"/>.</summary>
public sealed class HeroFlags
{
    public bool isHeroAlive;
    public bool keepTarget;
}
