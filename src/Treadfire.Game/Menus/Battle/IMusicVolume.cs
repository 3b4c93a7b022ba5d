namespace Treadfire.Game.Menus.Battle;

/// <summary>The music channel of the app's sound player, as the win screen lowers it.</summary>
public interface IMusicVolume
{
    void ChangeMusicVolume(float volume);
}
