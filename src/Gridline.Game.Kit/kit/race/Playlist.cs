using System.Collections;
using Gridline.Platform.Audio;
using Gridline.Platform.Scene;
using Gridline.Platform.Timing;

namespace Korvex;

/// <summary>
/// Picks one clip from its list a second after it starts and gives it to its own sound player,
/// playing it at once when <see cref="autoStart"/>. Every clip of the list can be picked; an empty
/// list stays silent, and a missing clip leaves the player silent with a line.
/// </summary>
public sealed class Playlist : Behaviour
{
    /// <summary>The clips to pick from.</summary>
    public List<AudioClip?> playlist = [];

    /// <summary>Play the picked clip at once.</summary>
    public bool autoStart;

    /// <summary>Seed of the pick; 0 draws a fresh one.</summary>
    public int randomSeed;

    private AudioSource? source;

    /// <summary>The clip picked, or null before the pick or without clips.</summary>
    public AudioClip? Picked { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        if (source != null) return;
        source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
    }

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(Pick());

    private IEnumerator Pick()
    {
        yield return Wait.Seconds(1f);
        if (playlist.Count == 0) yield break;
        var rng = randomSeed != 0 ? new Random(randomSeed) : new Random();
        Picked = playlist[rng.Next(0, playlist.Count)];
        if (Picked == null)
        {
            Gridline.Platform.Diagnostics.Log.Warning("Playlist on " + GameObject.Name + ": the picked clip is missing; it stays silent");
            yield break;
        }
        if (source == null) yield break;
        source.Clip = Picked;
        if (autoStart) source.Play();
    }

    /// <summary>Plays the picked clip (for a button or an event); nothing before the pick.</summary>
    public void Play()
    {
        if (source && Picked != null) source!.Play();
    }
}
