/*
 * Turns OGG bytes held in memory into an AudioClip by handing them to raylib and copying its
 * native samples into a managed array. Data raylib can't read, more than two channels, a clip over
 * the length limit, or a missing native library or entry point is logged and gives null, so
 * callers must expect it.
 */
using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.Audio;

/// <summary>Decodes OGG Vorbis with the window library's decoder (no audio device needed).</summary>
internal static class OggDecoder
{
    public static unsafe AudioClip? Decode(string name, byte[] data)
    {
        try
        {
            Wave wave;
            fixed (byte* d = data)
            {
                var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'o', (sbyte)'g', (sbyte)'g', 0 };
                wave = Raylib.LoadWaveFromMemory(ext, d, data.Length);
            }
            if (wave.Data == null || wave.SampleCount == 0 || wave.Channels is < 1 or > 2)
            {
                if (wave.Data != null) Raylib.UnloadWave(wave);
                Log.Error("Audio clip " + name + " could not be read: not a valid OGG file");
                return null;
            }
            // SampleCount is per channel, so stereo doubles it: 44,100 stereo frames make 88,200
            // samples. The cast comes before the multiplication so that a huge product can't wrap
            // round and slip under the limit.
            var count = (long)wave.SampleCount * wave.Channels;
            if (count > AudioClip.MaxSamples)
            {
                Raylib.UnloadWave(wave);
                Log.Error("Audio clip " + name + " could not be read: too long");
                return null;
            }
            var raw = Raylib.LoadWaveSamples(wave);
            var samples = new float[count];
            for (var i = 0; i < count; i++) samples[i] = float.IsFinite(raw[i]) ? Math.Clamp(raw[i], -1f, 1f) : 0f;
            Raylib.UnloadWaveSamples(raw);
            var clip = AudioClip.Wrap(name, samples, (int)wave.Channels, (int)wave.SampleRate);
            Raylib.UnloadWave(wave);
            return clip;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Error("Audio clip " + name + " could not be decoded: " + ex.Message);
            return null;
        }
    }
}
