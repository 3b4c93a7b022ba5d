using System.Formats.Nrbf;
using System.Text;

namespace Treadfire.Game.Tests.Data;

/// <summary>
/// Text of a decoded payload as a reader sees it: type and library names, members in file order,
/// values, array lengths. Record ids and metadata sharing do not show, so two writers that number
/// objects differently still dump alike.
/// </summary>
internal static class RecordDump
{
    public static string Of(byte[] payload)
    {
        var root = NrbfDecoder.Decode(new MemoryStream(payload));
        var text = new StringBuilder();
        Write(root, text, 0);
        return text.ToString();
    }

    private static void Write(object? value, StringBuilder text, int depth)
    {
        string indent = new(' ', depth * 2);
        switch (value)
        {
            case null:
                text.Append("null\n");
                break;
            case string s:
                text.Append('"').Append(s).Append("\"\n");
                break;
            case ClassRecord record:
                text.Append("class ").Append(record.TypeName.FullName)
                    .Append(" in ").Append(record.TypeName.AssemblyName?.FullName ?? "-").Append('\n');
                foreach (string member in record.MemberNames)
                {
                    text.Append(indent).Append("  ").Append(member).Append(" = ");
                    Write(record.GetRawValue(member), text, depth + 1);
                }
                break;
            case SZArrayRecord<SerializationRecord> array:
                text.Append("array of ").Append(array.TypeName.FullName).Append(" [").Append(array.Length).Append("]\n");
                foreach (var element in array.GetArray(allowNulls: true))
                {
                    text.Append(indent).Append("  - ");
                    Write(element, text, depth + 1);
                }
                break;
            case SerializationRecord other:
                text.Append("record ").Append(other.RecordType).Append('\n');
                break;
            default:
                text.Append(value.GetType().Name).Append(' ').Append(value).Append('\n');
                break;
        }
    }
}
