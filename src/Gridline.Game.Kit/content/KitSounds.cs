using Gridline.Platform.Audio;
using Gridline.Platform.Scene;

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

    /// <summary>A race scene's sound manager under <paramref name="parent"/>: the kit's cues, and its music at random from the countdown on.</summary>
    public static SoundManager AddTo(World world, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject("Sound manager", parent);
        go.SetActive(false);
        var sounds = go.AddComponent<SoundManager>();
        Fill(sounds);
        sounds.musicStart = SoundManager.MusicStart.BeforeCountdown;
        sounds.playMode = SoundManager.PlayMode.Random;
        go.SetActive(true);
        return sounds;
    }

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
