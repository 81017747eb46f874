using System.Collections;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Timing;
using Gridline.Platform.UI;

/// <summary>
/// The start count of a race: coloured numbers (3, 2, 1) with a beep each, then "Go" with its own
/// sound, then the callback. Runs on scaled time, so pausing the game holds the count.
/// </summary>
public sealed class RaceCountdown : Behaviour, IRaceCountdown
{
    /// <summary>The count display.</summary>
    public Label? countText;

    /// <summary>Seconds counted down.</summary>
    public float countdownDuration = 3f;

    /// <summary>Seconds "Go" stays after the callback.</summary>
    public float goMessageDisplayDuration = 1f;

    /// <summary>Colour of each number: entry n - 1 for number n (1 red, 2 yellow, 3 green).</summary>
    public Rgba[] countdownColors = [Rgba.Red, Rgba.Yellow, Rgba.Green];

    /// <summary>Seconds left.</summary>
    public float currentTime;

    /// <summary>Called once when the count has run out; dropped after the call.</summary>
    public Action? onCountdownComplete;

    /// <summary>Played when a number appears.</summary>
    public AudioClip? beepSound;

    /// <summary>Played when "Go" appears.</summary>
    public AudioClip? goSound;

    /// <summary>The object's own sound player (one is added when it has none).</summary>
    public AudioSource? audioSource;

    /// <summary>"Go" sound already played for this count.</summary>
    public bool hasPlayedGoSound;

    private Routine? hideRoutine;
    private int shownNumber;

    /// <summary>True from <see cref="StartCountdown"/> until the callback has been called.</summary>
    public bool IsCounting => onCountdownComplete != null;

    /// <summary>
    /// Starts the count from <see cref="countdownDuration"/>; <paramref name="onComplete"/> is
    /// called on the first frame after "Go" appears. A count already running is restarted with
    /// the new callback.
    /// </summary>
    public void StartCountdown(Action? onComplete)
    {
        if (!countText)
        {
            Log.Error("RaceCountdown: countText is not assigned in the Inspector!");
            return;
        }
        if (countdownColors == null || countdownColors.Length == 0)
            Log.Warning("RaceCountdown: countdownColors array is empty or not assigned. Using default text.");
        onCountdownComplete = onComplete;
        // A fresh count always gets its "Go" sound, with or without colours.
        hasPlayedGoSound = false;
        // The "Go" of an earlier count must not blank this one.
        StopHide();
        shownNumber = 0;
        currentTime = countdownDuration;
        countText.Enabled = true;
        UpdateText();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource) return;
        audioSource = GameObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!countText) return;
        if (currentTime > 0f)
        {
            currentTime -= Time.DeltaTime;
            UpdateText();
            return;
        }
        var callback = onCountdownComplete;
        if (callback == null) return;
        currentTime = 0f;
        UpdateText();
        // Dropped before the call, so a callback that starts a new count keeps its own.
        onCountdownComplete = null;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "RaceCountdown: countdown callback");
        }
        if (IsCounting || currentTime > 0f) return;
        StopHide();
        if (GameObject.ActiveInHierarchy) hideRoutine = StartRoutine(HideAfterGo());
    }

    /// <inheritdoc/>
    protected override void OnDisable() => StopHide();

    private void UpdateText()
    {
        var label = countText!;
        if (currentTime > 0f)
        {
            var n = (int)MathF.Min(MathF.Ceiling(currentTime), 1_000_000f);
            if (n == shownNumber) return;
            shownNumber = n;
            var colours = countdownColors;
            label.Text = colours is { Length: > 0 }
                ? "<color=#" + colours[Math.Clamp(n - 1, 0, colours.Length - 1)].ToHexRgba() + ">" + n + "</color>"
                : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (beepSound != null) Play(beepSound);
            return;
        }
        shownNumber = 0;
        label.Text = "Go";
        if (goSound != null && !hasPlayedGoSound)
        {
            Play(goSound);
            hasPlayedGoSound = true;
        }
    }

    private void Play(AudioClip clip)
    {
        if (audioSource) audioSource.PlayOneShot(clip);
    }

    private IEnumerator HideAfterGo()
    {
        yield return Wait.Seconds(goMessageDisplayDuration);
        hideRoutine = null;
        if (!countText) yield break;
        countText.Text = string.Empty;
        countText.Enabled = false;
    }

    private void StopHide()
    {
        if (hideRoutine == null) return;
        StopRoutine(hideRoutine);
        hideRoutine = null;
    }
}
