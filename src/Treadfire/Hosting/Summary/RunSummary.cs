using System.Text;
using System.Text.Json;

namespace Treadfire.Hosting.Summary;

/// <summary>
/// The one JSON line a headless run (and a window run given --seconds) prints at the end: the keys of every contributor, in the order of
/// <see cref="Contributors"/>. A new key is a contributor appended there.
/// </summary>
public static class RunSummary
{
    public static readonly ISummaryContributor[] Contributors =
    [
        new RunIdentityKeys(),
        new OutcomeKeys(),
        new ActiveSceneKeys(),
        new BattleProgressKeys(),
        new RunHealthKeys(),
        new TimingKeys(),
        new RenderKeys(),
        new PickupSummaryKeys(),
        new BattleRewardKeys(),
        new SkillSummaryKeys(),
        new HeroHealthKeys(),
        new EnemySummaryKeys(),
        new BattleResultKeys(),
    ];

    public static string ToJson(SummaryContext context)
    {
        using var ms = new MemoryStream();
        using (var json = new Utf8JsonWriter(ms))
        {
            json.WriteStartObject();
            var writer = new SummaryWriter(json);
            foreach (var c in Contributors) c.Write(context, writer);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
