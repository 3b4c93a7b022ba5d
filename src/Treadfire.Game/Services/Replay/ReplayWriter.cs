using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Treadfire.Game.Services.Replay;

/// <summary>
/// Writes a recording as it is made: the start at once, then each frame straight to the file (nothing is held in
/// memory), and at the end the frame count and the checksum. The file is written as PATH.part and renamed over PATH
/// when finished, so an unfinished recording never takes the place of a finished one.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private const int BufferBytes = 64 * 1024;

    private readonly string temp;
    private readonly HashingStream hashed;
    private readonly byte[] scratch = new byte[1 + ReplayFrameCodec.MaxBytes];
    private bool closed;

    private ReplayWriter(string path, string temp, FileStream file)
    {
        Path = path;
        this.temp = temp;
        var zip = new GZipStream(file, CompressionLevel.Fastest);
        hashed = new HashingStream(new BufferedStream(zip, BufferBytes), writing: true);
    }

    public string Path { get; }

    public int FrameCount { get; private set; }

    /// <summary>
    /// Starts a recording at <paramref name="path"/>. With <paramref name="newFile"/> an existing recording (or one
    /// being made) is never replaced: an <see cref="IOException"/> says the name is taken.
    /// </summary>
    public static ReplayWriter Create(string path, ReplayHeader header, bool newFile)
    {
        string? dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (newFile && File.Exists(path)) throw new IOException($"{path} exists");
        string temp = path + ".part";
        var file = new FileStream(temp, newFile ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.None);
        ReplayWriter? writer = null;
        try
        {
            writer = new ReplayWriter(path, temp, file);
            writer.WriteStart(header);
            return writer;
        }
        catch
        {
            if (writer != null) writer.Dispose();
            else
            {
                file.Dispose();
                File.Delete(temp);
            }
            throw;
        }
    }

    private void WriteStart(ReplayHeader header)
    {
        Span<byte> number = stackalloc byte[4];
        hashed.Write(ReplayFile.Magic);
        WriteInt(ReplayFile.Version, number);
        byte[] json = JsonSerializer.SerializeToUtf8Bytes(header);
        WriteInt(json.Length, number);
        hashed.Write(json);
        WriteInt(ReplayFrame.KeyCount, number);
        WriteInt(ReplayFrame.AxisCount, number);
    }

    private void WriteInt(int value, Span<byte> number)
    {
        BinaryPrimitives.WriteInt32LittleEndian(number, value);
        hashed.Write(number);
    }

    /// <summary>Adds one frame (allocates nothing).</summary>
    public void Append(in ReplayFrame frame)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        scratch[0] = ReplayFile.FrameTag;
        int n = ReplayFrameCodec.Encode(frame, scratch.AsSpan(1));
        hashed.Write(scratch.AsSpan(0, 1 + n));
        FrameCount++;
    }

    /// <summary>Ends the frames, writes the count and the checksum and puts the file in its place.</summary>
    public void Finish()
    {
        ObjectDisposedException.ThrowIf(closed, this);
        try
        {
            Span<byte> number = stackalloc byte[4];
            number[0] = ReplayFile.EndTag;
            hashed.Write(number[..1]);
            WriteInt(FrameCount, number);
            hashed.WriteUnhashed(hashed.HashSoFar());
            hashed.Dispose();
            closed = true;
            File.Move(temp, Path, overwrite: true);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Without <see cref="Finish"/>, drops the unfinished file.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        try
        {
            hashed.Dispose();
        }
        catch (IOException)
        {
            // The disk that failed a frame may fail the last bytes too; the file goes either way.
        }
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
