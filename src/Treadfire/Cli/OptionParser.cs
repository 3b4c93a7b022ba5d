/*
 * Turns the argument list into an Options object in two passes: each argument is matched to its
 * spec and applied, then the cross-option rules run on the finished result. The first mistake ends
 * parsing with null and a one-line error; on success error is null.
 */
namespace Treadfire.Cli;

/// <summary>Reads the arguments against <see cref="OptionTable"/>: "--name value", "--name=value" and switches.</summary>
public static class OptionParser
{
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        var seen = new HashSet<OptionSpec>(ReferenceEqualityComparer.Instance);
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            // Splits at the first "=" only, so a value may contain more of them. "--=x" has eq at
            // 2 and stays whole, ending as an unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }
            var spec = Find(a);
            if (spec == null)
            {
                error = $"unknown option {OptionSpec.Quote(args[i])} (see --help)";
                return null;
            }
            // Specs are compared by reference, so "-h --help" counts as a repeat.
            if (!seen.Add(spec))
            {
                error = $"{spec.Name} is given twice";
                return null;
            }
            string? value = null;
            if (spec.TakesValue)
            {
                // "--level --bot" leaves the value null, so Apply reports the missing value
                // instead of swallowing --bot. A single dash is accepted, which lets "--seed -5"
                // work.
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            }
            else if (inline != null)
            {
                error = $"{spec.Name} takes no value";
                return null;
            }
            error = spec.Apply(o, value);
            if (error != null) return null;
        }
        foreach (var rule in OptionTable.Rules)
        {
            if (!rule.Broken(o)) continue;
            error = rule.Message;
            return null;
        }
        return o;
    }

    internal static OptionSpec? Find(string name)
    {
        foreach (var spec in OptionTable.All)
            if (spec.Name == name || spec.Alias == name) return spec;
        return null;
    }
}
