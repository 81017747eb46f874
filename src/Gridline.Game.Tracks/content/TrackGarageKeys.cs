using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The track garage from the keyboard and the controller. The arrows turn the camera here, so the
/// focus navigation is off and each action has its own key: Q / E (LB / RB) page, Enter (A) buys
/// or chooses, 1–8 (the d-pad's left and right) paint, F (X) asks for free coins, Escape (B)
/// closes the open dialog or goes back to the track selection. The mouse clicks every button.
/// </summary>
public sealed class TrackGarageKeys : Behaviour
{
    private static readonly Key[] ColourKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    private InputSystem? input;

    /// <summary>The dialogs.</summary>
    public readonly List<GarageDialog> dialogs = [];

    /// <summary>Everything behind the dialogs (not interactable while one is open).</summary>
    public CanvasGroup? page;

    /// <summary>The garage's buttons.</summary>
    public Button? previousButton, nextButton, buyButton, selectButton, backButton, freeCoinsButton;

    /// <summary>The paint swatches, by colour index.</summary>
    public Button?[] colorButtons = [];

    /// <summary>The loader back to the track selection.</summary>
    public TrackTravel? travel;

    /// <summary>The dialog shown now, or null.</summary>
    public GarageDialog? OpenDialog => GarageDialogs.Open(dialogs);

    /// <summary>Goes back to the track selection.</summary>
    public void Back()
    {
        if (travel) travel!.ToSelection();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var ui = World!.GetService<UiSystem>();
        if (ui != null) ui.KeyboardNavigation = false;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // The next scene's menus want the arrows back.
        var ui = World?.GetService<UiSystem>();
        if (ui != null) ui.KeyboardNavigation = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (travel && travel!.IsLeaving) return;
        var open = OpenDialog;
        if (page) page!.Interactable = open == null;
        input ??= World!.GetService<InputSystem>();
        if (input == null) return;
        var (confirm, cancel) = GarageDialogs.ReadKeys(input);
        if (open != null)
        {
            GarageDialogs.Answer(open, confirm, cancel);
            return;
        }
        if (cancel) GarageDialogs.Press(backButton);
        else if (confirm)
        {
            if (!GarageDialogs.Press(buyButton)) GarageDialogs.Press(selectButton);
        }
        else if (input.GetKeyDown(Key.Q) || input.GetGamepadButtonDown(GamepadButton.LeftBumper)) GarageDialogs.Press(previousButton);
        else if (input.GetKeyDown(Key.E) || input.GetGamepadButtonDown(GamepadButton.RightBumper)) GarageDialogs.Press(nextButton);
        else if (input.GetKeyDown(Key.F) || input.GetGamepadButtonDown(GamepadButton.X)) GarageDialogs.Press(freeCoinsButton);
        else if (input.GetGamepadButtonDown(GamepadButton.DPadRight)) StepColour(1);
        else if (input.GetGamepadButtonDown(GamepadButton.DPadLeft)) StepColour(-1);
        else
        {
            for (var i = 0; i < ColourKeys.Length && i < colorButtons.Length; i++)
            {
                if (input.GetKeyDown(ColourKeys[i])) GarageDialogs.Press(colorButtons[i]);
            }
        }
    }

    // The controller walks through the swatches from the colour the car wears.
    private void StepColour(int step)
    {
        var paint = GetComponent<GarageControllerNew>()?.CurrentPaint;
        var count = colorButtons.Length;
        if (paint == null || count == 0) return;
        var next = ((paint.colorNum + step) % count + count) % count;
        GarageDialogs.Press(colorButtons[next]);
    }
}
