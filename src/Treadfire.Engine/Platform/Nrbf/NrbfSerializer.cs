using System.Formats.Nrbf;

namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>
/// Writes and reads object graphs of allow-listed records as MS-NRBF payloads. Writing is our own
/// writer; reading decodes with System.Formats.Nrbf, which never loads a type named by the payload,
/// and then maps records onto game classes through the schema only.
/// </summary>
public sealed class NrbfSerializer
{
    /// <summary>Largest payload that is decoded at all; save files are a few kilobytes.</summary>
    public const long MaxPayloadBytes = 16L * 1024 * 1024;

    /// <summary>Default bound on the elements of one array (list items, map pairs).</summary>
    public const int DefaultMaxArrayLength = 1 << 16;

    private readonly int maxArrayLength;

    public NrbfSerializer(NrbfSchema schema, int maxArrayLength = DefaultMaxArrayLength)
    {
        ArgumentNullException.ThrowIfNull(schema);
        ArgumentOutOfRangeException.ThrowIfNegative(maxArrayLength);
        Schema = schema;
        this.maxArrayLength = maxArrayLength;
    }

    public NrbfSchema Schema { get; }

    /// <summary>Whether <typeparamref name="T"/> may be a payload's root.</summary>
    public bool CanHaveRoot<T>() => Schema.RootFor(typeof(T)) is not null;

    /// <summary>Writes <paramref name="value"/> as the root of one payload.</summary>
    /// <exception cref="ArgumentException">The type is not allow-listed, or the graph holds objects of other types.</exception>
    public void Serialize<T>(Stream output, T value)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(value);
        var root = Schema.RootFor(typeof(T))
            ?? throw new ArgumentException($"{typeof(T).Name} is not an allowed root of this save format.", nameof(value));
        NrbfGraphWriter.Write(output, Schema, root, value, maxArrayLength);
    }

    /// <summary>
    /// Reads one payload whose root must be a <typeparamref name="T"/>. Bytes after the payload's
    /// end record are left unread.
    /// </summary>
    /// <exception cref="NrbfLoadException">Any reason the payload cannot be read; nothing else escapes.</exception>
    public T Deserialize<T>(Stream input)
    {
        var root = Schema.RootFor(typeof(T))
            ?? throw new NrbfLoadException($"{typeof(T).Name} is not an allowed root of this save format.");
        try
        {
            if (input.CanSeek && input.Length - input.Position > MaxPayloadBytes)
                throw new NrbfLoadException($"the data is larger than {MaxPayloadBytes / (1024 * 1024)} MiB");
            var decoded = NrbfDecoder.Decode(input, leaveOpen: true);
            return (T)NrbfGraphReader.Read(decoded, root, maxArrayLength);
        }
        catch (NrbfLoadException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new NrbfLoadException(e.Message, e);
        }
    }

    /// <summary>Reads a save file: its size is checked before anything is read.</summary>
    /// <exception cref="NrbfLoadException">The file is too large, unreadable or not a valid payload.</exception>
    public T DeserializeFile<T>(string path)
    {
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxPayloadBytes)
                throw new NrbfLoadException($"{path}: the file is larger than {MaxPayloadBytes / (1024 * 1024)} MiB ({file.Length} bytes)");
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (NrbfLoadException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new NrbfLoadException($"{path}: {e.Message}", e);
        }

        try
        {
            return Deserialize<T>(new MemoryStream(bytes, writable: false));
        }
        catch (NrbfLoadException e)
        {
            throw new NrbfLoadException($"{path}: {e.Message}", e.InnerException ?? e);
        }
    }
}
