using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// Plays <see cref="UiClip"/>s on its object's scale on game time: the first clip is the default,
/// played when the object starts (as an animation player with "play automatically" does).
/// </summary>
public sealed class UiAnimation : Behaviour
{
    /// <summary>The clips; the first is the default.</summary>
    public List<UiClip> clips = [];

    /// <summary>Play the default clip at the start.</summary>
    public bool playAutomatically = true;

    private UiClip? playing;
    private float time;

    /// <summary>The default clip, or null.</summary>
    public UiClip? DefaultClip => clips.Count > 0 ? clips[0] : null;

    /// <summary>The clip playing, or null.</summary>
    public UiClip? Playing => playing;

    /// <summary>True while a clip plays.</summary>
    public bool IsPlaying => playing != null;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (playAutomatically && playing == null) Play();
    }

    /// <summary>Plays the default clip from its start.</summary>
    public void Play()
    {
        if (DefaultClip is { } c) Begin(c);
    }

    /// <summary>Plays the clip of that name from its start; an unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name != name) continue;
            Begin(clips[i]);
            return;
        }
        Log.Warning("The animation of " + GameObject.Name + " has no clip " + name);
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => playing = null;

    private void Begin(UiClip clip)
    {
        playing = clip;
        time = 0f;
        Transform.LocalScale = clip.Sample(0f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (playing == null) return;
        time += Time.DeltaTime;
        Transform.LocalScale = playing.Sample(time);
        if (time >= playing.Length) playing = null;
    }
}
