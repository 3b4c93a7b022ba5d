using System.Security.Cryptography;
using System.Text;

namespace Treadfire.Game.Content;

/// <summary>
/// A short fingerprint of a content folder: every file the game may read (all but the *.md notes), by its path and
/// bytes. Two folders with the same fingerprint play alike, so a recording made with other content can be told apart.
/// </summary>
public static class ContentFingerprint
{
    /// <summary>Hex digits kept of the SHA-256 (64 bits).</summary>
    public const int Length = 16;

    /// <summary>The fingerprint of the folder at <paramref name="root"/>; an unreadable file throws <see cref="IOException"/>.</summary>
    public static string Compute(string root)
    {
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"content folder not found ({root})");
        var files = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            if (path.EndsWith(".md", StringComparison.OrdinalIgnoreCase)) continue;
            files.Add(Path.GetRelativePath(root, path).Replace('\\', '/'));
        }
        // Ordinal order: the same folder gives the same fingerprint on every machine.
        files.Sort(StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> size = stackalloc byte[8];
        foreach (var name in files)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(root, name));
            byte[] nameBytes = Encoding.UTF8.GetBytes(name);
            // Lengths keep "a" + "bc" apart from "ab" + "c".
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(size, nameBytes.Length);
            hash.AppendData(size);
            hash.AppendData(nameBytes);
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(size, bytes.Length);
            hash.AppendData(size);
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..Length];
    }
}
