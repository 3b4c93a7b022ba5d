namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>
/// One member of a record type: its name in the file, what it holds, and how to get and set it on
/// the game object. Accessors are plain delegates, so nothing is looked up by name at run time.
/// </summary>
public sealed class NrbfMember
{
    internal NrbfMember(string name, NrbfMemberKind kind, NrbfRecordType? recordType,
        Func<object, object?> get, Action<object, object?> set)
    {
        Name = name;
        Kind = kind;
        RecordType = recordType;
        Get = get;
        Set = set;
    }

    public string Name { get; }
    public NrbfMemberKind Kind { get; }

    /// <summary>Element type of a record list, or the type of a nested record; null otherwise.</summary>
    public NrbfRecordType? RecordType { get; }

    internal Func<object, object?> Get { get; }
    internal Action<object, object?> Set { get; }
}
