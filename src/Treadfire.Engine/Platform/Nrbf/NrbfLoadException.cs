namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>A save payload that cannot be read into the expected records. Its message says why.</summary>
public sealed class NrbfLoadException : Exception
{
    public NrbfLoadException(string message) : base(message)
    {
    }

    public NrbfLoadException(string message, Exception inner) : base(message, inner)
    {
    }
}
