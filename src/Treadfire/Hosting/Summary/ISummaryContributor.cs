namespace Treadfire.Hosting.Summary;

/// <summary>
/// Writes some keys of the headless summary line. Every contributor writes its keys on every run (neutral values
/// when what it reports on is absent), so the line has the same shape whatever was played.
/// </summary>
public interface ISummaryContributor
{
    void Write(SummaryContext context, SummaryWriter writer);
}
