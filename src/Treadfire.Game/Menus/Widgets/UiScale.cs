namespace Treadfire.Game.Menus.Widgets;

/// <summary>
/// The player's interface scale: 80 to 150 %, by default chosen from the window so the smallest print reaches 12
/// screen pixels. The floor holds whatever the setting says: a small window gets a larger scale and reflowed
/// screens, never smaller text.
/// </summary>
public static class UiScale
{
    public const int MinPercent = 80;
    public const int MaxPercent = 150;
    public const int StepPercent = 10;

    /// <summary>No text is drawn under this many screen pixels.</summary>
    public const float TextFloorPixels = 12f;

    /// <summary>Smallest type size of the kit, in canvas units.</summary>
    public const float SmallestText = MenuStyle.SmallPrint;

    /// <summary>The scale at which the smallest print just reaches the floor, for a canvas fitted at <paramref name="fit"/>.</summary>
    public static float Floor(float fit) => fit > 0f ? TextFloorPixels / (SmallestText * fit) : 1f;

    /// <summary>The default setting for a window: 100 % where the floor is met, more (in steps of 10) where it is not.</summary>
    public static int DefaultPercent(float fit)
    {
        int p = (int)MathF.Ceiling(Floor(fit) * 100f / StepPercent - 1e-4f) * StepPercent;
        return Math.Clamp(Math.Max(p, 100), MinPercent, MaxPercent);
    }

    /// <summary>The multiplier a canvas uses: the setting (0 = automatic) but never under the floor.</summary>
    public static float Multiplier(int settingPercent, float fit)
    {
        float wanted = settingPercent <= 0 ? DefaultPercent(fit) / 100f : Math.Clamp(settingPercent, MinPercent, MaxPercent) / 100f;
        return MathF.Max(wanted, Floor(fit));
    }
}
