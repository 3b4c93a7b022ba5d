using System.Runtime.CompilerServices;
using Treadfire.Engine.Platform;
using Treadfire.Engine.Platform.Nrbf;

namespace Treadfire.Game.Data;

/// <summary>
/// Writes and reads save files: one object graph per file, in the save record format. Every
/// operation is static; main thread only.
/// </summary>
public sealed class SaveLoadManager
{
    private static readonly NrbfSerializer Serializer = new(SaveRecordSchema.Schema);

    /// <summary>Where load failures are reported, one plain line each.</summary>
    public static Action<string> Log { get; set; } = static line => Console.Error.WriteLine(line);

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="data"/> as its root.
    /// The new file is complete on disk before it takes the old one's place, so a crash leaves the
    /// previous save. Failures propagate to the caller.
    /// </summary>
    public static void Save<T>(string path, T data) => Save(path, data, AtomicFileWriter.Default);

    internal static void Save<T>(string path, T data, AtomicFileWriter writer)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!Serializer.CanHaveRoot<T>())
            throw new ArgumentException($"{typeof(T).Name} is not a save record.", nameof(data));
        writer.Write(path, stream => Serializer.Serialize(stream, data));
    }

    /// <summary>
    /// Reads the root record of the file at <paramref name="path"/>. Returns false when the file
    /// is missing (silently) or cannot be read as a <typeparamref name="T"/> (logged). On false
    /// nothing is stored through <paramref name="data"/>: a field or variable passed here keeps
    /// the value it had. Never throws.
    /// </summary>
    public static bool Load<T>(string path, out T data)
    {
        // Leaves the caller's storage as it was unless the load succeeds.
        Unsafe.SkipInit(out data);
        try
        {
            if (!File.Exists(path)) return false;
            data = Serializer.DeserializeFile<T>(path);
            return true;
        }
        catch (Exception e)
        {
            Log(e.Message);
            return false;
        }
    }

    /// <summary>Deletes the file at <paramref name="path"/> if there is one.</summary>
    public static void RemoveData(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Deletes, in order, each listed file that exists.</summary>
    public static void RemoveData(string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (string path in paths) RemoveData(path);
    }
}
