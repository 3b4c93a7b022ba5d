using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Treadfire.Engine.Core.Pooling;

/// <summary>
/// Copies every instance field a component type declares (its own and its bases' below <see cref="Component"/>)
/// from one instance to another, readonly fields included: what MemberwiseClone does, into an object that already
/// exists. Compiled once per type; a copy allocates nothing. Fields marked <see cref="KeptOnReuseAttribute"/> keep
/// the target's value.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> copiers = new();

    /// <summary>Compiles the copier of a type ahead of its first use.</summary>
    public static void Prepare(Type type) => copiers.GetOrAdd(type, static t => Compile(t));

    public static void Copy(object from, object to)
    {
        var type = to.GetType();
        if (from.GetType() != type) throw new ArgumentException($"cannot copy {from.GetType().Name} into {type.Name}");
        var copy = copiers.TryGetValue(type, out var c) ? c : copiers.GetOrAdd(type, static t => Compile(t));
        copy(from, to);
    }

    /// <summary>The instance fields a pooled copy takes from its template, most derived type first.</summary>
    internal static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(KeptOnReuseAttribute), false)) continue;
                yield return f;
            }
        }
    }

    private static Action<object, object> Compile(Type type)
    {
        var method = new DynamicMethod($"CopyFields_{type.Name}", null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var src = il.DeclareLocal(type);
        var dst = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, dst);
        foreach (var f in CopiedFields(type))
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return (Action<object, object>)method.CreateDelegate(typeof(Action<object, object>));
    }
}

/// <summary>
/// Marks a runtime buffer of an engine component that a pooled copy keeps from its last life (emptied by the
/// component's reuse hook) instead of taking the template's, so reuse allocates nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute { }
