using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.Audio;

/// <summary>
/// The sound card through the window library: one stereo float stream fed with mixed blocks. The
/// device is shared by the process (it has one), opened by the first user and closed by the last.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    public const int BlockFrames = 1024;
    private static readonly Lock DeviceLock = new();
    private static int users;
    private AudioStream stream;
    private bool open;

    private AudioOutput() { }

    /// <summary>Opens the device; null (with one warning) when there is no sound card.</summary>
    public static AudioOutput? TryOpen()
    {
        try
        {
            lock (DeviceLock)
            {
                if (users == 0)
                {
                    // Without a sound card the sound libraries write a page of errors; one line says it.
                    AlsaErrors.Silence();
                    Rendering.RaylibLog.Muted = true;
                    try
                    {
                        Raylib.InitAudioDevice();
                    }
                    finally
                    {
                        Rendering.RaylibLog.Muted = false;
                    }
                    if (!Raylib.IsAudioDeviceReady())
                    {
                        Log.Warning("No sound device: the game runs silent");
                        return null;
                    }
                }
                users++;
            }
            var output = new AudioOutput();
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            output.stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, 2);
            Raylib.PlayAudioStream(output.stream);
            output.open = true;
            return output;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("No audio library: sound is off (" + ex.Message + ")");
            return null;
        }
    }

    /// <summary>True when the device has room for another block.</summary>
    public bool WantsBlock => open && Raylib.IsAudioStreamProcessed(stream);

    public unsafe void Submit(float[] block)
    {
        fixed (float* p = block) Raylib.UpdateAudioStream(stream, p, BlockFrames);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        lock (DeviceLock)
        {
            users--;
            if (users == 0) Raylib.CloseAudioDevice();
        }
    }
}
