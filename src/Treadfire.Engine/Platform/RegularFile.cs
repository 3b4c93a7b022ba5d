using System.Runtime.InteropServices;

namespace Treadfire.Engine.Platform;

/// <summary>
/// Reads small files the game owns (settings) only when they are plain files: a device never ends (/dev/zero) and
/// opening a pipe waits for a writer, so those are refused before they are opened, and a read stops at a cap
/// whatever the file claims its length is (devices and pipes report 0).
/// </summary>
public static class RegularFile
{
    public enum Kind { Missing, Regular, Directory, Other }

    /// <summary>What the path names, following links.</summary>
    public static Kind KindOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux() && StatxKind(path) is { } kind)
            return kind;
        if (Directory.Exists(path)) return Kind.Directory;
        return File.Exists(path) ? Kind.Regular : Kind.Missing;
    }

    /// <summary>
    /// The bytes of a plain file of at most <paramref name="maxBytes"/>; null when there is none. Throws
    /// <see cref="InvalidDataException"/> when the path is no plain file or the file is larger, and the platform's
    /// exception when it cannot be read.
    /// </summary>
    public static byte[]? ReadBounded(string path, int maxBytes)
    {
        switch (KindOf(path))
        {
            case Kind.Missing:
                return null;
            case Kind.Directory:
                throw new InvalidDataException("it is a folder, not a file");
            case Kind.Other:
                throw new InvalidDataException("it is not a plain file (a device, a pipe or a socket)");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        using var read = new MemoryStream();
        int n;
        while ((n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1L - read.Length))) > 0)
        {
            read.Write(buffer, 0, n);
            if (read.Length > maxBytes) throw new InvalidDataException($"the file is larger than {maxBytes} bytes");
        }
        return read.ToArray();
    }

    private const int S_IFMT = 0xF000, S_IFDIR = 0x4000, S_IFREG = 0x8000;
    private const int AT_FDCWD = -100, STATX_TYPE = 1, StatxSize = 256, ModeOffset = 28;
    private const int ENOENT = 2, ENOTDIR = 20;

    // statx's record has one layout on every Linux architecture (unlike stat's); the mode is a u16 at byte 28.
    private static Kind? StatxKind(string path)
    {
        try
        {
            var buffer = new byte[StatxSize];
            if (statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // Missing: the caller's answer; any other failure: let the managed calls decide.
                return errno is ENOENT or ENOTDIR ? Kind.Missing : null;
            }
            return (BitConverter.ToUInt16(buffer, ModeOffset) & S_IFMT) switch
            {
                S_IFREG => Kind.Regular,
                S_IFDIR => Kind.Directory,
                _ => Kind.Other,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
