using System.Text.Json;

namespace Treadfire.Game.Tests.Data;

/// <summary>Deep, order-sensitive text of a record graph, for comparing records in asserts.</summary>
internal static class RecordText
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Of<T>(T value) => JsonSerializer.Serialize(value, Options);
}
