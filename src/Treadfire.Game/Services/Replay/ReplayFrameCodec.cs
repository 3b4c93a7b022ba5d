/*
 * Turns one ReplayFrame into little-endian bytes at fixed offsets and back. ReplayWriter calls
 * Encode for each frame; ReplayFile calls DecodeFixed and, when Pad is set, DecodePad on the bytes
 * that follow. The offsets are spelled out in both directions, so a change in Encode must be
 * matched in the decoders and in the size fields. Values that fail the decoders' checks end the
 * load with a ReplayFileException.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Treadfire.Game.Services.Replay;

/// <summary>One frame in the file: a fixed part, and the gamepad's part only when a pad was connected.</summary>
internal static class ReplayFrameCodec
{
    /// <summary>Length, keys, flags, mouse, scroll, window size.</summary>
    public const int FixedBytes = 4 + 8 + 8 + 1 + 8 + 8 + 4 + 4;

    /// <summary>Buttons and axes.</summary>
    public static readonly int PadBytes = 4 + 4 * ReplayFrame.AxisCount;

    /// <summary>
    /// Must stay below PadBytes: static fields initialise in textual order, and placed above it
    /// this would come to 45 instead of, with six axes, 73.
    /// </summary>
    public static readonly int MaxBytes = FixedBytes + PadBytes;

    /// <summary>Writes the frame into <paramref name="to"/> (at least <see cref="MaxBytes"/>); returns the bytes used.</summary>
    public static int Encode(in ReplayFrame f, Span<byte> to)
    {
        BinaryPrimitives.WriteSingleLittleEndian(to, f.Dt);
        BinaryPrimitives.WriteUInt64LittleEndian(to[4..], f.KeysLow);
        BinaryPrimitives.WriteUInt64LittleEndian(to[12..], f.KeysHigh);
        // Packs four booleans into bits 0 to 3: mouse seen, pad connected and window focused, with
        // no mouse button down, give 1 + 4 + 8 = 13.
        to[20] = (byte)((f.MouseSeen ? 1 : 0) | (f.MouseDown ? 2 : 0) | (f.Pad ? 4 : 0) | (f.Focused ? 8 : 0));
        BinaryPrimitives.WriteSingleLittleEndian(to[21..], f.Mouse.X);
        BinaryPrimitives.WriteSingleLittleEndian(to[25..], f.Mouse.Y);
        BinaryPrimitives.WriteSingleLittleEndian(to[29..], f.Scroll.X);
        BinaryPrimitives.WriteSingleLittleEndian(to[33..], f.Scroll.Y);
        BinaryPrimitives.WriteInt32LittleEndian(to[37..], f.Width);
        BinaryPrimitives.WriteInt32LittleEndian(to[41..], f.Height);
        // Bytes past the fixed part keep whatever the buffer held before, so the caller must write
        // only the returned count.
        if (!f.Pad) return FixedBytes;
        var pad = to[FixedBytes..];
        BinaryPrimitives.WriteUInt32LittleEndian(pad, f.Buttons);
        for (int a = 0; a < ReplayFrame.AxisCount; a++)
            BinaryPrimitives.WriteSingleLittleEndian(pad[(4 + 4 * a)..], f.Axes[a]);
        return FixedBytes + PadBytes;
    }

    /// <summary>Reads the fixed part; <see cref="ReplayFrame.Pad"/> then says whether the pad's part follows.</summary>
    public static ReplayFrame DecodeFixed(ReadOnlySpan<byte> from)
    {
        var f = new ReplayFrame();
        f.Dt = BinaryPrimitives.ReadSingleLittleEndian(from);
        // Written as a negation so that NaN, for which both comparisons are false, is refused
        // along with lengths outside 0 to 1.
        if (!(f.Dt >= 0f && f.Dt <= 1f))
            throw new ReplayFileException("the replay holds a frame of an impossible length");
        f.KeysLow = BinaryPrimitives.ReadUInt64LittleEndian(from[4..]);
        f.KeysHigh = BinaryPrimitives.ReadUInt64LittleEndian(from[12..]);
        byte flags = from[20];
        // Only the low four bits have a meaning, so a flags byte of 16 or more is refused.
        if ((flags & ~15) != 0)
            throw new ReplayFileException("the replay holds a damaged frame");
        f.MouseSeen = (flags & 1) != 0;
        f.MouseDown = (flags & 2) != 0;
        f.Pad = (flags & 4) != 0;
        f.Focused = (flags & 8) != 0;
        f.Mouse = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(from[21..]), BinaryPrimitives.ReadSingleLittleEndian(from[25..]));
        f.Scroll = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(from[29..]), BinaryPrimitives.ReadSingleLittleEndian(from[33..]));
        f.Width = BinaryPrimitives.ReadInt32LittleEndian(from[37..]);
        f.Height = BinaryPrimitives.ReadInt32LittleEndian(from[41..]);
        if (f.Width <= 0 || f.Height <= 0 || f.Width > 16384 || f.Height > 16384 || !float.IsFinite(f.Mouse.X) || !float.IsFinite(f.Mouse.Y)
            || !float.IsFinite(f.Scroll.X) || !float.IsFinite(f.Scroll.Y))
            throw new ReplayFileException("the replay holds a damaged frame");
        return f;
    }

    /// <summary>
    /// Completes the frame DecodeFixed returned. The span starts at the pad's part, so axis 2 is
    /// read at 4 + 4 * 2 = 12. Axis values must be finite, but no range is enforced here.
    /// </summary>
    public static void DecodePad(ReadOnlySpan<byte> from, ref ReplayFrame f)
    {
        f.Buttons = BinaryPrimitives.ReadUInt32LittleEndian(from);
        for (int a = 0; a < ReplayFrame.AxisCount; a++)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(from[(4 + 4 * a)..]);
            if (!float.IsFinite(v))
                throw new ReplayFileException("the replay holds a damaged frame");
            f.Axes[a] = v;
        }
    }
}
