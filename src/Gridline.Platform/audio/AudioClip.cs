using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Audio;

/// <summary>
/// Sound data in memory: interleaved float samples (−1..1), one or two channels. Made from a WAV
/// or OGG file or synthesised in code (<see cref="ClipSynth"/>). Clips need no audio device, so
/// they load and play the same way headless.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Longest clip accepted (10 minutes of stereo at 48 kHz), so a corrupt file cannot exhaust memory.</summary>
    public const long MaxSamples = 48_000L * 2 * 600;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>A name for log lines.</summary>
    public string Name { get; }

    /// <summary>Interleaved samples.</summary>
    public float[] Samples { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>A clip over <paramref name="samples"/> (copied). Null with an error for bad shapes.</summary>
    public static AudioClip? FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        if (samples == null || channels is < 1 or > 2 || sampleRate is < 1000 or > 192_000 || samples.Length % channels != 0
            || samples.Length == 0 || samples.Length > MaxSamples)
        {
            Log.Error("Audio clip " + name + ": bad sample data");
            return null;
        }
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            copy[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return new AudioClip(name, copy, channels, sampleRate);
    }

    /// <summary>
    /// Reads a WAV (PCM 8/16/24/32-bit or float) or OGG file. A missing, unreadable or corrupt file
    /// logs an error and gives null, never an exception.
    /// </summary>
    public static AudioClip? Load(string path)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path))
            {
                Log.Error("Audio file not found: " + path);
                return null;
            }
            if (new FileInfo(path).Length > MaxSamples * 4)
            {
                Log.Error("Audio file too large: " + path);
                return null;
            }
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Audio file could not be read: " + path + " (" + ex.Message + ")");
            return null;
        }
        var name = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext switch
        {
            ".wav" => WavFile.Read(name, data),
            ".ogg" => OggDecoder.Decode(name, data),
            _ => Unsupported(path),
        };
    }

    private static AudioClip? Unsupported(string path)
    {
        Log.Error("Audio file type not supported (WAV or OGG): " + path);
        return null;
    }

    internal static AudioClip Wrap(string name, float[] samples, int channels, int sampleRate) => new(name, samples, channels, sampleRate);
}
