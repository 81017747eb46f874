using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// Counts play time (scaled frame time) across scene loads until the rating prompt may be shown.
/// One per game session (<see cref="GameSession"/>): a later copy destroys its own object.
/// </summary>
public sealed class RateUsTimer : Behaviour
{
    /// <summary>Play time before the prompt, used when the designer's value is not a number.</summary>
    public const float DefaultDelay = 600f;

    /// <summary>Seconds of play left before the prompt may be shown.</summary>
    public float delay = DefaultDelay;

    /// <summary>True once <see cref="delay"/> has run out.</summary>
    public bool ready;

    /// <summary>The timer of the current world's session, or null when there is none (or it was destroyed).</summary>
    public static RateUsTimer? Instance => GameSession.CurrentInstance<RateUsTimer>();

    /// <summary>True once the prompt was shown this run, so it is not shown again until the next.</summary>
    public bool Asked { get; private set; }

    /// <summary>True when the prompt is due: the time is up and it was not shown yet this run.</summary>
    public bool IsDue => ready && !Asked;

    /// <summary>Makes the persistent timer in <paramref name="world"/>, or gives the one there is.</summary>
    public static RateUsTimer? Create(World world)
    {
        if (world == null)
        {
            Log.Error("RateUsTimer.Create: there is no world");
            return null;
        }
        if (GameSession.Of(world).Instances.Get<RateUsTimer>() is { } existing) return existing;
        return world.CreateObject("RateUsTimer").AddComponent<RateUsTimer>();
    }

    /// <summary>Becomes the instance and is kept across scene loads, or stands down for the one there is.</summary>
    protected override void Awake()
    {
        if (!GameSession.Of(World!).Instances.TryClaim(this))
        {
            Enabled = false;
            World!.Destroy(GameObject);
            return;
        }
        World!.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Checks the designer's delay.</summary>
    protected override void Start()
    {
        if (float.IsFinite(delay)) return;
        Log.Warning("RateUsTimer: delay is not a finite number; using " + DefaultDelay + " s");
        delay = DefaultDelay;
    }

    /// <summary>Counts down until ready.</summary>
    protected override void Update()
    {
        if (ready) return;
        delay -= Time.DeltaTime;
        if (delay > 0f) return;
        delay = 0f;
        ready = true;
    }

    /// <summary>The prompt has been shown this run.</summary>
    public void MarkAsked() => Asked = true;

    /// <summary>Lets go of the instance.</summary>
    protected override void OnDestroy()
    {
        World?.GetService<GameSession>()?.Instances.Release(this);
    }
}
