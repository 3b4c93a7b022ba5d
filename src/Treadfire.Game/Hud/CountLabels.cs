using System.Globalization;

namespace Treadfire.Game.Hud;

/// <summary>
/// The text of a prefix and a whole number, made once for each number of a range: counters, damage numbers and the
/// log's kill lines change many times a second in a fight. Numbers outside the range are made each time.
/// </summary>
public sealed class CountLabels(string prefix, int min, int max)
{
    private readonly string?[] made = new string?[max - min + 1];

    public string For(int value)
    {
        int i = value - min;
        if ((uint)i >= (uint)made.Length)
            return Make(value);
        return made[i] ??= Make(value);
    }

    private string Make(int value) => prefix + value.ToString(CultureInfo.InvariantCulture);
}
