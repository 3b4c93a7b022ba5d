namespace Treadfire.Game.Menus.Widgets;

/// <summary>
/// The player's interface scale: 80 to 150 %, by default chosen from the window (a little larger in small windows,
/// for bigger targets). Text has its own floor of 12 screen pixels whatever the scale (the UI system lifts smaller
/// print), so a small window gets readable text and screens that make room, never smaller text.
/// </summary>
public static class UiScale
{
    public const int MinPercent = 80;
    public const int MaxPercent = 150;
    public const int StepPercent = 10;

    /// <summary>No text is drawn under this many screen pixels.</summary>
    public const float TextFloorPixels = 12f;

    /// <summary>Windows fitted below this (under 960 × 540 against the 1280 × 720 reference) count as small.</summary>
    public const float SmallWindowFit = 0.75f;

    /// <summary>The default setting for a window: 110 % in a small window, 100 % otherwise.</summary>
    public static int DefaultPercent(float fit) => fit > 0f && fit < SmallWindowFit ? 110 : 100;

    /// <summary>The setting that follows the window ("Auto"): what a settings file without the key, or with 0, holds.</summary>
    public const int Auto = 0;

    /// <summary>Places on the setting's slider: "Auto" at the left end, then 80 % to 150 % in steps of 10.</summary>
    public const int SliderPositions = (MaxPercent - MinPercent) / StepPercent + 2;

    /// <summary>The setting at slider place <paramref name="position"/> (0 = "Auto").</summary>
    public static int PercentAt(int position) =>
        position <= 0 ? Auto : Math.Min(MinPercent + (position - 1) * StepPercent, MaxPercent);

    /// <summary>The slider place of a setting (a stored number between steps goes to the nearest place).</summary>
    public static int PositionOf(int setting) =>
        setting <= 0 ? 0 : 1 + (int)MathF.Round((Math.Clamp(setting, MinPercent, MaxPercent) - MinPercent) / (float)StepPercent);

    /// <summary>What the settings show: "Auto (110 %)" while the window chooses, else the chosen percentage.</summary>
    public static string Label(int setting, float multiplier)
    {
        int percent = (int)MathF.Round(multiplier * 100f);
        return setting <= 0 ? $"Auto ({percent} %)" : $"{percent} %";
    }

    /// <summary>The multiplier a canvas uses: the setting (0 = chosen from the window), kept in its range.</summary>
    public static float Multiplier(int settingPercent, float fit) =>
        (settingPercent <= 0 ? DefaultPercent(fit) : Math.Clamp(settingPercent, MinPercent, MaxPercent)) / 100f;
}
