/*
 * Finds static fields that can hold changing state, by reflection over a whole assembly.
 * StateHoldingStatics lists the fields that can be reassigned, then reads the value of the
 * readonly ones and hands it to IsImmutable, which calls itself on instance fields and goes
 * through ElementsImmutable for the contents of collections. The verdict rests on live values, so
 * a scan runs the static initializers of the types it reads and forces lazy values. One test
 * demands an empty result for the game; the other runs the same scan on the test assembly, where
 * Samples holds known good and bad fields.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Treadfire.Game.Tests.Architecture;

/// <summary>
/// The game keeps no state in static fields: every runtime (and every parallel test) has its own. A static field
/// may only be a constant in effect: readonly, and holding a value nothing can change.
/// </summary>
public class StaticStateTests
{
    [Fact]
    public void No_static_field_of_the_game_holds_state()
    {
        var offenders = StateHoldingStatics(typeof(GameModule).Assembly);
        Assert.True(offenders.Count == 0,
            "static fields holding state (move them into a runtime's context):\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void The_scan_finds_assignable_and_mutable_statics()
    {
        var found = StateHoldingStatics(typeof(StaticStateTests).Assembly)
            .Where(line => line.Contains(nameof(Samples), StringComparison.Ordinal)).ToList();
        // Cuts a report line down to the member name.
        // "...StaticStateTests+Samples.<Auto>k__BackingField (assignable)" gives
        // "<Auto>k__BackingField" after the two splits, then "Auto" after the two replacements.
        // Both sides are sorted, so the order in which reflection returns fields doesn't matter.
        Assert.Equal(
            new[] { "Counter", "Names", "Table", "Box", "Auto", "LaterList" }.Order(),
            found.Select(line => line.Split('.')[^1].Split(' ')[0].Replace("<", "").Replace(">k__BackingField", "")).Order());
    }

    /// <summary>
    /// The expected list in the test above must name exactly the members here that the scan should
    /// report, so a new mutable sample needs an entry there.
    /// </summary>
    internal static class Samples
    {
#pragma warning disable CS0414, CS0649, CA2211
        public static int Counter;
        public static readonly int[] Names = [1];
        public static readonly Dictionary<string, int> Table = new();
        public static readonly Holder Box = new();
        /// <summary>
        /// Reported through its backing field, a private static that is not readonly.
        /// </summary>
        public static int Auto { get; set; }

        // These hold nothing that changes.
        public const int Limit = 3;
        public static readonly string Title = "t";
        public static readonly FrozenSet<string> Frozen = FrozenSet.ToFrozenSet(["a"]);
        public static readonly ImmutableArray<int> Fixed = [1, 2];
        public static readonly IReadOnlyList<int> Wrapped = Array.AsReadOnly(new[] { 1 });
        public static readonly Func<int, int> Twice = x => x * 2;
        public static readonly Sealed Point = new(1, "a");
        public static readonly object Gate = new();
        public static readonly Lock Latch = new();
        public static readonly IReadOnlyList<string> Listed = ["a"];
        public static readonly Lazy<Sealed> Later = new(() => new Sealed(2, "b"));
        /// <summary>
        /// Differs from Later only in what it makes: the list can change, so the lazy field is
        /// reported although it is readonly.
        /// </summary>
        public static readonly Lazy<List<int>> LaterList = new(() => []);
#pragma warning restore CS0414, CS0649, CA2211
    }

    internal sealed class Holder
    {
        public int Value = 1;
    }

    internal sealed record Sealed(int X, string Name);

    /// <summary>Every static field of <paramref name="assembly"/> that holds state, as "Type.Field (why)".</summary>
    internal static List<string> StateHoldingStatics(Assembly assembly)
    {
        var result = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            // Types the compiler makes for lambdas cache delegates in assignable static fields;
            // without this skip, a lambda such as the one in Twice would be reported.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || type.Name.StartsWith('<'))
                continue;
            // GetValue can't read a static field of an open generic type, since the field has a
            // value only per constructed type.
            if (type.ContainsGenericParameters)
                continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A const is not marked init-only, so without this check Limit would be reported
                // as assignable.
                if (field.IsLiteral)
                    continue;
                string name = $"{type.FullName}.{field.Name}";
                if (!field.IsInitOnly)
                {
                    result.Add($"{name} (assignable)");
                    continue;
                }

                object? value;
                try
                {
                    // The first read may run the type's static initializer; if that throws, the
                    // field is reported and the scan goes on.
                    value = field.GetValue(null);
                }
                catch (Exception e)
                {
                    result.Add($"{name} (could not be read: {e.GetType().Name})");
                    continue;
                }

                if (!IsImmutable(field.FieldType, value, depth: 0))
                    result.Add($"{name} (readonly, but holds a mutable {value?.GetType().Name ?? field.FieldType.Name})");
            }
        }

        return result;
    }

    /// <summary>
    /// Goes by the runtime type of the value, so an array behind a read-only interface still counts
    /// as mutable. The order of the checks matters: accepted types come first, because several of
    /// them would fail the later, broader ones.
    /// </summary>
    private static bool IsImmutable(Type declared, object? value, int depth)
    {
        if (value is null)
            return true;
        var type = value.GetType();
        // String must be accepted here: it is enumerable, and the check for enumerables further
        // down would reject it.
        if (type.IsPrimitive || type.IsEnum || value is string or decimal or Type or Delegate or Guid or DateTime or TimeSpan
            or System.Text.RegularExpressions.Regex or System.Globalization.CultureInfo or System.Text.Encoding)
            return true;
        // A gate guards shared first builds; it holds no game state.
        if (type == typeof(object) || type == typeof(Lock))
            return true;
        if (IsFrozenOrImmutable(type))
            return ElementsImmutable(value, depth);
        // Read-only wrappers: the framework's, and the ones the compiler makes for a collection expression typed as
        // a read-only interface.
        if ((type.IsGenericType && type.GetGenericTypeDefinition() == typeof(System.Collections.ObjectModel.ReadOnlyCollection<>))
            || type.Name.StartsWith("<>z__ReadOnly", StringComparison.Ordinal))
            return ElementsImmutable(value, depth);
        // A lazy value is as immutable as what it makes (made now, as the game would on first use).
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Lazy<>))
            return IsImmutable(type.GetGenericArguments()[0], type.GetProperty("Value")!.GetValue(value), depth + 1);
        // The depth limit also ends reference cycles: objects that point at each other through
        // readonly fields reach depth 11 and count as mutable.
        if (type.IsArray || depth > 10)
            return false;
        // Rejects List and Dictionary, for example. Enumerable structs and records go on to the
        // field check instead.
        if (value is System.Collections.IEnumerable && !type.IsValueType && !IsRecordLike(type))
            return false;

        // A plain object or struct: immutable when every instance field is readonly and holds an immutable value
        // (a struct in a readonly static cannot be changed through the field, but its references can).
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            // Reflection doesn't return a base class's private fields for a derived type, hence
            // the walk up with DeclaredOnly.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Holder fails here because Value can be assigned; Sealed passes, as its init-only
                // fields hold an int and a string.
                if (!f.IsInitOnly && !type.IsValueType)
                    return false;
                if (!IsImmutable(f.FieldType, f.GetValue(value), depth + 1))
                    return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The compiler gives record classes a method of this name, which can't be written in C#
    /// source.
    /// </summary>
    private static bool IsRecordLike(Type type) => type.GetMethod("<Clone>$") is not null;

    private static bool IsFrozenOrImmutable(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            string? ns = t.Namespace;
            if (ns is "System.Collections.Frozen" or "System.Collections.Immutable")
                return true;
        }

        return false;
    }

    /// <summary>
    /// Judges only the contents, as the caller has already accepted the collection type. An empty
    /// collection passes.
    /// </summary>
    private static bool ElementsImmutable(object collection, int depth)
    {
        if (collection is not System.Collections.IEnumerable items)
            return true;
        foreach (var item in items)
        {
            if (item is null)
                continue;
            var itemType = item.GetType();
            // Dictionaries enumerate as pairs. Key and value are judged one level down; passing
            // the pair itself to IsImmutable would put them two levels down.
            if (itemType.IsGenericType && itemType.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))
            {
                if (!IsImmutable(itemType, itemType.GetProperty("Key")!.GetValue(item), depth + 1)
                    || !IsImmutable(itemType, itemType.GetProperty("Value")!.GetValue(item), depth + 1))
                    return false;
                continue;
            }

            if (!IsImmutable(itemType, item, depth + 1))
                return false;
        }

        return true;
    }
}
