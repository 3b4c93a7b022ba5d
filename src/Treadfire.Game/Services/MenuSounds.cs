using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Services;

/// <summary>
/// One-shots of the menus (win, lose, chest): through the app's sound player when one is loaded, so its mute
/// switch holds; otherwise through an audio source on the caller's object.
/// </summary>
public static class MenuSounds
{
    public static void Play(Behaviour from, AudioClip clip, float volume = 1f)
    {
        ISoundEffects? player = BattleContext.Of(from).Sound ?? (Sound.SoundManager.instance.Exists() ? Sound.SoundManager.instance : null);
        if (player is not null)
        {
            if (!player.IsSoundMuted)
                player.PlaySound(clip, volume);
            return;
        }

        var source = from.GetComponent<AudioSource>() ?? from.GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.PlayOneShot(clip, volume);
    }
}
