namespace Treadfire.Engine.Platform;

/// <summary>
/// Replaces a file in one step: the new content goes to a temporary file in the same folder, is
/// flushed to disk, and the temporary file is renamed over the old one. A crash at any point leaves
/// either the old file or the new one, never a mix.
/// </summary>
public sealed class AtomicFileWriter
{
    private readonly Action<AtomicWriteStage>? stageHook;

    /// <param name="stageHook">
    /// Called at each stage; a test makes the write fail there by throwing. Null in the game.
    /// </param>
    public AtomicFileWriter(Action<AtomicWriteStage>? stageHook = null)
    {
        this.stageHook = stageHook;
    }

    public static AtomicFileWriter Default { get; } = new();

    /// <summary>The temporary file used while replacing <paramref name="path"/>.</summary>
    /// <remarks>
    /// A fixed name, so a temporary file left by a crash is simply overwritten by the next write.
    /// </remarks>
    public static string TemporaryPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with what <paramref name="writeContent"/> writes.
    /// Failures (of the content writer or of the disk) propagate; the old file is then untouched and
    /// the temporary file is removed.
    /// </summary>
    public void Write(string path, Action<Stream> writeContent)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(writeContent);
        string target = Path.GetFullPath(path);
        string temporary = TemporaryPathFor(target);
        bool replaced = false;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stageHook?.Invoke(AtomicWriteStage.TemporaryCreated);
                writeContent(stream);
                stageHook?.Invoke(AtomicWriteStage.ContentWritten);
                stream.Flush(flushToDisk: true);
            }
            stageHook?.Invoke(AtomicWriteStage.BeforeRename);
            File.Move(temporary, target, overwrite: true);
            replaced = true;
        }
        finally
        {
            if (!replaced) TryDelete(temporary);
        }
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>.</summary>
    public void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // The failure that got us here is the one worth reporting.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
