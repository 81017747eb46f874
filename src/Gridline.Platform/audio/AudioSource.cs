using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Audio;

/// <summary>How a positioned sound gets quieter with distance.</summary>
public enum AudioRolloff
{
    /// <summary>Halves with each doubling of distance beyond <see cref="AudioSource.MinDistance"/>, as real sound does.</summary>
    Logarithmic,
    /// <summary>Falls in a straight line from full at the minimum distance to silent at the maximum.</summary>
    Linear,
}

/// <summary>
/// A sound player on a scene object: one clip that plays, loops, pauses and stops, plus any number
/// of overlapping one-shots. <see cref="SpatialBlend"/> 0 is flat (2D) sound; 1 is heard from the
/// object's position relative to the listener, quieter with distance and panned left or right.
/// The play position advances with real time even without a sound card, so game logic that waits
/// for a sound to end behaves the same everywhere. Disabling the player stops it.
/// </summary>
public sealed class AudioSource : Component
{
    internal struct Voice
    {
        public AudioClip Clip;
        public double Position;
        public float VolumeScale;
    }

    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float pan;
    internal double position;
    internal bool playing;
    internal bool paused;
    internal readonly List<Voice> oneShots = new(4);
    internal AudioSystem? system;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip;

    /// <summary>Starts again from the beginning when the clip ends.</summary>
    public bool Loop;

    /// <summary>Plays the clip whenever the player becomes enabled on an active object.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Silences it without stopping it.</summary>
    public bool Mute;

    /// <summary>Keeps playing while the game is paused (menu sounds).</summary>
    public bool IgnorePause;

    /// <summary>Distance up to which a positioned sound is at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>Distance beyond which it gets no quieter (logarithmic) or is silent (linear).</summary>
    public float MaxDistance = 500f;

    /// <summary>Distance curve.</summary>
    public AudioRolloff Rolloff = AudioRolloff.Logarithmic;

    /// <summary>Loudness 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed and pitch, 0..4 (2 is an octave up).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 1f;
    }

    /// <summary>0 flat sound, 1 fully positioned.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Left (−1) to right (1) placement of flat sound.</summary>
    public float PanStereo
    {
        get => pan;
        set => pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>True while the clip plays (one-shots do not count). A paused player is not playing.</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => playing && paused;

    /// <summary>Number of one-shots still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    /// <summary>Play position of the clip in seconds (0 when stopped). Setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => Clip == null || !playing ? 0f : (float)(position / Clip.SampleRate);
        set
        {
            if (Clip == null) return;
            var f = float.IsFinite(value) ? value : 0f;
            position = Math.Clamp(f * (double)Clip.SampleRate, 0, Math.Max(0, Clip.Frames - 1));
        }
    }

    /// <summary>Plays the clip from the start (from the pause point when paused). Nothing without a clip.</summary>
    public void Play()
    {
        if (Clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning("AudioSource on " + Name + " cannot play: it is disabled or inactive");
            return;
        }
        if (playing && paused)
        {
            paused = false;
            return;
        }
        position = 0;
        playing = true;
        paused = false;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        oneShots.Clear();
    }

    /// <summary>Holds the clip where it is.</summary>
    public void Pause()
    {
        if (playing) paused = true;
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause() => paused = false;

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, with this player's settings.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning("PlayOneShot on " + Name + ": the clip is missing");
            return;
        }
        if (!IsActiveAndEnabled) return;
        if (oneShots.Count >= 32) oneShots.RemoveAt(0);
        oneShots.Add(new Voice { Clip = clip, VolumeScale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 4f) : 1f });
    }

    /// <summary>World position of the sound.</summary>
    internal Vector3 Position => Transform.Position;

    internal override void OnLiveChanged(bool isLive)
    {
        var audio = World?.GetService<AudioSystem>();
        if (isLive)
        {
            audio?.Register(this);
            if (PlayOnAwake && Clip != null) Play();
        }
        else
        {
            Stop();
            audio?.Unregister(this);
        }
    }
}

/// <summary>The ears of the scene (usually on the camera): positioned sounds are heard relative to the most recently enabled listener.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The listener volume of the current world (0..1); 1 without a world or audio system.</summary>
    public static float Volume
    {
        get => World.Current?.GetService<AudioSystem>()?.MasterVolume ?? 1f;
        set
        {
            var audio = World.Current?.GetService<AudioSystem>();
            if (audio != null) audio.MasterVolume = value;
        }
    }

    /// <summary>Whether all audio of the current world is paused.</summary>
    public static bool Pause
    {
        get => World.Current?.GetService<AudioSystem>()?.Paused ?? false;
        set
        {
            var audio = World.Current?.GetService<AudioSystem>();
            if (audio != null) audio.Paused = value;
        }
    }

    internal override void OnLiveChanged(bool isLive)
    {
        var audio = World?.GetService<AudioSystem>();
        if (audio == null) return;
        if (isLive) audio.SetListener(this);
        else audio.DropListener(this);
    }
}
