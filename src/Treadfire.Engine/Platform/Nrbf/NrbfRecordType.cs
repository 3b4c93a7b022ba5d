using System.Collections;

namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>
/// Describes one saved record type: the type and library names written into the file and the
/// members in declaration order. Build one with <see cref="NrbfRecordType{T}"/>.
/// </summary>
public abstract class NrbfRecordType
{
    private protected readonly List<NrbfMember> members = new();

    private protected NrbfRecordType(string typeName, string libraryName)
    {
        if (string.IsNullOrWhiteSpace(typeName)) throw new ArgumentException("Type name is empty.", nameof(typeName));
        if (string.IsNullOrWhiteSpace(libraryName)) throw new ArgumentException("Library name is empty.", nameof(libraryName));
        TypeName = typeName;
        LibraryName = libraryName;
        LibrarySimpleName = NrbfTypeNames.SimpleAssemblyName(libraryName);
    }

    /// <summary>Full type name written into the class record, e.g. "Game.Data.InventoryData".</summary>
    public string TypeName { get; }

    /// <summary>Full library (assembly) name written into the library record.</summary>
    public string LibraryName { get; }

    /// <summary>The library name up to its first comma; reading matches on this, not on versions.</summary>
    public string LibrarySimpleName { get; }

    public IReadOnlyList<NrbfMember> Members => members;

    /// <summary>The game class this type maps onto.</summary>
    public abstract Type ClrType { get; }

    /// <summary>The list type that holds records of this type.</summary>
    public abstract Type ListClrType { get; }

    internal abstract object CreateInstance();
    internal abstract IList CreateList(int capacity);
    internal abstract int CapacityOf(IList list);

    /// <summary>Type name with its library, as it appears inside generic type names.</summary>
    internal string AssemblyQualifiedName => TypeName + ", " + LibraryName;

    public override string ToString() => TypeName;
}

/// <summary>A record type mapped onto the game class <typeparamref name="T"/>.</summary>
public sealed class NrbfRecordType<T> : NrbfRecordType where T : class, new()
{
    public NrbfRecordType(string typeName, string libraryName) : base(typeName, libraryName)
    {
    }

    public override Type ClrType => typeof(T);
    public override Type ListClrType => typeof(List<T>);

    internal override object CreateInstance() => new T();
    internal override IList CreateList(int capacity) => new List<T>(capacity);
    internal override int CapacityOf(IList list) => ((List<T>)list).Capacity;

    public NrbfRecordType<T> Int32(string name, Func<T, int> get, Action<T, int> set) =>
        Add(name, NrbfMemberKind.Int32, null, o => get((T)o), (o, v) => set((T)o, (int)v!));

    public NrbfRecordType<T> Boolean(string name, Func<T, bool> get, Action<T, bool> set) =>
        Add(name, NrbfMemberKind.Boolean, null, o => get((T)o), (o, v) => set((T)o, (bool)v!));

    public NrbfRecordType<T> String(string name, Func<T, string?> get, Action<T, string?> set) =>
        Add(name, NrbfMemberKind.String, null, o => get((T)o), (o, v) => set((T)o, (string?)v));

    public NrbfRecordType<T> RecordList<TElement>(string name, NrbfRecordType<TElement> elementType,
        Func<T, List<TElement>?> get, Action<T, List<TElement>?> set) where TElement : class, new() =>
        Add(name, NrbfMemberKind.RecordList, elementType, o => get((T)o), (o, v) => set((T)o, (List<TElement>?)v));

    public NrbfRecordType<T> StringInt32Map(string name, Func<T, Dictionary<string, int>?> get,
        Action<T, Dictionary<string, int>?> set) =>
        Add(name, NrbfMemberKind.StringInt32Map, null, o => get((T)o), (o, v) => set((T)o, (Dictionary<string, int>?)v));

    public NrbfRecordType<T> Record<TRecord>(string name, NrbfRecordType<TRecord> recordType,
        Func<T, TRecord?> get, Action<T, TRecord?> set) where TRecord : class, new() =>
        Add(name, NrbfMemberKind.Record, recordType, o => get((T)o), (o, v) => set((T)o, (TRecord?)v));

    private NrbfRecordType<T> Add(string name, NrbfMemberKind kind, NrbfRecordType? recordType,
        Func<object, object?> get, Action<object, object?> set)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Member name is empty.", nameof(name));
        if (members.Exists(m => m.Name == name))
            throw new ArgumentException($"Member '{name}' is declared twice on {TypeName}.", nameof(name));
        members.Add(new NrbfMember(name, kind, recordType, get, set));
        return this;
    }
}
