using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus.Garage;

/// <summary>The garage's purchase sounds, played through the sound effects the screen was given.</summary>
internal static class GarageSounds
{
    public enum Kind
    {
        Upgrade,
        Buy,
    }

    public static void Play(Component from, Kind kind)
    {
        var garage = Garage.instance;
        if (garage?.sound is not { } sound)
            return;
        var clip = kind == Kind.Upgrade ? garage.upgradeSound : garage.buySound;
        if (clip is not null)
            sound.PlaySound(clip, 1f);
    }
}
