/*
 * Converts between WAV bytes and AudioClip. Read walks the chunks first, keeping the format fields
 * and the sample bytes, and judges them only once the walk ends; it then scales the samples to
 * floats from -1 to 1. A refusal goes through Fail, which logs the reason and supplies the null
 * that Read returns. Write puts a 44-byte header before 16-bit samples.
 */
using System.Buffers.Binary;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Audio;

/// <summary>Reads and writes RIFF WAV data. Reading checks every length against the data, so a corrupt file is refused, not trusted.</summary>
public static class WavFile
{
    /// <summary>Decodes WAV bytes; null with an error when they are not a WAV this can read.</summary>
    public static AudioClip? Read(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Fail(name, "not a WAV file");
        int channels = 0, rate = 0, bits = 0, format = 0;
        var pos = 12;
        ReadOnlySpan<byte> pcm = default;
        var havePcm = false;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var body = pos + 8;
            // Compared as unsigned, so a size above int.MaxValue is cut down too; after this the
            // casts to int and the slices stay within the data.
            if (size > (uint)(data.Length - body)) size = (uint)(data.Length - body); // truncated final chunk
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) return Fail(name, "short format chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // 0xFFFE marks the extensible layout, where the real format code is the first two
                // bytes of the sub-format at offset 24, hence at least 26 bytes.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = data.Slice(body, (int)size);
                havePcm = true;
            }
            // Chunks are padded to an even length, so a 5-byte body moves on by 6. The pad may
            // step one past the end, which the loop condition catches.
            pos = body + (int)size + (int)(size & 1);
        }
        if (!havePcm || channels == 0) return Fail(name, "missing format or data");
        if (channels is < 1 or > 2) return Fail(name, channels + " channels (mono or stereo only)");
        if (rate is < 1000 or > 192_000) return Fail(name, "sample rate " + rate);
        var isFloat = format == 3;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32)) return Fail(name, "format " + format + "/" + bits + " bits");
        var bytesPer = bits / 8;
        var count = pcm.Length / bytesPer;
        // Drops an incomplete last frame: 7 stereo samples become 6, so left and right stay
        // paired.
        count -= count % channels;
        if (count == 0) return Fail(name, "no samples");
        if (count > AudioClip.MaxSamples) return Fail(name, "too long");
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = pcm.Slice(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned with silence at 128; the wider ones are signed. The
            // 24-bit case builds the value in the top three bytes, then shifts down to spread the
            // sign: FF FF FF gives -1, not 16777215.
            samples[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
                _ when isFloat => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            // Must come before the clamp, since Math.Clamp passes NaN through.
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }
        return AudioClip.Wrap(name, samples, channels, rate);
    }

    /// <summary>Encodes a clip as 16-bit PCM WAV bytes.</summary>
    public static byte[] Write(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var dataBytes = clip.Samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36 plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        // Full scale is 32767 here but Read divides by 32768, so 1.0 comes back as about 0.99997.
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + 2 * i), (short)Math.Clamp(MathF.Round(clip.Samples[i] * 32767f), -32768f, 32767f));
        return b;
    }

    private static AudioClip? Fail(string name, string why)
    {
        Log.Error("Audio clip " + name + " could not be read: " + why);
        return null;
    }
}
