using System.Collections;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Timing;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The rolling start of a time trial: no countdown; the racer is driven from the time-trial start
/// point towards the line (by the AI when the race says so) and the clock starts the moment it
/// first drives through the line. Removes itself once the run has started.
/// </summary>
public sealed class TimeTrialConfig : Behaviour, ITriggerHandler
{
    /// <summary>Shown while the AI drives the run-up.</summary>
    public const string AutoDriveText = "Auto Drive...";

    /// <summary>Seconds "GO!" stays up after the line.</summary>
    public const float GoTime = 1f;

    private bool runningRoutine;

    /// <summary>True once the line has started the trial.</summary>
    public bool Started => runningRoutine;

    /// <inheritdoc/>
    protected override void Start()
    {
        var manager = RaceManager.Instance;
        if (manager == null)
        {
            Log.Warning("TimeTrialConfig: no RaceManager; the time trial does not start");
            return;
        }
        manager.SwitchRaceState(RaceManager.RaceState.Racing);
        CameraManager.Instance?.ActivatePlayerCamera();
        var stats = GetComponent<Statistics>();
        if (manager.timeTrialAutoDrive)
        {
            stats?.AIMode();
            RaceUI.Instance?.ShowRaceInfo(AutoDriveText, 5f, Rgba.White);
        }
        else stats?.PlayerMode();
        var vehicle = GetComponent<KitVehicle>();
        if (vehicle != null) vehicle.controllable = true;
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null || runningRoutine || RaceManager.Instance == null) return;
        if (!other.CompareTag(Statistics.FinishLineTag) && !other.CompareTag("Finish")) return;
        StartRoutine(RollingStart(RaceManager.Instance));
    }

    private IEnumerator RollingStart(RaceManager manager)
    {
        runningRoutine = true;
        RaceUI.Instance?.SetCountDownText("GO!");
        var sounds = SoundManager.Instance;
        if (sounds != null) sounds.PlayDefaultSound(sounds.defaultSounds.startRaceSound);
        manager.StartRace();
        GetComponent<Statistics>()?.PlayerMode();
        yield return Wait.Seconds(GoTime);
        RaceUI.Instance?.SetCountDownText(string.Empty);
        World?.Destroy(this);
    }
}
