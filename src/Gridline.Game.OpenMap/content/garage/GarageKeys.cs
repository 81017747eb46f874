using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The garage from the keyboard and the controller. The arrows turn the camera here, so the focus
/// navigation is off and each action has its own key: Q / E (LB / RB) page, Enter (A) buys or
/// selects, 1–9 (the d-pad's left and right) paint, F (X) asks for advert money, G takes the gift,
/// D (Y) drives, Escape (B) closes the open dialog or goes back to the main menu. Leaving goes
/// through a loading screen.
/// </summary>
public sealed class GarageKeys : Behaviour
{
    private static readonly Key[] ColourKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    private InputSystem? input;
    private bool leaving;
    private GarageDialog? focusedDialog;
    private Button? dialogFocus;

    /// <summary>The dialogs, in the order they are checked.</summary>
    public readonly List<GarageDialog> dialogs = [];

    /// <summary>Everything behind the dialogs (made non-interactable while one is open).</summary>
    public CanvasGroup? page;

    /// <summary>Shows the previous car.</summary>
    public Button? previousButton;

    /// <summary>Shows the next car.</summary>
    public Button? nextButton;

    /// <summary>Opens the purchase dialog.</summary>
    public Button? buyButton;

    /// <summary>Selects the shown car.</summary>
    public Button? selectButton;

    /// <summary>Back to the main menu.</summary>
    public Button? backButton;

    /// <summary>Off to the open map.</summary>
    public Button? driveButton;

    /// <summary>Money for an advert.</summary>
    public Button? freeMoneyButton;

    /// <summary>The one-time gift.</summary>
    public Button? giftButton;

    /// <summary>The paint swatches, by colour index.</summary>
    public Button?[] colorButtons = [];

    /// <summary>The purchase dialog's message (it names the car and its price).</summary>
    public Label? buyDialogText;

    /// <summary>Loads the next scene.</summary>
    public SceneLoaderNew? loader;

    /// <summary>The loading screen the loader shows.</summary>
    public LoadingScreen? loadingScreen;

    /// <summary>The dialog shown now, or null.</summary>
    public GarageDialog? OpenDialog => GarageDialogs.Open(dialogs);

    /// <summary>Goes back to the main menu.</summary>
    public void Back() => Leave(SceneNames.MainMenu, "MAIN MENU", LoadingPictures.Flag);

    /// <summary>Goes to the open map with the selected car.</summary>
    public void Drive() => Leave(SceneNames.OpenMap, "FREE RIDE", LoadingPictures.OpenRoad);

    /// <inheritdoc/>
    protected override void Start()
    {
        var ui = World!.GetService<UiSystem>();
        // The arrows turn the camera; the keys below do what the focus would.
        if (ui != null) ui.KeyboardNavigation = false;
        var scenes = World.GetService<SceneManager>();
        if (driveButton && (scenes == null || scenes.IndexOf(SceneNames.OpenMap) < 0)) driveButton!.Interactable = false;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (leaving) return;
        var open = OpenDialog;
        if (page) page!.Interactable = open == null;
        input ??= World!.GetService<InputSystem>();
        if (input == null) return;
        var (confirm, cancel) = GarageDialogs.ReadKeys(input);
        if (open != null)
        {
            FocusDialog(open);
            if (confirm) Press(dialogFocus ?? open.Confirm);
            else if (cancel) Press(open.Dismiss ?? open.Confirm);
            return;
        }
        if (focusedDialog != null)
        {
            focusedDialog = null;
            dialogFocus = null;
            World!.GetService<UiSystem>()?.Select(null);
        }
        if (cancel) Press(backButton);
        else if (confirm)
        {
            if (!Press(buyButton)) Press(selectButton);
        }
        else if (input.GetKeyDown(Key.Q) || input.GetGamepadButtonDown(GamepadButton.LeftBumper)) Press(previousButton);
        else if (input.GetKeyDown(Key.E) || input.GetGamepadButtonDown(GamepadButton.RightBumper)) Press(nextButton);
        else if (input.GetKeyDown(Key.D) || input.GetGamepadButtonDown(GamepadButton.Y)) Press(driveButton);
        else if (input.GetKeyDown(Key.F) || input.GetGamepadButtonDown(GamepadButton.X)) Press(freeMoneyButton);
        else if (input.GetKeyDown(Key.G)) Press(giftButton);
        else if (input.GetGamepadButtonDown(GamepadButton.DPadRight)) StepColour(1);
        else if (input.GetGamepadButtonDown(GamepadButton.DPadLeft)) StepColour(-1);
        else
        {
            for (var i = 0; i < ColourKeys.Length && i < colorButtons.Length; i++)
            {
                if (input.GetKeyDown(ColourKeys[i])) Press(colorButtons[i]);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // The next scene's menus want the arrows back.
        var ui = World?.GetService<UiSystem>();
        if (ui != null) ui.KeyboardNavigation = true;
    }

    // An open dialog shows which button Enter presses (its confirm button first); left and right, or
    // the D-pad, move between its buttons.
    private void FocusDialog(GarageDialog open)
    {
        var ui = World!.GetService<UiSystem>();
        if (focusedDialog != open)
        {
            focusedDialog = open;
            dialogFocus = open.Confirm;
        }
        else if (open.Dismiss != null && input != null)
        {
            var left = input.GetKeyDown(Key.LeftArrow) || input.GetKeyDown(Key.A) || input.GetGamepadButtonDown(GamepadButton.DPadLeft);
            var right = input.GetKeyDown(Key.RightArrow) || input.GetKeyDown(Key.D) || input.GetGamepadButtonDown(GamepadButton.DPadRight);
            if (left) dialogFocus = open.Confirm;
            else if (right) dialogFocus = open.Dismiss;
        }
        if (ui != null && ui.Selected != dialogFocus) ui.Select(dialogFocus);
    }

    // The controller walks through the swatches from the colour the car wears.
    private void StepColour(int step)
    {
        var paint = GarageController.Instance?.CurrentPaint;
        var count = Math.Min(colorButtons.Length, paint?.ColorsCount ?? 0);
        if (paint == null || count == 0) return;
        var next = ((paint.ShownColor + step) % count + count) % count;
        Press(colorButtons[next]);
    }

    private static bool Press(Button? button) => GarageDialogs.Press(button);

    private void Leave(string scene, string caption, int picture)
    {
        if (leaving) return;
        var scenes = World!.GetService<SceneManager>();
        if (scenes == null || scenes.IndexOf(scene) < 0)
        {
            Log.Warning("Garage: scene '" + scene + "' is not registered");
            return;
        }
        leaving = true;
        if (loadingScreen) loadingScreen!.Prepare(caption, picture);
        if (loader) loader!.LoadScene(scene);
        else Utils.LoadScene(World, scene);
    }
}
