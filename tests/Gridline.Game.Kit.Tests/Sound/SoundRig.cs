using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Sound;

/// <summary>A headless world (null audio device) with its own settings store and a sound manager built on demand.</summary>
internal sealed class SoundRig : IDisposable
{
    private readonly IDisposable prefs;

    public SoundRig() => prefs = Prefs.Use(Store);

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public LogCapture Log { get; } = LogCapture.Start();
    public SettingsStore Store { get; } = SettingsStore.CreateInMemory();
    public AudioSystem Audio => AudioSystem.Install(World);

    /// <summary>A sound manager set up by <paramref name="configure"/> before it wakes.</summary>
    public SoundManager Manager(Action<SoundManager>? configure = null)
    {
        var go = World.CreateObject("Sound manager");
        go.SetActive(false);
        var sounds = go.AddComponent<SoundManager>();
        sounds.randomSeed = 11;
        configure?.Invoke(sounds);
        go.SetActive(true);
        return sounds;
    }

    /// <summary>A silent clip of <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(string name, float seconds = 0.25f) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 22050)], 1, 22050)!;

    public int Warnings(string part)
    {
        var n = 0;
        foreach (var e in Log.Entries)
        {
            if (e.Level == LogLevel.Warning && e.Message.Contains(part, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        prefs.Dispose();
    }
}
