/*
 * Writes an object graph breadth first, driven by a queue. Write puts out the header, queues the
 * root and lets Drain take entries until none are left; each entry becomes one record, and the
 * objects it refers to get an id and join the queue when first met. References therefore often
 * point forward to records that come later in the stream. The dictionaries of ids are shared by
 * all the steps and decide whether an object, string, library or class layout is written in full
 * or only referred to, so a writer serves one stream and one root.
 */
using System.Collections;

namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>
/// Writes one object graph of allow-listed records as an MS-NRBF stream, laid out the way the
/// classic serializer lays it out: the root first, then every referenced object in the order it was
/// first met (strings inline, map pairs inline in their array), each class's metadata only once.
/// An object met twice is written once and referenced.
/// </summary>
internal sealed class NrbfGraphWriter
{
    /// <summary>
    /// A list takes two entries, List for the object and ListItems for its item array, and a map
    /// that is not empty takes Map and MapPairs in the same way. Both entries carry the same value
    /// under different ids.
    /// </summary>
    private enum PendingKind { Record, List, ListItems, Map, MapPairs, Comparer }

    /// <summary>
    /// Type describes the record itself for Record and the element for List and ListItems; maps and
    /// the comparer have none. Only the comparer has no Value.
    /// </summary>
    private readonly record struct Pending(PendingKind Kind, int Id, object? Value, NrbfRecordType? Type);

    private static readonly string[] ListMembers = ["_items", "_size", "_version"];
    private static readonly string[] MapMembers = ["Version", "Comparer", "HashSize", "KeyValuePairs"];
    /// <summary>
    /// An empty map has a layout of its own, with no pair array.
    /// </summary>
    private static readonly string[] EmptyMapMembers = ["Version", "Comparer", "HashSize"];
    private static readonly string[] PairMembers = ["key", "value"];

    private readonly NrbfRecordWriter records;
    private readonly int maxArrayLength;
    private readonly Queue<Pending> pending = new();
    /// <summary>
    /// Objects are told apart by identity, so two records with equal contents stay two objects
    /// after loading.
    /// </summary>
    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Strings are matched by content, so equal strings share one record even if they are different
    /// instances.
    /// </summary>
    private readonly Dictionary<string, int> stringIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> libraryIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps the class name and member count to the id of the first record that carried this layout.
    /// The count keeps the three-member layout of an empty map apart from the four-member one.
    /// </summary>
    private readonly Dictionary<(string TypeName, int MemberCount), int> metadataIds = new();
    /// <summary>
    /// One counter serves objects, strings, libraries and pairs, so their numbers cannot collide.
    /// The first id is 1, which leaves 0 free to mean "none".
    /// </summary>
    private int lastId;
    /// <summary>
    /// Id of the single comparer record that all maps refer to, or 0 until the first map is
    /// written.
    /// </summary>
    private int comparerId;

    private NrbfGraphWriter(Stream stream, int maxArrayLength)
    {
        records = new NrbfRecordWriter(stream);
        this.maxArrayLength = maxArrayLength;
    }

    /// <summary>
    /// Writes <paramref name="value"/> as the root of a new stream. Lists and maps longer than
    /// <paramref name="maxArrayLength"/> are refused, since no reader with that bound could read them back.
    /// </summary>
    public static void Write(Stream stream, NrbfSchema schema, NrbfRoot root, object value, int maxArrayLength)
    {
        ArgumentNullException.ThrowIfNull(value);
        // Like the null test, this comes before anything is written to the stream.
        if (!schema.Contains(root.RecordType))
            throw new ArgumentException($"{root.RecordType.TypeName} is not in the schema.", nameof(root));
        var writer = new NrbfGraphWriter(stream, maxArrayLength);
        int rootId = writer.NextId();
        // The root is registered by hand because it is not reached through WriteObjectReference; a
        // member pointing back to it then gets a reference and not a second copy.
        writer.objectIds.Add(value, rootId);
        writer.records.Header(rootId);
        if (root.IsList)
        {
            CheckList(value, root.RecordType);
            writer.pending.Enqueue(new Pending(PendingKind.List, rootId, value, root.RecordType));
        }
        else
        {
            CheckRecord(value, root.RecordType);
            writer.pending.Enqueue(new Pending(PendingKind.Record, rootId, value, root.RecordType));
        }
        writer.Drain();
        writer.records.End();
    }

    /// <summary>
    /// Writing an entry may add more, so the loop ends when no new object turns up. Since an object
    /// is queued only when first met, shared objects and cycles do not keep it running, and deep
    /// nesting lengthens the queue and not the call stack.
    /// </summary>
    private void Drain()
    {
        while (pending.TryDequeue(out var next))
        {
            switch (next.Kind)
            {
                case PendingKind.Record: WriteRecord(next.Id, next.Value!, next.Type!); break;
                case PendingKind.List: WriteList(next.Id, (IList)next.Value!, next.Type!); break;
                case PendingKind.ListItems: WriteListItems(next.Id, (IList)next.Value!, next.Type!); break;
                case PendingKind.Map: WriteMap(next.Id, (Dictionary<string, int>)next.Value!); break;
                case PendingKind.MapPairs: WriteMapPairs(next.Id, (Dictionary<string, int>)next.Value!); break;
                case PendingKind.Comparer: WriteComparer(next.Id); break;
            }
        }
    }

    private void WriteRecord(int id, object record, NrbfRecordType type)
    {
        var members = type.Members;
        // Only the first record of a class carries names and types; later ones give that record's
        // id and go straight to their values.
        if (metadataIds.TryGetValue((type.AssemblyQualifiedName, members.Count), out int metadataId))
        {
            records.ClassWithMetadataOf(id, metadataId);
        }
        else
        {
            int libraryId = LibraryId(type.LibraryName);
            var names = new string[members.Count];
            var types = new NrbfMemberTypeInfo[members.Count];
            // MemberTypeOf may write a library record of its own, so all types are worked out
            // before the class record is begun.
            for (int i = 0; i < members.Count; i++)
            {
                names[i] = members[i].Name;
                types[i] = MemberTypeOf(members[i]);
            }
            records.ClassWithTypes(id, type.TypeName, names, types, libraryId);
            metadataIds.Add((type.AssemblyQualifiedName, members.Count), id);
        }

        // Values carry no names in the stream, so they must follow in exactly the order in which
        // the layout listed the members.
        foreach (var member in members)
        {
            object? value = member.Get(record);
            switch (member.Kind)
            {
                case NrbfMemberKind.Int32: records.Int32((int)value!); break;
                case NrbfMemberKind.Boolean: records.Boolean((bool)value!); break;
                case NrbfMemberKind.String: WriteStringValue((string?)value); break;
                case NrbfMemberKind.RecordList:
                    // The check stands before the reference because an object that already has an
                    // id is not queued again; this way it is tested against the type of each
                    // member that holds it.
                    if (value is not null) CheckList(value, member.RecordType!);
                    WriteObjectReference(value, PendingKind.List, member.RecordType);
                    break;
                case NrbfMemberKind.StringInt32Map:
                    if (value is not null) CheckMap((Dictionary<string, int>)value);
                    WriteObjectReference(value, PendingKind.Map, null);
                    break;
                case NrbfMemberKind.Record:
                    if (value is not null) CheckRecord(value, member.RecordType!);
                    WriteObjectReference(value, PendingKind.Record, member.RecordType);
                    break;
            }
        }
    }

    /// <summary>
    /// Lists and maps are described as system classes and need no library, while a nested record
    /// names its library, which LibraryId writes if it is new.
    /// </summary>
    private NrbfMemberTypeInfo MemberTypeOf(NrbfMember member) => member.Kind switch
    {
        NrbfMemberKind.Int32 => NrbfMemberTypeInfo.Int32,
        NrbfMemberKind.Boolean => NrbfMemberTypeInfo.Boolean,
        NrbfMemberKind.String => NrbfMemberTypeInfo.String,
        NrbfMemberKind.RecordList => NrbfMemberTypeInfo.SystemClass(NrbfTypeNames.ListOf(member.RecordType!)),
        NrbfMemberKind.StringInt32Map => NrbfMemberTypeInfo.SystemClass(NrbfTypeNames.StringInt32Dictionary),
        NrbfMemberKind.Record => NrbfMemberTypeInfo.Class(member.RecordType!.TypeName, LibraryId(member.RecordType.LibraryName)),
        _ => throw new InvalidOperationException($"Unknown member kind {member.Kind}."),
    };

    private void WriteList(int id, IList list, NrbfRecordType elementType)
    {
        string typeName = NrbfTypeNames.ListOf(elementType);
        if (metadataIds.TryGetValue((typeName, ListMembers.Length), out int metadataId))
        {
            records.ClassWithMetadataOf(id, metadataId);
        }
        else
        {
            // The item array's element class lives in the game's library, so that library comes first.
            var types = new[]
            {
                NrbfMemberTypeInfo.Class(NrbfTypeNames.ArrayOf(elementType), LibraryId(elementType.LibraryName)),
                NrbfMemberTypeInfo.Int32,
                NrbfMemberTypeInfo.Int32,
            };
            // Library id 0 is given for framework types; it cannot clash with a real library, as
            // ids start at 1.
            records.ClassWithTypes(id, typeName, ListMembers, types, libraryId: 0);
            metadataIds.Add((typeName, ListMembers.Length), id);
        }
        // The item array needs no entry in objectIds: its list is written only once, and nothing
        // else refers to the array.
        int itemsId = NextId();
        pending.Enqueue(new Pending(PendingKind.ListItems, itemsId, list, elementType));
        records.Reference(itemsId);
        records.Int32(list.Count); // _size
        records.Int32(list.Count); // _version: what a list filled by adds would have
    }

    private void WriteListItems(int id, IList list, NrbfRecordType elementType)
    {
        CheckLength(list.Count);
        // Spare capacity is only padding; it is trimmed where it would pass the readers' bound.
        int capacity = Math.Max(Math.Min(elementType.CapacityOf(list), maxArrayLength), list.Count);
        // A list of 5 with room for 8 gets 8 slots, or 6 if the bound is 6, and never fewer than
        // its 5 items. LibraryId is an argument, so it runs, and writes any new library, before
        // the array record begins.
        records.ClassArray(id, capacity, elementType.TypeName, LibraryId(elementType.LibraryName));
        // Nulls are counted and written as one run before the next item, which keeps every item at
        // its index. For [a, null, null, b] with capacity 8 the output is a, a run of 2, b, and a
        // final run of 0 + 8 - 4 = 4, which fills the 8 slots.
        int nulls = 0;
        for (int i = 0; i < list.Count; i++)
        {
            object? item = list[i];
            if (item is null)
            {
                nulls++;
                continue;
            }
            records.Nulls(nulls);
            nulls = 0;
            CheckRecord(item, elementType);
            WriteObjectReference(item, PendingKind.Record, elementType);
        }
        records.Nulls(nulls + capacity - list.Count);
    }

    private void WriteMap(int id, Dictionary<string, int> map)
    {
        // The choice made here must agree with the two tests of map.Count below: the fourth type
        // and the fourth value are written only if the fourth name is.
        var names = map.Count == 0 ? EmptyMapMembers : MapMembers;
        if (metadataIds.TryGetValue((NrbfTypeNames.StringInt32Dictionary, names.Length), out int metadataId))
        {
            records.ClassWithMetadataOf(id, metadataId);
        }
        else
        {
            var types = new List<NrbfMemberTypeInfo>
            {
                NrbfMemberTypeInfo.Int32,
                NrbfMemberTypeInfo.SystemClass(NrbfTypeNames.StringEqualityComparer),
                NrbfMemberTypeInfo.Int32,
            };
            if (map.Count > 0) types.Add(NrbfMemberTypeInfo.SystemClass(NrbfTypeNames.StringInt32PairArray));
            records.ClassWithTypes(id, NrbfTypeNames.StringInt32Dictionary, names, types, libraryId: 0);
            metadataIds.Add((NrbfTypeNames.StringInt32Dictionary, names.Length), id);
        }

        records.Int32(map.Count); // Version: what a map filled by adds would have
        // Queued by the first map only, so WriteComparer runs at most once and needs no lookup of
        // earlier metadata.
        if (comparerId == 0)
        {
            comparerId = NextId();
            pending.Enqueue(new Pending(PendingKind.Comparer, comparerId, null, null));
        }
        records.Reference(comparerId);
        // The count is grown step by step: 3 entries give 3, 4 entries give 7 (the first prime
        // from 6 up), and 8 entries give 17 (from 14 up).
        records.Int32(DictionaryHashSize.ForCount(map.Count));
        if (map.Count > 0)
        {
            int pairsId = NextId();
            pending.Enqueue(new Pending(PendingKind.MapPairs, pairsId, map, null));
            records.Reference(pairsId);
        }
    }

    private void WriteMapPairs(int id, Dictionary<string, int> map)
    {
        // The bound is applied when the pairs' turn comes, before their array is begun.
        CheckLength(map.Count);
        records.ClassArray(id, map.Count, NrbfTypeNames.StringInt32Pair, libraryId: 0);
        foreach (var pair in map)
        {
            // Pairs are values, written inline with ids of their own (negative, as values get).
            int pairId = -NextId();
            if (metadataIds.TryGetValue((NrbfTypeNames.StringInt32Pair, PairMembers.Length), out int metadataId))
            {
                records.ClassWithMetadataOf(pairId, metadataId);
            }
            else
            {
                records.ClassWithTypes(pairId, NrbfTypeNames.StringInt32Pair, PairMembers,
                    [NrbfMemberTypeInfo.String, NrbfMemberTypeInfo.Int32], libraryId: 0);
                // Later pairs name this negative id as the source of their layout. If the first
                // pair is -10 and its key is a new string with id 11, the next pair is -12 and
                // points back to -10.
                metadataIds.Add((NrbfTypeNames.StringInt32Pair, PairMembers.Length), pairId);
            }
            // Key first, then value, as PairMembers lists them.
            WriteStringValue(pair.Key);
            records.Int32(pair.Value);
        }
    }

    private void WriteComparer(int id) =>
        records.ClassWithTypes(id, NrbfTypeNames.StringEqualityComparer, [], [], libraryId: 0);

    /// <summary>
    /// A string is written in full at the place where it first occurs and by reference afterwards,
    /// whether it is a map key or a record's member.
    /// </summary>
    private void WriteStringValue(string? value)
    {
        if (value is null)
        {
            records.Null();
        }
        else if (stringIds.TryGetValue(value, out int id))
        {
            records.Reference(id);
        }
        else
        {
            id = NextId();
            stringIds.Add(value, id);
            records.String(id, value);
        }
    }

    /// <summary>
    /// The id is handed out before the object is written, so the reference can go out at once while
    /// the object waits in the queue. The kind and type given at the first meeting decide how it is
    /// written.
    /// </summary>
    private void WriteObjectReference(object? value, PendingKind kind, NrbfRecordType? type)
    {
        if (value is null)
        {
            records.Null();
            return;
        }
        if (!objectIds.TryGetValue(value, out int id))
        {
            id = NextId();
            objectIds.Add(value, id);
            pending.Enqueue(new Pending(kind, id, value, type));
        }
        records.Reference(id);
    }

    /// <summary>
    /// Writes the library record itself on first use, so it must be called before the record that
    /// needs the id is begun, not in the middle of it.
    /// </summary>
    private int LibraryId(string libraryName)
    {
        if (!libraryIds.TryGetValue(libraryName, out int id))
        {
            id = NextId();
            libraryIds.Add(libraryName, id);
            records.Library(id, libraryName);
        }
        return id;
    }

    private int NextId() => ++lastId;

    private void CheckLength(int count)
    {
        if (count > maxArrayLength)
            throw new ArgumentException($"A list or map of {count} entries is longer than a save file may hold ({maxArrayLength}).");
    }

    /// <summary>
    /// The type must match exactly. A subclass is refused, since it would be stored under the
    /// described type's name and with only the described members.
    /// </summary>
    private static void CheckRecord(object value, NrbfRecordType type)
    {
        if (value.GetType() != type.ClrType)
            throw new ArgumentException($"Expected a {type.ClrType.Name} for {type.TypeName}, got a {value.GetType().Name}.");
    }

    /// <summary>
    /// Exact as well, so arrays and classes derived from the list type are refused.
    /// </summary>
    private static void CheckList(object value, NrbfRecordType elementType)
    {
        if (value.GetType() != elementType.ListClrType)
            throw new ArgumentException($"Expected a list of {elementType.ClrType.Name}, got a {value.GetType().Name}.");
    }

    /// <summary>
    /// A default map and one made with StringComparer.Ordinal both pass. One that ignores case is
    /// refused: it would find "Key" under "key" now, but no longer after loading.
    /// </summary>
    private static void CheckMap(Dictionary<string, int> map)
    {
        // Files carry no comparer of their own choosing; a map that compares differently would
        // come back changed.
        if (!ReferenceEquals(map.Comparer, EqualityComparer<string>.Default) && !ReferenceEquals(map.Comparer, StringComparer.Ordinal))
            throw new ArgumentException("Only maps with ordinal string keys can be saved.");
    }
}
