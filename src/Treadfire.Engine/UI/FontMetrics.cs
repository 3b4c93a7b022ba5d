namespace Treadfire.Engine.UI;

/// <summary>Measures text; the host replaces the default guess with its real font.</summary>
public interface IFontMetrics
{
    /// <summary>Width of one line of text at a font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> line, float fontSize);

    /// <summary>Distance between two lines at a font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// A font-free estimate for headless runs: each character advances by a typical share of the font size (narrow
/// punctuation and thin letters less, wide capitals more), so widths grow with the text as a real font's do.
/// </summary>
public sealed class ApproxFontMetrics : IFontMetrics
{
    public static readonly ApproxFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize)
    {
        float em = 0f;
        foreach (char c in line) em += Advance(c);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        '.' or ',' or ':' or ';' or '\'' or '|' or '!' or 'i' or 'l' or 'I' or 'j' => 0.26f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.36f,
        'm' or 'w' or 'M' or 'W' or '@' or '%' => 0.85f,
        >= 'A' and <= 'Z' => 0.64f,
        >= '0' and <= '9' => 0.56f,
        '\t' => 1.12f,
        _ => 0.52f,
    };
}
