using System.Buffers.Binary;

namespace Gridline.Platform.Storage;

/// <summary>What <see cref="BoolArrayCodec.Decode"/> found.</summary>
public enum BoolArrayDecodeResult
{
    /// <summary>A well-formed boolean array.</summary>
    Ok,
    /// <summary>Fewer than the 5 header bytes (the empty text among them).</summary>
    TooShort,
    /// <summary>The first byte is not the boolean-array kind.</summary>
    NotBooleanArray,
    /// <summary>Not Base64, the count disagrees with the length of the block, or more entries than <see cref="BoolArrayCodec.MaxLength"/>.</summary>
    Malformed,
}

/// <summary>
/// The stored form of a boolean array: Base64 of the kind byte 2, the element count as a 32-bit
/// little-endian integer, and the flags packed eight to a byte, element i in bit i mod 8 (least
/// significant first) of byte 5 + i / 8, unused bits zero.
/// </summary>
public static class BoolArrayCodec
{
    /// <summary>The first byte of a stored boolean array.</summary>
    public const byte BooleanArrayKind = 2;

    /// <summary>
    /// The most entries a stored array may have: far above any lock or ownership list of the game (a
    /// few dozen colours, cars or levels), far below what would stall a read. A longer value is damage.
    /// </summary>
    public const int MaxLength = 8192;

    private const int HeaderLength = 5;

    // Base64 length of the longest allowed block.
    private const int MaxTextLength = (HeaderLength + (MaxLength + 7) / 8 + 2) / 3 * 4;

    /// <summary>The stored text of <paramref name="values"/> (at most <see cref="MaxLength"/> entries).</summary>
    public static string Encode(ReadOnlySpan<bool> values)
    {
        if (values.Length > MaxLength) throw new ArgumentException("A stored boolean array holds at most " + MaxLength + " entries, not " + values.Length, nameof(values));
        var length = HeaderLength + (values.Length + 7) / 8;
        Span<byte> block = length <= 512 ? stackalloc byte[length] : new byte[length];
        block.Clear();
        block[0] = BooleanArrayKind;
        BinaryPrimitives.WriteInt32LittleEndian(block[1..], values.Length);
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i]) block[HeaderLength + i / 8] |= (byte)(1 << (i % 8));
        }
        return Convert.ToBase64String(block);
    }

    /// <summary>
    /// Decodes a stored text. Anything but <see cref="BoolArrayDecodeResult.Ok"/> gives an empty
    /// array; the element array is only made once the count agrees with the block's length, so a
    /// damaged count cannot cause a huge allocation, and a text longer than the longest allowed array
    /// is not decoded at all.
    /// </summary>
    public static BoolArrayDecodeResult Decode(string? text, out bool[] values)
    {
        values = [];
        text ??= string.Empty;
        if (text.Length > MaxTextLength) return BoolArrayDecodeResult.Malformed;
        var capacity = (text.Length + 3) / 4 * 3;
        var block = capacity <= 512 ? stackalloc byte[capacity] : new byte[capacity];
        if (!Convert.TryFromBase64String(text, block, out var written)) return BoolArrayDecodeResult.Malformed;
        block = block[..written];
        if (block.Length < HeaderLength) return BoolArrayDecodeResult.TooShort;
        if (block[0] != BooleanArrayKind) return BoolArrayDecodeResult.NotBooleanArray;
        var count = BinaryPrimitives.ReadInt32LittleEndian(block[1..]);
        if (count < 0 || count > MaxLength || block.Length != HeaderLength + ((long)count + 7) / 8) return BoolArrayDecodeResult.Malformed;
        var result = new bool[count];
        for (var i = 0; i < count; i++) result[i] = (block[HeaderLength + i / 8] & (1 << (i % 8))) != 0;
        values = result;
        return BoolArrayDecodeResult.Ok;
    }
}
