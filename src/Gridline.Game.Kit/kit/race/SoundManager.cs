using Gridline.Platform.Audio;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The one sound service of a kit race scene: the race cues (countdown tick, start, checkpoint,
/// speed trap), named extra sounds, one-shots in the world, the stored master volume, and the
/// background music as a playlist in order or at random, started at one of three moments. One per
/// world, held by it (<see cref="Instance"/>); the kit's vehicles reach it as their
/// <see cref="IKitSoundPlayer"/>.
/// </summary>
public sealed partial class SoundManager : Behaviour, IKitSoundPlayer
{
    /// <summary>The race cues.</summary>
    public sealed class DefaultSounds
    {
        /// <summary>Each number of the countdown.</summary>
        public AudioClip? countdownSound;

        /// <summary>"GO!".</summary>
        public AudioClip? startRaceSound;

        /// <summary>A time checkpoint passed.</summary>
        public AudioClip? checkpointSound;

        /// <summary>A speed trap passed.</summary>
        public AudioClip? speedTrapSound;
    }

    /// <summary>One named extra sound.</summary>
    public sealed class AdditionalGameSounds
    {
        /// <summary>The name callers play it by.</summary>
        public string soundName = string.Empty;

        /// <summary>The clip.</summary>
        public AudioClip? sound;
    }

    /// <summary>Order of the music tracks.</summary>
    public enum PlayMode
    {
        /// <summary>Track 0, 1, 2, … and round again.</summary>
        Order = 0,

        /// <summary>A random track each time, never the same twice running.</summary>
        Random = 1,
    }

    /// <summary>When the music begins.</summary>
    public enum MusicStart
    {
        /// <summary>On the first frame of the scene.</summary>
        Immediate = 0,

        /// <summary>When the countdown begins.</summary>
        BeforeCountdown = 1,

        /// <summary>At "GO!".</summary>
        AfterCountdown = 2,
    }

    /// <summary>Plays the cues and named sounds; the component's own when not set.</summary>
    public AudioSource? audioSource;

    /// <summary>The race cues.</summary>
    public DefaultSounds defaultSounds = new();

    /// <summary>Named extra sounds (a name listed twice plays twice).</summary>
    public List<AdditionalGameSounds> additionalGameSounds = [];

    /// <summary>When the music begins.</summary>
    public MusicStart musicStart = MusicStart.Immediate;

    /// <summary>Order of the music tracks.</summary>
    public PlayMode playMode = PlayMode.Order;

    /// <summary>Music volume, applied every frame (times the player's music setting).</summary>
    public float musicVolume = 0.25f;

    /// <summary>The music tracks.</summary>
    public List<AudioClip?> backgroundMusic = [];

    /// <summary>The music player, made when the music starts.</summary>
    public AudioSource? bgmAudio;

    /// <summary>Position in <see cref="PlayMode.Order"/>.</summary>
    public int trackIndex;

    /// <summary>The track played last.</summary>
    public int lastIndex;

    /// <summary>Seed of the random track draws; 0 draws a fresh one.</summary>
    public int randomSeed;

    private Random? random;
    private bool musicStarted;

    /// <summary>This world's sound manager, or null.</summary>
    public static SoundManager? Instance => World.CurrentInstance<SoundManager>();

    /// <summary>The clip played last through this manager (cues, named sounds, one-shots), for the race's own checks.</summary>
    public AudioClip? LastPlayed { get; private set; }

    /// <summary>How many clips this manager has played.</summary>
    public int PlayCount { get; private set; }

    /// <summary>True once the music has started (it starts once per scene).</summary>
    public bool MusicStarted => musicStarted;

    private Random Rng => random ??= randomSeed != 0 ? new Random(randomSeed) : new Random();

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (World == null || !World.Instances.ClaimOrDestroy(this, "Multiple SoundManager instances found!")) return;
        World.SetService<IKitSoundPlayer>(this);
        AudioSystem.Install(World);
        if (!audioSource) audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource!.PlayOnAwake = false;
        SetVolume();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (World == null) return;
        World.Instances.Release(this);
        if (ReferenceEquals(World.GetService<IKitSoundPlayer>(), this)) World.SetService<IKitSoundPlayer>(NoSounds.Instance);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (musicStart == MusicStart.Immediate) StartMusic();
    }

    /// <inheritdoc/>
    protected override void Update() => MusicFrame();

    /// <summary>Stands in for a destroyed sound manager, so vehicles never play through a dead one.</summary>
    private sealed class NoSounds : IKitSoundPlayer
    {
        public static readonly NoSounds Instance = new();

        public void PlayClip(AudioClip clip, System.Numerics.Vector3 position, float volume, float minDistance) { }
    }
}
