using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The on-screen driving controls: shows the touch-steering or the tilt-steering panel as the
/// stored "MobileControlType" says ("Touch", "Tilt", or "Off" for neither), and hands its buttons
/// to the input manager. The command buttons (back on track, camera, pause) sit beside the panels.
/// On a desktop, where nothing has been stored, the controls start off.
/// </summary>
public sealed class MobileControlManager : Behaviour
{
    private readonly List<UIButton> found = [];
    private readonly List<(Button Button, Action Handler)> wired = [];

    /// <summary>The driver the buttons serve.</summary>
    public PlayerControl? playerControl;

    /// <summary>Steering buttons and the pedals.</summary>
    public GameObject? touchPanel;

    /// <summary>The pedals only: tilting steers.</summary>
    public GameObject? tiltPanel;

    /// <summary>The command buttons shown with either panel.</summary>
    public GameObject? commandPanel;

    /// <summary>True on a device with a touch screen: with nothing stored the touch panel shows; otherwise nothing does.</summary>
    public bool touchScreen;

    /// <summary>The current world's manager, or null.</summary>
    public static MobileControlManager? Instance => World.CurrentInstance<MobileControlManager>();

    /// <summary>True while one of the panels shows.</summary>
    public bool IsShowing => (touchPanel && touchPanel!.ActiveInHierarchy) || (tiltPanel && tiltPanel!.ActiveInHierarchy);

    /// <inheritdoc/>
    protected override void Awake()
    {
        World?.Instances.Set(this);
        if (!Prefs.HasKey(TouchDrivingSettings.ControlTypeKey))
            Prefs.SetString(TouchDrivingSettings.ControlTypeKey, touchScreen ? TouchDrivingSettings.Touch : TouchDrivingSettings.Off);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Unwire();
        World?.Instances.Release(this);
    }

    /// <summary>Shows the stored panel, sets <paramref name="control"/>'s steering to match, and wires the buttons.</summary>
    public void UpdateControls(PlayerControl? control)
    {
        switch (Prefs.GetString(TouchDrivingSettings.ControlTypeKey, string.Empty))
        {
            case TouchDrivingSettings.Touch:
                Show(touch: true, tilt: false);
                if (control) control!.mobileSteerType = PlayerControl.MobileSteerType.TouchSteer;
                break;
            case TouchDrivingSettings.Tilt:
                Show(touch: false, tilt: true);
                if (control) control!.mobileSteerType = PlayerControl.MobileSteerType.TiltToSteer;
                break;
            case TouchDrivingSettings.Off:
                Show(touch: false, tilt: false);
                break;
        }
        playerControl = control;
        SetMobileUiButtons();
    }

    /// <summary>Hands the buttons of the shown panels to the input manager and the command buttons their clicks.</summary>
    public void SetMobileUiButtons()
    {
        var manager = InputManager.Instance;
        if (manager == null) return;
        // Wired again on every call: the old handlers go first, or a click would respawn twice.
        Unwire();
        var m = manager.mobileInput;
        m.accelerate = m.brake = m.handBrake = m.nitro = m.steerLeft = m.steerRight = null;
        found.Clear();
        GameObject.GetComponentsInChildren(found);
        foreach (var b in found)
        {
            if (!b.GameObject.ActiveInHierarchy) continue;
            switch (b.buttonAction)
            {
                case UIButton.ButtonAction.Accelerate: m.accelerate = b; break;
                case UIButton.ButtonAction.Brake: m.brake = b; break;
                case UIButton.ButtonAction.Handbrake: m.handBrake = b; break;
                case UIButton.ButtonAction.SteerLeft: m.steerLeft = b; break;
                case UIButton.ButtonAction.SteerRight: m.steerRight = b; break;
                case UIButton.ButtonAction.Nitro: m.nitro = b; break;
                case UIButton.ButtonAction.Respawn: Wire(b, () => playerControl?.Respawn()); break;
                case UIButton.ButtonAction.SwitchCamera: Wire(b, SwitchCamera); break;
                case UIButton.ButtonAction.Pause: Wire(b, () => RaceManager.Instance?.PauseRace()); break;
            }
        }
    }

    /// <summary>Called with the camera button's clicks (the race's cameras listen).</summary>
    public event Action? CameraSwitchRequested;

    private void SwitchCamera() => CameraSwitchRequested?.Invoke();

    private void Show(bool touch, bool tilt)
    {
        if (touchPanel) touchPanel!.SetActive(touch);
        if (tiltPanel) tiltPanel!.SetActive(tilt);
        if (commandPanel) commandPanel!.SetActive(touch || tilt);
    }

    private void Wire(UIButton b, Action handler)
    {
        var button = b.GetComponent<Button>();
        if (button == null) return;
        button.OnClick.AddListener(handler);
        wired.Add((button, handler));
    }

    private void Unwire()
    {
        foreach (var (button, handler) in wired)
        {
            if (button) button.OnClick.RemoveListener(handler);
        }
        wired.Clear();
    }
}
