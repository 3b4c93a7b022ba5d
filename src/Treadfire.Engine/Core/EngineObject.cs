using System.Diagnostics.CodeAnalysis;

namespace Treadfire.Engine.Core;

/// <summary>Base of everything that lives in a scene and can be destroyed: objects and their components.</summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    public int InstanceId { get; private set; }

    /// <summary>False once the object has been destroyed (at the end of the frame its destruction was asked for).</summary>
    public bool IsAlive { get; internal set; } = true;

    public abstract string Name { get; set; }

    internal void RenewId() => InstanceId = Interlocked.Increment(ref nextId);

    public override string ToString() => $"{GetType().Name}({Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.IsAlive;
}
