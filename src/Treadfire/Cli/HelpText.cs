/*
 * Builds the option listing once, when the class is first used, by walking OptionTable.All in
 * table order, so an option added there shows up here unless it is hidden. Fixed usage, key and
 * exit-code text surrounds the listing.
 */
using System.Text;

namespace Treadfire.Cli;

/// <summary>The --help text, written from the option table.</summary>
public static class HelpText
{
    /// <summary>
    /// Zero-based column where help text starts; first lines and continuation lines both rely on
    /// it.
    /// </summary>
    private const int Column = 22;

    public static string Text { get; } = Build();

    private static string Build()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Treadfire - tank arena battles");
        sb.AppendLine();
        sb.AppendLine("Usage: Treadfire [options]");
        sb.AppendLine();
        foreach (var spec in OptionTable.All)
        {
            if (spec.Hidden) continue;
            string head = "  " + (spec.Alias != null ? spec.Alias + ", " : "") + spec.Name + (spec.ValueName != null ? " " + spec.ValueName : "");
            var lines = spec.Help.Split('\n');
            // Padding to 21 plus one space lands on column 22: "  --data-dir DIR" is 16 characters
            // and gets 5 more. A longer head is not cut and still keeps one space.
            sb.Append(head.PadRight(Column - 1)).Append(' ').AppendLine(lines[0]);
            for (int i = 1; i < lines.Length; i++) sb.Append(' ', Column).AppendLine(lines[i]);
        }
        sb.AppendLine();
        sb.AppendLine("In the window: WASD or arrows move, Space holds fire, Q and E fire the skills aimed by the mouse,");
        sb.AppendLine("Escape goes back, F11 toggles fullscreen, F12 saves a screenshot to the data folder.");
        sb.AppendLine("A gamepad works too: left stick moves, right trigger fires, shoulders fire skills aimed by the right stick.");
        sb.AppendLine();
        sb.AppendLine("Exit codes: 0 done; 1 the run broke (see the last line and treadfire.log); 2 a mistake on the");
        sb.AppendLine("command line, in the data folder or in the content, found before anything started; 3 the interface");
        sb.Append("audit (--ui-audit) found a screen a player could not read.");
        return sb.ToString();
    }
}
