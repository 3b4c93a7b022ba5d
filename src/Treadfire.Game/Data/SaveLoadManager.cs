using System.Runtime.CompilerServices;
using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Engine.Platform.Nrbf;

namespace Treadfire.Game.Data;

/// <summary>
/// Writes and reads save files: one object graph per file, in the save record format. Every
/// operation is static and needs no instance.
/// </summary>
public sealed class SaveLoadManager : Component
{
    // Made for each save or load (they are rare): nothing of it is shared between runtimes.
    private static NrbfSerializer Serializer => new(SaveRecordSchema.Schema);

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="data"/> as its root.
    /// The new file is complete on disk before it takes the old one's place, so a crash leaves the
    /// previous save. Failures propagate to the caller.
    /// </summary>
    public static void Save<T>(string path, T data) => Save(path, data, AtomicFileWriter.Default);

    /// <summary>
    /// Saves as <see cref="Save{T}(string, T)"/>, but a file that cannot be written (disk full, the data folder
    /// removed or replaced while the game runs) only costs that save: the previous file stays, the problem is logged
    /// once per file until a save of it works again, and play goes on. <paramref name="pathOf"/> is asked inside the
    /// guard, since finding the folder can fail too. True when the file was written. The files failing now are the
    /// owner's runtime's (<see cref="SaveFailures"/>).
    /// </summary>
    public static bool TrySave<T>(Func<string> pathOf, T data, Component owner) => TrySave(pathOf, data, owner, AtomicFileWriter.Default);

    internal static bool TrySave<T>(Func<string> pathOf, T data, Component owner, AtomicFileWriter writer)
    {
        // A record that is no save record is the program's fault, not the disk's: it still throws.
        CheckRoot(data);
        var failingFiles = State.PlayerContext.Of(owner).Values<SaveFailures>().files;
        var log = owner.Runtime.Log;
        string? path = null;
        try
        {
            path = pathOf();
            Save(path, data, writer);
            failingFiles.Remove(path);
            return true;
        }
        // Any failed write costs only this save (a file-size limit throws ArgumentOutOfRangeException, not IOException).
        catch (Exception e)
        {
            string key = path ?? typeof(T).Name;
            bool first = failingFiles.Add(key);
            if (first) log.Error($"Could not save {(path is null ? typeof(T).Name : Path.GetFileName(path))} ({Reason(e)}); the previous save is kept");
            return false;
        }
    }

    private static void CheckRoot<T>(T data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!Serializer.CanHaveRoot<T>())
            throw new ArgumentException($"{typeof(T).Name} is not a save record.", nameof(data));
    }

    private static string Reason(Exception e) => e is ArgumentOutOfRangeException ? "the file would pass the size allowed for files" : e.Message;

    internal static void Save<T>(string path, T data, AtomicFileWriter writer)
    {
        CheckRoot(data);
        var serializer = Serializer;
        writer.Write(path, stream => serializer.Serialize(stream, data));
    }

    /// <summary>
    /// Reads the root record of the file at <paramref name="path"/>. Returns false when the file
    /// is missing (silently) or cannot be read as a <typeparamref name="T"/> (logged). On false
    /// nothing is stored through <paramref name="data"/>: a field or variable passed here keeps
    /// the value it had. Never throws.
    /// </summary>
    /// <param name="log">
    /// The game's log (a component passes <c>Runtime.Log</c>); the failure's message goes there as
    /// a plain line. Without one it goes to the standard error stream.
    /// </param>
    public static bool Load<T>(string path, out T data, Log? log = null)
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
            if (log is not null) log.Info(e.Message);
            else Console.Error.WriteLine(e.Message);
            return false;
        }
    }

    /// <summary>
    /// Deletes the file at <paramref name="path"/> if there is one, and the temporary file a
    /// killed save may have left beside it.
    /// </summary>
    public static void RemoveData(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        string temporary = AtomicFileWriter.TemporaryPathFor(path);
        if (File.Exists(temporary)) File.Delete(temporary);
    }

    /// <summary>Deletes, in order, each listed file that exists.</summary>
    public static void RemoveData(string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (string path in paths) RemoveData(path);
    }
}
