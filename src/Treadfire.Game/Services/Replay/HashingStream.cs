using System.Security.Cryptography;

namespace Treadfire.Game.Services.Replay;

/// <summary>Passes bytes through in one direction and adds every byte to a running SHA-256 on the way.</summary>
internal sealed class HashingStream(Stream inner, bool writing) : Stream
{
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    /// <summary>The SHA-256 of every byte passed so far (the running hash goes on).</summary>
    public byte[] HashSoFar() => hash.GetCurrentHash();

    public override bool CanRead => !writing;
    public override bool CanSeek => false;
    public override bool CanWrite => writing;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int n = inner.Read(buffer);
        hash.AppendData(buffer[..n]);
        return n;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        hash.AppendData(buffer);
        inner.Write(buffer);
    }

    /// <summary>Bytes that bypass the hash (the checksum itself).</summary>
    public void WriteUnhashed(ReadOnlySpan<byte> buffer) => inner.Write(buffer);

    /// <summary>Reads bytes that bypass the hash (the checksum itself); false when the stream ends first.</summary>
    public bool ReadUnhashed(Span<byte> buffer)
    {
        try
        {
            inner.ReadExactly(buffer);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    public override void Flush() => inner.Flush();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            hash.Dispose();
            inner.Dispose();
        }
        base.Dispose(disposing);
    }
}
