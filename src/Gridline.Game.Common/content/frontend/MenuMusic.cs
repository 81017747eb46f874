using Gridline.Platform.Audio;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Loops the menu music at the player's music volume, following the setting as it changes.</summary>
public sealed class MenuMusic : Behaviour
{
    private static readonly Lazy<AudioClip> Loop = new(() => ClipSynth.MusicLoop(104f));
    private AudioSource? source;
    private GameSettings? settings;
    private Action? follow;

    /// <summary>Share of the music volume this music plays at.</summary>
    public float volumeScale = 0.5f;

    /// <inheritdoc/>
    protected override void Awake()
    {
        source = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip = Loop.Value;
        source.Loop = true;
        settings = GameSettings.Of(World!);
        follow = Follow;
        Follow();
        source.Play();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (settings != null && follow != null) settings.Changed += follow;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (settings != null && follow != null) settings.Changed -= follow;
    }

    private void Follow()
    {
        if (source && settings != null) source!.Volume = settings.MusicVolume * volumeScale;
    }
}
