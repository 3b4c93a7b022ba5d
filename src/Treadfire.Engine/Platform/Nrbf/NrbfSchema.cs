namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>
/// The allow-list of a save format: the record types a file may contain and the shapes a file's
/// root may have. The reader maps decoded records only onto these types; any other type name in
/// a file is a load failure, never an instantiated type.
/// </summary>
public sealed class NrbfSchema
{
    private readonly Dictionary<(string TypeName, string Library), NrbfRecordType> byName = new();
    private readonly Dictionary<Type, NrbfRecordType> byClrType = new();
    private readonly Dictionary<Type, NrbfRoot> roots = new();

    /// <summary>
    /// Allow-lists a record type and makes it a valid root. Types its members refer to must be
    /// added first (or be the type itself).
    /// </summary>
    public NrbfSchema Add(NrbfRecordType type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var member in type.Members)
        {
            if (member.RecordType is { } referenced && !ReferenceEquals(referenced, type) && !Contains(referenced))
                throw new ArgumentException(
                    $"{type.TypeName}.{member.Name} refers to {referenced.TypeName}, which is not in the schema.", nameof(type));
        }
        if (!byName.TryAdd((type.TypeName, type.LibrarySimpleName), type))
            throw new ArgumentException($"Record type {type.TypeName} is in the schema twice.", nameof(type));
        if (!byClrType.TryAdd(type.ClrType, type))
            throw new ArgumentException($"Class {type.ClrType.Name} is described twice.", nameof(type));
        roots.Add(type.ClrType, new NrbfRoot(type, isList: false));
        return this;
    }

    /// <summary>Allows a list of an allow-listed record type as a file's root.</summary>
    public NrbfSchema AddListRoot(NrbfRecordType elementType)
    {
        ArgumentNullException.ThrowIfNull(elementType);
        if (!Contains(elementType))
            throw new ArgumentException($"{elementType.TypeName} is not in the schema.", nameof(elementType));
        roots.TryAdd(elementType.ListClrType, new NrbfRoot(elementType, isList: true));
        return this;
    }

    public bool Contains(NrbfRecordType type) =>
        byName.TryGetValue((type.TypeName, type.LibrarySimpleName), out var known) && ReferenceEquals(known, type);

    /// <summary>The root shape for a game class, or null when it may not be a file's root.</summary>
    public NrbfRoot? RootFor(Type clrType) => roots.GetValueOrDefault(clrType);

    /// <summary>The record type of a game class, or null when it is not allow-listed.</summary>
    public NrbfRecordType? RecordTypeFor(Type clrType) => byClrType.GetValueOrDefault(clrType);
}

/// <summary>What a file's root is: one record, or a list of records.</summary>
public sealed class NrbfRoot
{
    internal NrbfRoot(NrbfRecordType recordType, bool isList)
    {
        RecordType = recordType;
        IsList = isList;
    }

    /// <summary>The root record's type, or the element type of a root list.</summary>
    public NrbfRecordType RecordType { get; }
    public bool IsList { get; }

    public string TypeName => IsList ? NrbfTypeNames.ListOf(RecordType) : RecordType.TypeName;
}
