using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Audio;

/// <summary>
/// The world's audio: the live sound players, the listener, the master volume and pause. With a
/// window and a sound card it mixes into the device; otherwise (headless, CI, no card) a null
/// device keeps exactly the same state, advancing play positions with real time. A time scale of 0
/// pauses everything except players marked <see cref="AudioSource.IgnorePause"/>.
/// </summary>
public sealed class AudioSystem : IWorldSystem, IDisposable
{
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioListener> listeners = [];
    // Silent one-shot players kept inactive for the next one-shot: a crash per contact must not allocate.
    private readonly Stack<AudioSource> spareOneShots = new();
    // Sounding one-shot players, oldest first: a pile-up past the cap cuts the oldest rather than growing without bound.
    private readonly List<AudioSource> liveOneShots = [];
    private readonly float[] block = new float[AudioOutput.BlockFrames * 2];
    private AudioOutput? output;
    private bool deviceTried;
    private double pendingFrames;
    private float master = 1f;
    private bool warnedNoListener;
    private World? world;

    /// <summary>The world's audio system, adding one when it has none.</summary>
    public static AudioSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<AudioSystem>();
        if (existing != null) return existing;
        var audio = new AudioSystem { world = world };
        world.AddSystem(audio);
        var found = new List<AudioSource>();
        world.FindObjectsOfType(found);
        foreach (var s in found)
        {
            if (s.IsActiveAndEnabled) audio.Register(s);
        }
        var ears = new List<AudioListener>();
        world.FindObjectsOfType(ears);
        foreach (var l in ears)
        {
            if (l.IsActiveAndEnabled) audio.SetListener(l);
        }
        return audio;
    }

    /// <summary>Runs late, after game code moved things and started sounds.</summary>
    public int Order => 900;

    /// <summary>When false, no sound card is opened even with a window (the null device is used).</summary>
    public bool UseDevice { get; set; } = true;

    /// <summary>True while sound goes to a real device.</summary>
    public bool HasDevice => output != null;

    /// <summary>The listener volume, 0..1 (other values are clamped; not-a-number reads 1).</summary>
    public float MasterVolume
    {
        get => master;
        set => master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Pauses all audio (except players that ignore pause), as a time scale of 0 does.</summary>
    public bool Paused { get; set; }

    /// <summary>True when audio is paused now, by <see cref="Paused"/> or by a time scale of 0.</summary>
    public bool IsPausedNow => Paused || (world?.Time.TimeScale ?? 1f) == 0f;

    /// <summary>The listener positioned sounds are heard from, or null.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Live players.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Register(AudioSource s)
    {
        s.system = this;
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal void SetListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void DropListener(AudioListener l) => listeners.Remove(l);

    /// <summary>One-shot players sounding at once at most (a crash plays one per contact point).</summary>
    public const int MaxOneShots = 32;

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> as positioned sound, on a
    /// temporary object named "One shot audio" that goes (deactivated and kept for the next one-shot) when the
    /// clip has played. Past <see cref="MaxOneShots"/> sounding at once the oldest is cut for the new one.
    /// Gives the player, or null without a clip.
    /// </summary>
    public AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, float minDistance = 1f)
    {
        if (clip == null || world == null)
        {
            Log.Warning("PlayClipAtPoint: the clip is missing");
            return null;
        }
        var s = SpareOneShot(world);
        s.Transform.Position = position;
        s.Clip = clip;
        s.SpatialBlend = 1f;
        s.Volume = volume;
        s.MinDistance = minDistance;
        s.GameObject.SetActive(true);
        s.Play();
        liveOneShots.Add(s);
        return s;
    }

    /// <summary>A kept one-shot player (inactive) of <paramref name="w"/>, or a new one; players a scene load destroyed are dropped.</summary>
    private AudioSource SpareOneShot(World w)
    {
        while (spareOneShots.TryPop(out var kept))
        {
            if (kept.IsAlive && kept.GameObject.IsAlive && kept.World == w) return kept;
        }
        for (var i = liveOneShots.Count - 1; i >= 0; i--)
        {
            if (!liveOneShots[i].IsAlive || !liveOneShots[i].GameObject.IsAlive) liveOneShots.RemoveAt(i);
        }
        if (liveOneShots.Count >= MaxOneShots)
        {
            var oldest = liveOneShots[0];
            liveOneShots.RemoveAt(0);
            oldest.Stop();
            return oldest;
        }
        var go = w.CreateObject("One shot audio");
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        go.AddComponent<OneShotMark>();
        return s;
    }

    void IWorldSystem.OnFrameStart(World w)
    {
        world = w;
        if (deviceTried || w.Headless || !UseDevice) return;
        deviceTried = true;
        output = AudioOutput.TryOpen();
    }

    void IWorldSystem.OnFrameEnd(World w)
    {
        world = w;
        ReapOneShots();
        var listener = Listener;
        Vector3? lp = listener != null ? listener.Transform.Position : null;
        var lr = listener != null ? listener.Transform.Rotation : Quaternion.Identity;
        if (listener == null && !warnedNoListener && HasPositioned())
        {
            warnedNoListener = true;
            Log.Warning("No audio listener in the scene: positioned sounds are heard flat");
        }
        var paused = IsPausedNow;
        if (output != null)
        {
            // Feed the device as it asks; a long frame may need a few blocks.
            for (var guard = 0; guard < 8 && output.WantsBlock; guard++)
            {
                Array.Clear(block);
                MixAll(block, AudioOutput.BlockFrames, lp, lr, paused);
                output.Submit(block);
            }
            return;
        }
        pendingFrames += w.Time.UnscaledDeltaTime * AudioMixer.OutputRate;
        var frames = (int)pendingFrames;
        pendingFrames -= frames;
        if (frames > 0) MixAll(Span<float>.Empty, frames, lp, lr, paused);
    }

    private void MixAll(Span<float> mix, int frames, Vector3? lp, Quaternion lr, bool paused)
    {
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (paused && !s.IgnorePause) continue;
            AudioMixer.Gains(s, lp, lr, master, out var l, out var r);
            AudioMixer.Run(s, mix, frames, l, r);
        }
        for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
    }

    private bool HasPositioned()
    {
        foreach (var s in sources)
        {
            if (s.SpatialBlend > 0f && (s.playing || s.oneShots.Count > 0)) return true;
        }
        return false;
    }

    private void ReapOneShots()
    {
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.playing || s.oneShots.Count > 0) continue;
            if (s.GameObject.GetComponent<OneShotMark>() == null) continue;
            // Deactivating unregisters the player (it leaves the list at i, behind this walk).
            s.GameObject.SetActive(false);
            s.Clip = null;
            liveOneShots.Remove(s);
            spareOneShots.Push(s);
        }
    }

    void IWorldSystem.OnWorldDisposed(World w) => Dispose();

    /// <summary>Closes the device.</summary>
    public void Dispose()
    {
        output?.Dispose();
        output = null;
        sources.Clear();
        listeners.Clear();
        spareOneShots.Clear();
        liveOneShots.Clear();
    }

    /// <summary>Marks a one-shot player object, kept for reuse once silent.</summary>
    private sealed class OneShotMark : Component { }
}
