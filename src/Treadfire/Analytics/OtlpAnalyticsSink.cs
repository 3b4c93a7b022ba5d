using Microsoft.Extensions.Logging;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;
using Treadfire.Game.Services.Analytics;

namespace Treadfire.Analytics;

/// <summary>
/// Analytics events as OpenTelemetry log records sent to the collector named by the standard
/// OTEL_EXPORTER_OTLP_ENDPOINT variable (and the exporter's other OTEL_ variables). Records are batched and exported
/// on the exporter's own thread, so a slow or absent collector never holds up a frame; at the end the remaining
/// batch gets at most <see cref="CloseWait"/> to leave.
/// </summary>
public sealed class OtlpAnalyticsSink : IAnalyticsSink
{
    public const string EndpointVariable = "OTEL_EXPORTER_OTLP_ENDPOINT";
    public const string ServiceName = "treadfire";
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(1);

    private readonly ILoggerFactory factory;
    private readonly ILogger logger;
    private readonly string installId;
    private readonly List<KeyValuePair<string, object?>> attributes = new();

    private OtlpAnalyticsSink(string installId)
    {
        this.installId = installId;
        factory = LoggerFactory.Create(builder => builder.AddOpenTelemetry(options =>
        {
            options.SetResourceBuilder(ResourceBuilder.CreateDefault()
                .AddService(ServiceName, serviceInstanceId: installId));
            options.AddOtlpExporter((exporter, processor) =>
            {
                exporter.TimeoutMilliseconds = 3000;
                processor.BatchExportProcessorOptions.ScheduledDelayMilliseconds = 2000;
            });
        }));
        logger = factory.CreateLogger("Treadfire.Analytics");
    }

    /// <summary>The sink when the endpoint variable is set, else null (the day's file only).</summary>
    public static IAnalyticsSink? FromEnvironment(string installId) =>
        string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(EndpointVariable)) ? null : new OtlpAnalyticsSink(installId);

    public void Send(string eventName, IReadOnlyDictionary<string, string>? parameters, DateTime utc)
    {
        try
        {
            // The logger copies what it needs before this returns, so the list is reused.
            attributes.Clear();
            attributes.Add(new("event.name", eventName));
            attributes.Add(new("install.id", installId));
            if (parameters is not null)
            {
                foreach (var (key, value) in parameters)
                    attributes.Add(new(key, value));
            }
            logger.Log(LogLevel.Information, new EventId(0, eventName), attributes, null, static (_, _) => "analytics event");
        }
        catch (Exception)
        {
            // Analytics never breaks the game.
        }
    }

    public void Dispose()
    {
        try
        {
            Task.Run(factory.Dispose).Wait(CloseWait);
        }
        catch (AggregateException)
        {
            // A collector that cannot take the last batch does not hold up quitting.
        }
    }
}
