using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Treadfire.Game.Services.Replay;

/// <summary>A replay file could not be used; the message names what is wrong, in one line.</summary>
public sealed class ReplayFileException(string message) : Exception(message);

/// <summary>
/// The replay file: gzip of the magic "TFREPLAY", a format version, the header as JSON and the frames. Reading
/// checks every size before it allocates and refuses a damaged or foreign file with one line.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    public const int Version = 1;
    public const int MaxFrames = 60 * 60 * 60 * 4;
    public const int MaxHeaderBytes = 64 * 1024 * 1024;
    public const string FolderName = "replays";

    private static ReadOnlySpan<byte> Magic => "TFREPLAY"u8;

    public static void Write(string path, ReplayHeader header, IReadOnlyList<ReplayFrame> frames)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + ".part";
        using (var file = File.Create(temp))
        using (var zip = new GZipStream(file, CompressionLevel.Fastest))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
        {
            w.Write(Magic);
            w.Write(Version);
            byte[] json = JsonSerializer.SerializeToUtf8Bytes(header);
            w.Write(json.Length);
            w.Write(json);
            w.Write(frames.Count);
            w.Write(ReplayFrame.KeyCount);
            w.Write(ReplayFrame.AxisCount);
            foreach (var f in frames)
                WriteFrame(w, f);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static (ReplayHeader header, ReplayFrame[] frames) Read(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            var magic = r.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic))
                throw new ReplayFileException("not a Treadfire replay");
            int version = r.ReadInt32();
            if (version != Version)
                throw new ReplayFileException($"replay format {version} is not known (this game reads format {Version})");
            int headerBytes = r.ReadInt32();
            if (headerBytes <= 0 || headerBytes > MaxHeaderBytes)
                throw new ReplayFileException("the replay's header is damaged");
            var json = r.ReadBytes(headerBytes);
            if (json.Length != headerBytes)
                throw new ReplayFileException("the replay ends early");
            var header = JsonSerializer.Deserialize<ReplayHeader>(json) ?? throw new ReplayFileException("the replay's header is empty");
            header.Files ??= new(StringComparer.Ordinal);
            foreach (var name in header.Files.Keys)
            {
                if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or "..")
                    throw new ReplayFileException($"the replay names a file \"{name}\" outside its data folder");
            }
            int count = r.ReadInt32();
            int keys = r.ReadInt32();
            int axes = r.ReadInt32();
            if (count < 0 || count > MaxFrames)
                throw new ReplayFileException($"the replay claims {count} frames");
            if (keys != ReplayFrame.KeyCount || axes != ReplayFrame.AxisCount)
                throw new ReplayFileException("the replay was made by a build with other keys");
            var frames = new ReplayFrame[count];
            for (int i = 0; i < count; i++)
                frames[i] = ReadFrame(r);
            if (zip.ReadByte() != -1)
                throw new ReplayFileException("the replay has data after its last frame");
            return (header, frames);
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException("the replay ends early");
        }
        catch (InvalidDataException)
        {
            throw new ReplayFileException("not a Treadfire replay (not gzip data, or damaged)");
        }
        catch (JsonException)
        {
            throw new ReplayFileException("the replay's header is damaged");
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

    private static void WriteFrame(BinaryWriter w, in ReplayFrame f)
    {
        w.Write(f.Dt);
        w.Write(f.KeysLow);
        w.Write(f.KeysHigh);
        byte flags = (byte)((f.MouseSeen ? 1 : 0) | (f.MouseDown ? 2 : 0) | (f.Pad ? 4 : 0) | (f.Focused ? 8 : 0));
        w.Write(flags);
        w.Write(f.Mouse.X);
        w.Write(f.Mouse.Y);
        w.Write(f.Scroll.X);
        w.Write(f.Scroll.Y);
        w.Write(f.Width);
        w.Write(f.Height);
        if (!f.Pad) return;
        w.Write(f.Buttons);
        for (int a = 0; a < ReplayFrame.AxisCount; a++)
            w.Write(f.Axes[a]);
    }

    private static ReplayFrame ReadFrame(BinaryReader r)
    {
        var f = new ReplayFrame();
        f.Dt = r.ReadSingle();
        if (!(f.Dt >= 0f && f.Dt <= 1f))
            throw new ReplayFileException("the replay holds a frame of an impossible length");
        f.KeysLow = r.ReadUInt64();
        f.KeysHigh = r.ReadUInt64();
        byte flags = r.ReadByte();
        f.MouseSeen = (flags & 1) != 0;
        f.MouseDown = (flags & 2) != 0;
        f.Pad = (flags & 4) != 0;
        f.Focused = (flags & 8) != 0;
        f.Mouse = new System.Numerics.Vector2(r.ReadSingle(), r.ReadSingle());
        f.Scroll = new System.Numerics.Vector2(r.ReadSingle(), r.ReadSingle());
        f.Width = r.ReadInt32();
        f.Height = r.ReadInt32();
        if (f.Width <= 0 || f.Height <= 0 || f.Width > 16384 || f.Height > 16384 || !float.IsFinite(f.Mouse.X) || !float.IsFinite(f.Mouse.Y))
            throw new ReplayFileException("the replay holds a damaged frame");
        if (f.Pad)
        {
            f.Buttons = r.ReadUInt32();
            for (int a = 0; a < ReplayFrame.AxisCount; a++)
                f.Axes[a] = r.ReadSingle();
        }
        return f;
    }
}
