using Gridline.Platform.Audio;

namespace Korvex;

/// <summary>The kit race's cues and music, synthesised once and shared by every scene (clips are read-only).</summary>
public static class KitSounds
{
    private static readonly Lazy<AudioClip> Tick = new(ClipSynth.CountdownBeep);
    private static readonly Lazy<AudioClip> Go = new(ClipSynth.GoBeep);
    private static readonly Lazy<AudioClip> CheckpointClip = new(ClipSynth.CoinChime);
    private static readonly Lazy<AudioClip> TrapClip = new(() => ClipSynth.Sweep("speed trap", 520f, 1560f, 0.35f));
    private static readonly Lazy<AudioClip> ButtonClip = new(ClipSynth.UiClick);
    private static readonly Lazy<AudioClip>[] Tracks = [new(() => ClipSynth.MusicLoop(124f)), new(() => ClipSynth.MusicLoop(138f)), new(() => ClipSynth.MusicLoop(112f))];

    /// <summary>The name of the button click among the named sounds.</summary>
    public const string Button = "Button";

    /// <summary>Gives <paramref name="sounds"/> the kit's cues, its button click and its three music tracks.</summary>
    public static void Fill(SoundManager sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        sounds.defaultSounds.countdownSound = Tick.Value;
        sounds.defaultSounds.startRaceSound = Go.Value;
        sounds.defaultSounds.checkpointSound = CheckpointClip.Value;
        sounds.defaultSounds.speedTrapSound = TrapClip.Value;
        sounds.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = Button, sound = ButtonClip.Value });
        foreach (var track in Tracks) sounds.backgroundMusic.Add(track.Value);
    }
}
