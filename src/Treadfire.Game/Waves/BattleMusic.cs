using Treadfire.Engine.Core;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Waves;

/// <summary>
/// A random battle track replaces whatever played before (the menu's track, or silence after --level), whichever
/// driver brings the waves. The track is drawn from a random of its own: music is no part of the fight, so the
/// battle's seeded draws (and a replay of them) stay as they were, and the track still changes between battles.
/// </summary>
public static class BattleMusic
{
    public static void Play(Behaviour driver)
    {
        var sound = SoundManager.instance;
        if (!sound.Exists() || sound!.inGameMusic.Length == 0)
            return;
        var music = new GameRandom(driver.Runtime.Random.Seed ^ Environment.TickCount);
        sound.ChangeMusic(sound.inGameMusic[music.Range(0, sound.inGameMusic.Length)]);
    }
}
