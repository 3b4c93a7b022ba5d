/*
 * Saves a list of frames through ReplayWriter and loads a file back as a header and an array of
 * frames. Loading pulls bytes through a chain of file, gzip, buffer and HashingStream, which
 * hashes what is consumed. BinaryReader and ReadFrames both draw from that one hashing stream, so
 * fields must be read in exactly the order ReplayWriter wrote them. The header's JSON stays raw
 * bytes until the checksum matches, and ParseHeader runs last. Damaged content, I/O errors and
 * denied access reach the caller as ReplayFileException.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Treadfire.Game.Services.Replay;

/// <summary>A replay file could not be used; the message names what is wrong, in one line.</summary>
public sealed class ReplayFileException(string message) : Exception(message);

/// <summary>
/// The replay file: gzip of the magic "TFREPLAY", a format version, the header as JSON, the key and axis counts,
/// the frames (each after a tag byte 1; a tag 0 ends them), the frame count, and a SHA-256 of every byte before
/// it. Reading checks every size before it allocates and the checksum before it trusts the header, and refuses a
/// damaged or foreign file with one line.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";

    /// <summary>Format 2 streams its frames and ends with a checksum; format 1 (no checksum) is refused.</summary>
    public const int Version = 2;
    /// <summary>
    /// Comes to 864,000 frames, four hours at 60 frames a second; ReadFrames accepts exactly that
    /// many and refuses the next.
    /// </summary>
    public const int MaxFrames = 60 * 60 * 60 * 4;
    public const int MaxHeaderBytes = 64 * 1024 * 1024;
    public const string FolderName = "replays";

    internal const byte FrameTag = 1;
    internal const byte EndTag = 0;
    private const int BufferBytes = 64 * 1024;

    internal static ReadOnlySpan<byte> Magic => "TFREPLAY"u8;

    /// <summary>Writes a whole recording at once (the recorder streams through <see cref="ReplayWriter"/>).</summary>
    public static void Write(string path, ReplayHeader header, IReadOnlyList<ReplayFrame> frames)
    {
        // An existing recording at the path is replaced only when Finish renames the .part file
        // over it. If an Append throws, disposing the writer deletes the .part and the old
        // recording stays.
        using var writer = ReplayWriter.Create(path, header, newFile: false);
        foreach (var f in frames)
            writer.Append(f);
        writer.Finish();
    }

    public static (ReplayHeader header, ReplayFrame[] frames) Read(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            // The buffer sits beneath the hash, so bytes it has read ahead are not hashed until
            // they are consumed. Above the hash, its read-ahead could pull the stored checksum
            // into the sum.
            using var buffered = new BufferedStream(zip, BufferBytes);
            using var hashed = new HashingStream(buffered, writing: false);
            using var r = new BinaryReader(hashed, Encoding.UTF8, leaveOpen: true);
            // ReadBytes returns a short array at the end of the stream instead of throwing, so
            // fewer than eight bytes simply fail the comparison.
            var magic = r.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic))
                throw new ReplayFileException("not a Treadfire replay");
            int version = r.ReadInt32();
            if (version == 1)
                throw new ReplayFileException("the recording is in replay format 1 of an older Treadfire, which carries no checksum; this game reads format 2 only (record it again)");
            if (version != Version)
                throw new ReplayFileException($"replay format {version} is not known (this game reads format {Version})");
            int headerBytes = r.ReadInt32();
            if (headerBytes <= 0 || headerBytes > MaxHeaderBytes)
                throw new ReplayFileException("the replay's header is damaged");
            var json = r.ReadBytes(headerBytes);
            if (json.Length != headerBytes)
                throw new ReplayFileException("the replay ends early");
            int keys = r.ReadInt32();
            int axes = r.ReadInt32();
            // Key bits are stored by index and the pad part's size follows AxisCount, so frames
            // made with other counts would be misread.
            if (keys != ReplayFrame.KeyCount || axes != ReplayFrame.AxisCount)
                throw new ReplayFileException("the replay was made by a build with other keys");
            var frames = ReadFrames(hashed);
            int count = r.ReadInt32();
            if (count != frames.Count)
                throw new ReplayFileException("the replay's frame count is damaged");
            // Taken after the count is read, so the sum covers everything from the magic through
            // the count. Its 32 bytes also size the buffer for the stored checksum.
            byte[] expected = hashed.HashSoFar();
            Span<byte> stored = stackalloc byte[expected.Length];
            if (!hashed.ReadUnhashed(stored))
                throw new ReplayFileException("the replay ends early");
            if (!stored.SequenceEqual(expected))
                throw new ReplayFileException("the replay's checksum does not match its contents (the file is damaged)");
            if (buffered.ReadByte() != -1)
                throw new ReplayFileException("the replay has data after its checksum");
            return (ParseHeader(json), frames.ToArray());
        }
        catch (EndOfStreamException)
        {
            // EndOfStreamException derives from IOException, so this catch has to stand before the
            // general one. ReadInt32, ReadExactly and ReadFrames raise it.
            throw new ReplayFileException("the replay ends early (an unfinished or cut recording)");
        }
        catch (InvalidDataException)
        {
            throw new ReplayFileException("not a Treadfire replay (not gzip data, or damaged)");
        }
        catch (IOException e) when (e is not EndOfStreamException)
        {
            throw new ReplayFileException("cannot be read: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ReplayFileException("cannot be read: " + e.Message);
        }
    }

    private static List<ReplayFrame> ReadFrames(Stream from)
    {
        var frames = new List<ReplayFrame>(4096);
        Span<byte> bytes = stackalloc byte[ReplayFrameCodec.MaxBytes];
        while (true)
        {
            // HashingStream does not override ReadByte, so Stream's own version goes through Read
            // and the tag is hashed too. The end of the stream gives -1, tested before FrameTag so
            // that a cut file is reported as ending early, not as damaged.
            int tag = from.ReadByte();
            if (tag == EndTag) return frames;
            if (tag < 0) throw new EndOfStreamException();
            if (tag != FrameTag) throw new ReplayFileException("the replay holds a damaged frame");
            if (frames.Count >= MaxFrames)
                throw new ReplayFileException($"the replay holds more than {MaxFrames} frames");
            from.ReadExactly(bytes[..ReplayFrameCodec.FixedBytes]);
            var f = ReplayFrameCodec.DecodeFixed(bytes);
            if (f.Pad)
            {
                var pad = bytes.Slice(ReplayFrameCodec.FixedBytes, ReplayFrameCodec.PadBytes);
                from.ReadExactly(pad);
                ReplayFrameCodec.DecodePad(pad, ref f);
            }
            frames.Add(f);
        }
    }

    private static ReplayHeader ParseHeader(byte[] json)
    {
        ReplayHeader header;
        try
        {
            // The JSON text "null" deserialises to null without a JsonException, hence the
            // separate message.
            header = JsonSerializer.Deserialize<ReplayHeader>(json) ?? throw new ReplayFileException("the replay's header is empty");
        }
        catch (JsonException)
        {
            throw new ReplayFileException("the replay's header is damaged");
        }
        header.Files ??= new(StringComparer.Ordinal);
        foreach (var (name, body) in header.Files)
        {
            // GetFileName turns "../a" into "a", so the name differs and is refused; "." and ".."
            // come back unchanged and need their own test.
            if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or "..")
                throw new ReplayFileException($"the replay names a file \"{name}\" outside its data folder");
            if (body is null)
                throw new ReplayFileException($"the replay lists the player's file \"{name}\" without its contents");
        }
        return header;
    }
}
