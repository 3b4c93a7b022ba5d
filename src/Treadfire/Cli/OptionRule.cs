namespace Treadfire.Cli;

/// <summary>A check across options, run once every option is read: when <see cref="Broken"/> holds, the start is refused.</summary>
public sealed record OptionRule(Func<Options, bool> Broken, string Message);
