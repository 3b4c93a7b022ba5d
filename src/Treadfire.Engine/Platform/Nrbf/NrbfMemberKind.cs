namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>What a record member holds, and so how it is written and read.</summary>
public enum NrbfMemberKind
{
    Int32,
    Boolean,
    String,
    /// <summary>A generic list of records of one allow-listed type.</summary>
    RecordList,
    /// <summary>A string-to-int32 dictionary.</summary>
    StringInt32Map,
    /// <summary>A single nested record of one allow-listed type.</summary>
    Record,
}
