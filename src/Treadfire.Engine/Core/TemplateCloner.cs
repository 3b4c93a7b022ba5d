/*
 * Builds a copy in three passes that share one map from each original object, transform and
 * component to its copy. CopyTree creates the objects and fills the map, Remap then rewrites the
 * reference fields of the copied components, and OnCloned runs last. Remap and CopyValue call each
 * other to go down through collections and DeepCopy objects. The fields that need work are found
 * by reflection and cached per type in plans, while the map is reused per thread.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Treadfire.Engine.Core;

/// <summary>
/// Deep-copies an object tree for Instantiate. Per field of each component: references to objects and components
/// inside the copied tree point at their copies, references outside stay; lists, arrays and dictionaries are copied
/// (elements remapped); plain classes marked [DeepCopy] are copied the same way; delegates are dropped; everything else
/// (materials, meshes, clips, strings, values) is shared or copied as is.
/// </summary>
internal static class TemplateCloner
{
    internal enum FieldKind { EngineRef, List, Array, Dictionary, Serializable, Delegate }

    internal readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind, bool KeptOnReuse);

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> plans = new();

    // The map of one copy, kept for the next: growing a fresh one was most of what copying a tank allocated.
    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? spareMap;

    public static GameObject Clone(GameObject original)
    {
        // The slot is emptied while the map is in use, so a Clone started on this thread from
        // OnCloned makes its own map instead of adding to the one being enumerated.
        var map = spareMap ?? new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        spareMap = null;
        try
        {
            var copy = CopyTree(original, null, map);
            // Starts only when the whole tree is mapped, because a component may refer to a
            // sibling or child copied after it. Transforms are left out: CopyTree has already
            // placed and parented them.
            foreach (var pair in map)
            {
                if (pair.Value is Component c and not Transform) Remap(c, map, 0);
            }
            // A separate loop, so a component's OnCloned finds the fields of the other copied
            // components remapped too.
            foreach (var pair in map)
            {
                if (pair.Value is Component c and not Transform) c.OnCloned();
            }
            return copy;
        }
        finally
        {
            // Runs on failure too; entries left behind would keep both trees alive and mix this
            // copy's objects into the next one.
            map.Clear();
            spareMap = map;
        }
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalFrom(src.Transform);
        if (parent != null) parent.AttachChildRaw(dst.Transform);
        var comps = src.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Transform) continue;
            var c = comps[i].CloneShallow();
            map[comps[i]] = c;
            dst.AddComponentInstance(c);
        }
        var children = src.Transform.Children;
        for (int i = 0; i < children.Count; i++) CopyTree(children[i].GameObject, dst.Transform, map);
        return dst;
    }

    internal static void Remap(object target, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach (var plan in PlanFor(target.GetType()))
        {
            var f = plan.Field;
            object? value = f.GetValue(target);
            if (value == null) continue;
            switch (plan.Kind)
            {
                case FieldKind.EngineRef:
                    if (map.TryGetValue((EngineObject)value, out var mapped)) f.SetValue(target, mapped);
                    break;
                case FieldKind.Delegate:
                    // Otherwise the copy would call handlers attached to the original.
                    f.SetValue(target, null);
                    break;
                // Collections, DeepCopy classes and loosely typed fields are handled by the
                // runtime type of the value, not by plan.Kind.
                default:
                    f.SetValue(target, CopyValue(value, map, depth + 1));
                    break;
            }
        }
    }

    internal static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        if (value == null) return null;
        // Ends cycles among plain objects, which the map does not track. In a chain of DeepCopy
        // nodes starting at a component field, the first has depth 1, the sixteenth is still
        // copied and the seventeenth stays shared with the original.
        if (depth > 16) return value;
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            case string:
                return value;
            case Delegate:
                return null;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                // An int[] is finished after Clone; a Component[] still holds the original's
                // elements and has each one looked up.
                if (!ElementNeedsCopy(arr.GetType().GetElementType()!)) return copy;
                for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map, depth + 1), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            bool deep = ElementNeedsCopy(type.GetGenericArguments()[0]);
            for (int i = 0; i < src.Count; i++) copy.Add(deep ? CopyValue(src[i], map, depth + 1) : src[i]);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var src = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            var args = type.GetGenericArguments();
            bool deepValues = ElementNeedsCopy(args[1]);
            foreach (DictionaryEntry e in src)
            {
                var key = e.Key is EngineObject ek && map.TryGetValue(ek, out var mk) ? mk : e.Key;
                copy[key] = deepValues ? CopyValue(e.Value, map, depth + 1) : e.Value;
            }
            return copy;
        }
        if (IsSerializableClass(type))
        {
            // Remap writes in place, so it must be given the copy; with value itself it would
            // change the original.
            var copy = ShallowCopy(value);
            Remap(copy, map, depth);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection; it runs no constructor, so a DeepCopy
    /// class needs no parameterless one.
    /// </summary>
    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object ShallowCopy(object value) => memberwiseClone.Invoke(value, null)!;

    /// <summary>
    /// Goes by the declared element type, so a List&lt;string&gt; is copied without a CopyValue
    /// call per element. Object, interfaces and abstract classes count because an element may turn
    /// out to need a copy.
    /// </summary>
    internal static bool ElementNeedsCopy(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) || t == typeof(object) || IsCollection(t) || IsSerializableClass(t) || t.IsInterface || t.IsAbstract && !t.IsSealed;

    private static bool IsCollection(Type t) =>
        t.IsArray || t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>));

    private static bool IsSerializableClass(Type t) =>
        t.IsClass && !typeof(EngineObject).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t) && t != typeof(string) && t.IsDefined(typeof(DeepCopyAttribute), true);

    internal static FieldPlan[] PlanFor(Type type) => plans.GetOrAdd(type, static t => BuildPlan(t));

    private static FieldPlan[] BuildPlan(Type type)
    {
        var list = new List<FieldPlan>();
        // GetFields does not return private fields of base types, so each level is asked for its
        // own. Stopping at Component and Behaviour keeps the fields declared there out of the
        // plan, and Remap leaves them alone.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field of a class type, such as a List, stays in: reflection can still
                // set it, and if skipped the copy would share the original's list.
                if (f.IsInitOnly && !f.FieldType.IsClass) continue;
                var ft = f.FieldType;
                if (ft.IsValueType || ft == typeof(string)) continue;
                if (f.GetCustomAttribute<SharedOnCloneAttribute>() != null) continue;
                FieldKind? kind = null;
                // Order matters: an abstract engine type must become EngineRef before the
                // IsAbstract test below can take it. A concrete class without DeepCopy matches
                // nothing and stays shared.
                if (typeof(EngineObject).IsAssignableFrom(ft)) kind = FieldKind.EngineRef;
                else if (typeof(Delegate).IsAssignableFrom(ft)) kind = FieldKind.Delegate;
                else if (ft.IsArray) kind = FieldKind.Array;
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) kind = FieldKind.List;
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(Dictionary<,>)) kind = FieldKind.Dictionary;
                else if (IsSerializableClass(ft) || ft == typeof(object) || ft.IsInterface || ft.IsAbstract) kind = FieldKind.Serializable;
                if (kind != null) list.Add(new FieldPlan(f, kind.Value, f.IsDefined(typeof(Pooling.KeptOnReuseAttribute), false)));
            }
        }
        return list.ToArray();
    }
}

/// <summary>Marks a reference field that copies of a template share with the original (caches, shared assets).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedOnCloneAttribute : Attribute { }

/// <summary>Marks a plain data class whose instances each copy of a template gets its own copy of.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DeepCopyAttribute : Attribute { }
