namespace Treadfire.Engine.Platform;

/// <summary>Points of an atomic write at which a test can make it fail, as a crash would.</summary>
public enum AtomicWriteStage
{
    /// <summary>The temporary file is created and still empty.</summary>
    TemporaryCreated,
    /// <summary>All content is in the temporary file, not yet flushed to disk.</summary>
    ContentWritten,
    /// <summary>The temporary file is flushed and closed; the rename comes next.</summary>
    BeforeRename,
}
