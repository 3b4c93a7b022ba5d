using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using static Treadfire.Engine.Core.TemplateCloner;

namespace Treadfire.Engine.Core.Pooling;

/// <summary>
/// Turns a released copy back into what Instantiate would make of its template now: names, tags, layers, active
/// flags and local poses from the template's objects, every component field from the template's component (then
/// references into the tree remapped to the copy, delegates dropped), and the engine's bookkeeping reset. The
/// copy's own lists, arrays and dictionaries are refilled in place, so a refresh allocates nothing once warm.
/// </summary>
internal static class TemplateRefresher
{
    /// <summary>
    /// Refreshes <paramref name="copy"/> from the template. False when the two trees no longer have the same shape
    /// (objects or components added or removed since the copy was made): the copy cannot stand for a fresh one.
    /// </summary>
    public static bool Refresh(PooledCopy copy, List<GameObject> templateNodes, RefreshScratch scratch)
    {
        var nodes = copy.Nodes;
        if (nodes.Count != templateNodes.Count) return false;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (!SameShape(templateNodes[i], nodes[i])) return false;
        }

        var map = scratch.Map;
        map.Clear();
        int slot = 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            var src = templateNodes[i];
            var dst = nodes[i];
            map[src] = dst;
            map[src.Transform] = dst.Transform;
            var sc = src.Components;
            var dc = dst.Components;
            for (int k = 1; k < sc.Count; k++) map[sc[k]] = dc[k];
            slot += sc.Count - 1;
        }
        scratch.EnsureSaved(slot);

        // Fields first (keeping the copy's own containers aside), then references remapped once every copy is set.
        slot = 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            var src = templateNodes[i];
            var dst = nodes[i];
            dst.ReviveFrom(src);
            var sc = src.Components;
            var dc = dst.Components;
            for (int k = 1; k < sc.Count; k++)
            {
                var own = dc[k];
                var saved = scratch.SavedFor(slot++, own.GetType());
                var plan = PlanFor(own.GetType());
                for (int p = 0; p < plan.Length; p++) saved[p] = plan[p].KeptOnReuse ? null : plan[p].Field.GetValue(own);
                own.RefreshFrom(sc[k]);
            }
        }
        slot = 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            var dc = nodes[i].Components;
            for (int k = 1; k < dc.Count; k++) RemapInPlace(dc[k], scratch.SavedFor(slot++, dc[k].GetType()), map);
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            var dc = nodes[i].Components;
            for (int k = 1; k < dc.Count; k++) dc[k].OnReused();
        }
        map.Clear();
        return true;
    }

    private static bool SameShape(GameObject template, GameObject copy)
    {
        if (template.Transform.ChildCount != copy.Transform.ChildCount) return false;
        var sc = template.Components;
        var dc = copy.Components;
        if (sc.Count != dc.Count) return false;
        for (int k = 0; k < sc.Count; k++)
            if (sc[k].GetType() != dc[k].GetType()) return false;
        return true;
    }

    private static void RemapInPlace(object target, object?[] saved, Dictionary<EngineObject, EngineObject> map)
    {
        var plan = PlanFor(target.GetType());
        for (int p = 0; p < plan.Length; p++)
        {
            if (plan[p].KeptOnReuse) continue;
            var f = plan[p].Field;
            object? value = f.GetValue(target);
            if (value == null) continue;
            switch (plan[p].Kind)
            {
                case FieldKind.EngineRef:
                    if (map.TryGetValue((EngineObject)value, out var mapped)) f.SetValue(target, mapped);
                    break;
                case FieldKind.Delegate:
                    f.SetValue(target, null);
                    break;
                default:
                    f.SetValue(target, CopyInto(value, saved[p], map));
                    break;
            }
        }
    }

    /// <summary>A copy of <paramref name="value"/> as Instantiate would make it, written into <paramref name="own"/> when it fits.</summary>
    private static object? CopyInto(object value, object? own, Dictionary<EngineObject, EngineObject> map)
    {
        if (own == null || ReferenceEquals(own, value) || own.GetType() != value.GetType()) return CopyValue(value, map, 1);
        switch (value)
        {
            case Array arr:
            {
                var dst = (Array)own;
                if (dst.Length != arr.Length || arr.Rank != 1) return CopyValue(value, map, 1);
                Array.Copy(arr, dst, arr.Length);
                if (ElementNeedsCopy(arr.GetType().GetElementType()!))
                    for (int i = 0; i < dst.Length; i++) dst.SetValue(CopyValue(dst.GetValue(i), map, 2), i);
                return dst;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                CollectionCopier.For(value.GetType())(list, (IList)own, map);
                return own;
            case IDictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                CollectionCopier.For(value.GetType())(value, own, map);
                return own;
        }
        if (value.GetType().IsDefined(typeof(DeepCopyAttribute), true)) return RefreshData(value, own, map);
        return CopyValue(value, map, 1);
    }

    /// <summary>A plain data class marked [DeepCopy]: the copy's own instance takes the template's fields.</summary>
    private static object RefreshData(object value, object own, Dictionary<EngineObject, EngineObject> map)
    {
        var plan = PlanFor(own.GetType());
        var saved = System.Buffers.ArrayPool<object?>.Shared.Rent(Math.Max(plan.Length, 1));
        try
        {
            for (int p = 0; p < plan.Length; p++) saved[p] = plan[p].Field.GetValue(own);
            FieldCopier.Copy(value, own);
            RemapInPlace(own, saved, map);
        }
        finally
        {
            Array.Clear(saved, 0, plan.Length);
            System.Buffers.ArrayPool<object?>.Shared.Return(saved);
        }
        return own;
    }
}

/// <summary>Typed refills of a copy's own lists and dictionaries (no boxing of value-type elements).</summary>
internal static class CollectionCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<EngineObject, EngineObject>>> copiers = new();

    public static Action<object, object, Dictionary<EngineObject, EngineObject>> For(Type type) =>
        copiers.TryGetValue(type, out var c) ? c : copiers.GetOrAdd(type, static t => Build(t));

    private static Action<object, object, Dictionary<EngineObject, EngineObject>> Build(Type type)
    {
        var args = type.GetGenericArguments();
        string name = type.GetGenericTypeDefinition() == typeof(List<>) ? nameof(CopyList) : nameof(CopyDictionary);
        var method = typeof(CollectionCopier).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args);
        return (Action<object, object, Dictionary<EngineObject, EngineObject>>)method.CreateDelegate(typeof(Action<object, object, Dictionary<EngineObject, EngineObject>>));
    }

    private static void CopyList<T>(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        var src = (List<T>)from;
        var dst = (List<T>)to;
        dst.Clear();
        if (!TemplateCloner.ElementNeedsCopy(typeof(T)))
        {
            dst.AddRange(src);
            return;
        }
        for (int i = 0; i < src.Count; i++) dst.Add((T)TemplateCloner.CopyValue(src[i], map, 2)!);
    }

    private static void CopyDictionary<TKey, TValue>(object from, object to, Dictionary<EngineObject, EngineObject> map) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)from;
        var dst = (Dictionary<TKey, TValue>)to;
        dst.Clear();
        bool deep = TemplateCloner.ElementNeedsCopy(typeof(TValue));
        bool engineKeys = typeof(EngineObject).IsAssignableFrom(typeof(TKey));
        foreach (var pair in src)
        {
            var key = pair.Key;
            if (engineKeys && map.TryGetValue((EngineObject)(object)key, out var mk)) key = (TKey)(object)mk;
            dst[key] = deep ? (TValue)TemplateCloner.CopyValue(pair.Value, map, 2)! : pair.Value;
        }
    }
}
