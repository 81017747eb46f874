using Gridline.Platform.Audio;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using Gridline.Platform.Vehicles;

/// <summary>
/// The start of a track race: every car is held on the grid while "3", "2", "1" count down, then
/// "GO!" releases them all at once and fades after a second.
/// </summary>
public sealed class TrackCountdown : Behaviour
{
    /// <summary>The big number in the middle of the screen.</summary>
    public Label? countText;

    /// <summary>Seconds counted before the start.</summary>
    public float seconds = 3f;

    /// <summary>Seconds "GO!" stays up.</summary>
    public float goSeconds = 1f;

    /// <summary>Beep per number and at the start (optional).</summary>
    public AudioClip? beepSound, goSound;

    private readonly List<CarController> cars = [];
    private readonly List<CarController> scratch = [];
    private AudioSource? audio;
    private float left;
    private int shown = -1;
    private bool started;

    /// <summary>True once the cars are released.</summary>
    public bool HasStarted => started;

    /// <summary>Seconds left before the start.</summary>
    public float TimeLeft => left;

    /// <inheritdoc/>
    protected override void Awake()
    {
        left = Math.Max(0f, seconds);
        audio = GameObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
    }

    /// <inheritdoc/>
    protected override void Start() => HoldCars();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (started)
        {
            left -= Time.DeltaTime;
            if (left < -goSeconds && countText && countText!.Enabled) countText.Enabled = false;
            return;
        }
        HoldCars();
        left -= Time.DeltaTime;
        var number = (int)MathF.Ceiling(left);
        if (left > 0f)
        {
            if (number != shown) Show(number);
            return;
        }
        started = true;
        for (var i = 0; i < cars.Count; i++)
        {
            if (EngineObject.Alive(cars[i])) cars[i].CanControl = true;
        }
        if (countText)
        {
            countText!.Text = "GO!";
            countText.Color = new Rgba(0.3f, 0.95f, 0.45f);
        }
        Play(goSound);
    }

    private void Show(int number)
    {
        shown = number;
        if (countText)
        {
            countText!.Enabled = true;
            countText.Text = number switch { 3 => "3", 2 => "2", 1 => "1", _ => number.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            countText.Color = number > 1 ? new Rgba(1f, 0.85f, 0.25f) : new Rgba(1f, 0.45f, 0.2f);
        }
        Play(beepSound);
    }

    // Cars made on the first frame (the player's) are held as soon as they exist.
    private void HoldCars()
    {
        scratch.Clear();
        World!.FindObjectsOfType(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            var car = scratch[i];
            if (cars.Contains(car)) continue;
            cars.Add(car);
            car.CanControl = false;
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null && audio) audio!.PlayOneShot(clip);
    }
}
