/*
 * Builds game objects from decoded records, with the schema and not the data deciding what is
 * expected at each place. Read makes a fresh reader for one graph and starts it at MapList or
 * MapRecord; a record's members go through MapMember, which leads back to those two or to MapMap
 * for nested records. All three build their objects inside Memoised, which keeps the state they
 * share: finished objects, records still being built and the current depth. A mismatch throws an
 * NrbfLoadException whose message begins with the path to the place, such as root[2].Name.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>
/// Maps a decoded record graph onto game records, strictly through the schema: at every place the
/// expected record type is known from the parent's description, and the record found there must
/// carry exactly that type name and exactly the described members. Shared records map to shared
/// objects; cycles, deep nesting and oversized arrays are refused.
/// </summary>
internal sealed class NrbfGraphReader
{
    /// <summary>
    /// Lists, maps and records each count as one level: a root list is level 1 and its elements
    /// level 2. Level 64 is still accepted and level 65 is refused.
    /// </summary>
    private const int MaxDepth = 64;

    private readonly int maxArrayLength;
    /// <summary>
    /// Shape is what the record was mapped as: the NrbfRecordType for a record, the CLR type for a
    /// list or map.
    /// </summary>
    private readonly Dictionary<SerializationRecordId, (object Value, object Shape)> mapped = new();
    /// <summary>
    /// Ids of the records whose map callback is still running, that is, the path from the root down
    /// to the current place.
    /// </summary>
    private readonly HashSet<SerializationRecordId> inProgress = new();
    private int depth;

    private NrbfGraphReader(int maxArrayLength)
    {
        this.maxArrayLength = maxArrayLength;
    }

    public static object Read(SerializationRecord root, NrbfRoot shape, int maxArrayLength)
    {
        var reader = new NrbfGraphReader(maxArrayLength);
        return shape.IsList
            ? reader.MapList(root, shape.RecordType, "root")
            : reader.MapRecord(root, shape.RecordType, "root");
    }

    private object MapRecord(SerializationRecord record, NrbfRecordType type, string where)
    {
        if (record is not ClassRecord classRecord)
            throw Fail(where, $"expected a {type.TypeName} record, found a {record.RecordType} record");
        // The type name is tested before the lookup in Memoised, so a second reference to a
        // finished record is checked against its own parent's description too.
        if (!IsNamed(classRecord.TypeName, type.TypeName, type.LibrarySimpleName))
            throw Fail(where, $"expected a {type.TypeName} record, found {classRecord.TypeName.FullName}");

        return Memoised(classRecord, type, where, () =>
        {
            // Must run before the loop, which then asks only for members known to be present.
            RequireExactMembers(classRecord, type, where);
            object instance = type.CreateInstance();
            // Members are looked up by name and set in schema order, so their order in the record
            // does not matter.
            foreach (var member in type.Members)
            {
                string memberWhere = where + "." + member.Name;
                object? raw = classRecord.GetRawValue(member.Name);
                member.Set(instance, MapMember(member, raw, memberWhere));
            }
            return instance;
        });
    }

    /// <summary>
    /// A null fails the type patterns for int32 and boolean and is refused there, while strings,
    /// lists, maps and nested records may be null.
    /// </summary>
    private object? MapMember(NrbfMember member, object? raw, string where)
    {
        switch (member.Kind)
        {
            case NrbfMemberKind.Int32:
                return raw is int number ? number : throw Fail(where, $"expected an int32, found {Describe(raw)}");
            case NrbfMemberKind.Boolean:
                return raw is bool flag ? flag : throw Fail(where, $"expected a boolean, found {Describe(raw)}");
            case NrbfMemberKind.String:
                return raw is null or string ? raw : throw Fail(where, $"expected a string, found {Describe(raw)}");
        }
        if (raw is null) return null;
        if (raw is not SerializationRecord record) throw Fail(where, $"expected a record, found {Describe(raw)}");
        return member.Kind switch
        {
            NrbfMemberKind.RecordList => MapList(record, member.RecordType!, where),
            NrbfMemberKind.StringInt32Map => MapMap(record, where),
            NrbfMemberKind.Record => MapRecord(record, member.RecordType!, where),
            _ => throw Fail(where, $"unknown member kind {member.Kind}"),
        };
    }

    private IList MapList(SerializationRecord record, NrbfRecordType elementType, string where)
    {
        if (record is not ClassRecord list || !IsListOf(list.TypeName, elementType))
            throw Fail(where, $"expected a list of {elementType.TypeName}, found {DescribeRecord(record)}");

        // The cast holds for a list met again as well, because Memoised returns a known object
        // only if it was stored under the same shape.
        return (IList)Memoised(list, elementType.ListClrType, where, () =>
        {
            if (!list.HasMember("_items") || !list.HasMember("_size"))
                throw Fail(where, "the list record lacks _items or _size");
            object? size = list.GetRawValue("_size");
            object? items = list.GetRawValue("_items");
            if (size is not int count) throw Fail(where, $"_size is {Describe(size)}");
            if (items is not SZArrayRecord<SerializationRecord> array)
                throw Fail(where, $"_items is {Describe(items)}, not an array of records");
            // The length is claimed by the data, and a run of nulls can claim many slots in a few
            // bytes, so it is bounded before GetArray allocates them.
            CheckLength(array.Length, where);
            // The item array may be longer than the list, as spare capacity is stored too: a _size
            // of 3 fits an array of 4, a _size of 5 does not.
            if (count < 0 || count > array.Length)
                throw Fail(where, $"_size {count} does not fit an item array of {array.Length}");

            var elements = array.GetArray(allowNulls: true);
            var result = elementType.CreateList(count);
            // Slots from count onwards are spare capacity and are not looked at, whatever they
            // hold.
            for (int i = 0; i < count; i++)
            {
                var element = elements[i];
                result.Add(element is null ? null : MapRecord(element, elementType, $"{where}[{i}]"));
            }
            return result;
        });
    }

    /// <summary>
    /// Only the pairs are read. Version, Comparer and HashSize are ignored, and the result compares
    /// its keys with the default ordinal comparer.
    /// </summary>
    private Dictionary<string, int> MapMap(SerializationRecord record, string where)
    {
        if (record is not ClassRecord map || !IsStringInt32Map(map.TypeName))
            throw Fail(where, $"expected a string-to-int32 map, found {DescribeRecord(record)}");

        return (Dictionary<string, int>)Memoised(map, typeof(Dictionary<string, int>), where, () =>
        {
            // An empty map is written without the pair array at all.
            object? raw = map.HasMember("KeyValuePairs") ? map.GetRawValue("KeyValuePairs") : null;
            // A pair array that is present but null gives an empty map, just like a missing one.
            if (raw is null) return new Dictionary<string, int>();
            if (raw is not SZArrayRecord<SerializationRecord> array)
                throw Fail(where, $"KeyValuePairs is {Describe(raw)}, not an array of pairs");
            CheckLength(array.Length, where);

            // Nulls are let through here so that the check in the loop refuses them with the index
            // of the pair in the message.
            var pairs = array.GetArray(allowNulls: true);
            var result = new Dictionary<string, int>(pairs.Length);
            for (int i = 0; i < pairs.Length; i++)
            {
                string pairWhere = $"{where}[{i}]";
                if (pairs[i] is not ClassRecord pair || !IsStringInt32Pair(pair.TypeName))
                    throw Fail(pairWhere, $"expected a key/value pair, found {DescribeRecord(pairs[i])}");
                if (!pair.HasMember("key") || !pair.HasMember("value"))
                    throw Fail(pairWhere, "the pair lacks key or value");
                if (pair.GetRawValue("key") is not string key) throw Fail(pairWhere, "the key is not a string");
                if (pair.GetRawValue("value") is not int value) throw Fail(pairWhere, "the value is not an int32");
                // TryAdd turns a repeated key into a load failure with its path, where the indexer
                // would silently keep the later value.
                if (!result.TryAdd(key, value)) throw Fail(pairWhere, $"the key \"{key}\" appears twice");
            }
            return result;
        });
    }

    /// <summary>
    /// Maps a record once: a second reference to it yields the same object, a reference back into a
    /// record still being mapped is a cycle, and nesting is bounded so no file can exhaust the stack.
    /// </summary>
    private object Memoised(SerializationRecord record, object shape, string where, Func<object> map)
    {
        // Finished records are looked up first, so sharing a record is not mistaken for a cycle.
        // Shapes are compared by reference, which needs one description object per type throughout
        // the schema.
        if (mapped.TryGetValue(record.Id, out var known))
        {
            return ReferenceEquals(known.Shape, shape)
                ? known.Value
                : throw Fail(where, "one record is used as two different types");
        }
        if (!inProgress.Add(record.Id)) throw Fail(where, "the records form a cycle");
        if (++depth > MaxDepth) throw Fail(where, $"records are nested deeper than {MaxDepth}");
        // If map throws, depth and inProgress stay as they are; nothing here catches the
        // exception, so it ends Read and the reader is dropped with it.
        object value = map();
        depth--;
        inProgress.Remove(record.Id);
        // Stored only once complete, so a reference back into an unfinished record meets the
        // inProgress test and never gets a half-filled object.
        mapped.Add(record.Id, (value, shape));
        return value;
    }

    /// <summary>
    /// Equal counts and every described name present make the two sets the same, provided the
    /// described names are distinct; order is not compared.
    /// </summary>
    private static void RequireExactMembers(ClassRecord record, NrbfRecordType type, string where)
    {
        var names = record.MemberNames.ToList();
        bool same = names.Count == type.Members.Count;
        for (int i = 0; same && i < type.Members.Count; i++) same = record.HasMember(type.Members[i].Name);
        if (!same)
            throw Fail(where, $"{type.TypeName} has members [{string.Join(", ", names)}], expected [{string.Join(", ", type.Members.Select(m => m.Name))}]");
    }

    private void CheckLength(int length, string where)
    {
        if (length > maxArrayLength)
            throw Fail(where, $"an array of {length} elements is longer than the allowed {maxArrayLength}");
    }

    /// <summary>
    /// Only the simple name of the library counts, so its version may differ. A name without any
    /// assembly does not match.
    /// </summary>
    private static bool IsNamed(TypeName name, string fullName, string librarySimpleName) =>
        name.FullName == fullName && name.AssemblyName?.Name == librarySimpleName;

    /// <summary>
    /// The full name of a closed generic type contains its argument's assembly with the version, so
    /// the definition and the argument are compared separately.
    /// </summary>
    private static bool IsListOf(TypeName name, NrbfRecordType elementType)
    {
        if (!IsGeneric(name, NrbfTypeNames.ListDefinition, 1)) return false;
        var argument = name.GetGenericArguments()[0];
        return IsNamed(argument, elementType.TypeName, elementType.LibrarySimpleName);
    }

    private static bool IsStringInt32Map(TypeName name) => IsStringInt32Generic(name, NrbfTypeNames.DictionaryDefinition);
    private static bool IsStringInt32Pair(TypeName name) => IsStringInt32Generic(name, NrbfTypeNames.KeyValuePairDefinition);

    /// <summary>
    /// The two arguments are compared by full name alone; their assembly is not looked at.
    /// </summary>
    private static bool IsStringInt32Generic(TypeName name, string definition)
    {
        if (!IsGeneric(name, definition, 2)) return false;
        var arguments = name.GetGenericArguments();
        return arguments[0].FullName == NrbfTypeNames.SystemString && arguments[1].FullName == NrbfTypeNames.SystemInt32;
    }

    /// <summary>
    /// IsConstructedGenericType has to come first, since GetGenericTypeDefinition throws for a name
    /// that is not generic.
    /// </summary>
    private static bool IsGeneric(TypeName name, string definition, int arity) =>
        name.IsConstructedGenericType
        && name.GetGenericTypeDefinition().FullName == definition
        && name.GetGenericArguments().Length == arity;

    /// <summary>
    /// Primitive values are described by their CLR type only, so an int found in place of a string
    /// reads "a Int32".
    /// </summary>
    private static string Describe(object? raw) => raw switch
    {
        null => "null",
        SerializationRecord record => DescribeRecord(record),
        _ => "a " + raw.GetType().Name,
    };

    private static string DescribeRecord(SerializationRecord? record) => record switch
    {
        null => "null",
        ClassRecord classRecord => classRecord.TypeName.FullName,
        _ => "a " + record.RecordType + " record",
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside
    /// expressions and the compiler sees that the path ends there.
    /// </summary>
    private static NrbfLoadException Fail(string where, string what) => new($"{where}: {what}");
}
