using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The controls panel: every driving command with its two keys and its controller control. Choosing
/// a cell waits for the new key (or controller button, trigger or stick); a key another command
/// uses is swapped with it and the message says so. Escape cancels a wait (on the Pause row it is
/// taken as the new key), and so does waiting 8 seconds. Reset to defaults puts every binding
/// back. Every change is stored at once. Also sets the on-screen controls and automatic
/// acceleration of the touch-style driving. Back, Escape or B close it.
/// </summary>
public sealed partial class ControlsScreen : Behaviour, ICancelHandler
{
    /// <summary>Seconds a cell waits for a key before giving up.</summary>
    public const float ListenSeconds = 8f;

    private Action? cancel;
    private DrivingControl? listenRow;
    private int listenColumn = -1;
    private float listenLeft;
    private int listenFrame = -1;
    private bool navigationBefore = true;

    /// <summary>Cells by row and column (0 key, 1 alternate key, 2 controller).</summary>
    public Button?[,] cells = new Button?[0, 3];

    /// <summary>Cell captions, as <see cref="cells"/>.</summary>
    public Label?[,] cellTexts = new Label?[0, 3];

    /// <summary>The line telling what the last change did.</summary>
    public Label? message;

    /// <summary>Cycles the on-screen controls: off, touch steering, tilt steering.</summary>
    public Button? onScreen;

    /// <summary>Turns automatic acceleration on and off.</summary>
    public Button? autoAcceleration;

    /// <summary>Puts every binding back.</summary>
    public Button? reset;

    /// <summary>Closes the panel.</summary>
    public Button? back;

    /// <summary>Called after the panel closed.</summary>
    public readonly UiEvent onClosed = new();

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>True while a cell waits for a key or a controller control.</summary>
    public bool IsListening => listenRow != null;

    /// <summary>The text of the message line.</summary>
    public string Message => message ? message!.Text : string.Empty;

    /// <summary>Shows the panel with the current bindings and gives the first cell the focus.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        StopListening();
        Say("Choose a command to change it");
        Refresh();
        World?.GetService<UiSystem>()?.Select(cells.GetLength(0) > 0 ? cells[0, 0] : back);
    }

    /// <summary>Hides the panel and calls <see cref="onClosed"/>.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        StopListening();
        GameObject.SetActive(false);
        onClosed.Invoke();
    }

    /// <inheritdoc/>
    public void OnCancel()
    {
        if (IsListening) return;
        Close();
        // The pause menu under it must not take the same Escape as "resume".
        World?.GetService<InputSystem>()?.ConsumePresses();
    }

    /// <summary>Waits for a new key (column 0 or 1) or controller control (column 2) for <paramref name="row"/>.</summary>
    public void Listen(int row, int column)
    {
        if (row < 0 || row >= DrivingControls.All.Length || column is < 0 or > 2) return;
        var control = DrivingControls.All[row];
        if (column < 2 && !control.KeysRebindable)
        {
            Say(control.Caption + " follows the mouse");
            return;
        }
        var ui = World?.GetService<UiSystem>();
        if (!IsListening && ui != null)
        {
            navigationBefore = ui.KeyboardNavigation;
            // Arrows, Enter and B are bindings now, not moves.
            ui.KeyboardNavigation = false;
        }
        listenRow = control;
        listenColumn = column;
        listenLeft = ListenSeconds;
        // The Enter or A that chose the cell is not the new binding.
        listenFrame = World?.Time.FrameCount ?? -1;
        Say(column < 2
            ? "Press a key for " + control.Caption + "  (Esc cancels)"
            : "Press a button or move a stick for " + control.Caption + "  (Esc cancels)");
        Refresh();
    }

    /// <summary>Every binding back to its default, stored.</summary>
    public void ResetToDefaults()
    {
        var input = World?.GetService<InputSystem>();
        if (input == null) return;
        StopListening();
        Say(DrivingControls.ResetToDefaults(input));
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        cancel ??= OnCancel;
        World?.GetService<UiSystem>()?.OnCancel.AddListener(cancel);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (cancel != null) World?.GetService<UiSystem>()?.OnCancel.RemoveListener(cancel);
        StopListening();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!IsListening) return;
        var input = World?.GetService<InputSystem>();
        if (input == null || World!.Time.FrameCount == listenFrame) return;
        var control = listenRow!;
        listenLeft -= World!.Time.UnscaledDeltaTime;
        if (input.TryGetKeyDown(out var key) && key == Key.Escape && !(listenColumn < 2 && control.KeyAxis == "Pause"))
        {
            Finish(input, "No change to " + control.Caption);
            return;
        }
        if (listenColumn < 2 && key != Key.None)
        {
            Finish(input, DrivingControls.BindKey(input, control, listenColumn, key));
            return;
        }
        if (listenColumn == 2 && input.TryGetControllerDown(out var name))
        {
            var text = DrivingControls.BindPad(input, control, name, out var applied);
            // A control that does not suit the command keeps the wait going for one that does.
            if (applied) Finish(input, text);
            else Say(text + "  (Esc cancels)");
            return;
        }
        if (listenLeft <= 0f) Finish(input, "No change to " + control.Caption);
    }

    private void Finish(InputSystem input, string text)
    {
        var row = Array.IndexOf(DrivingControls.All, listenRow);
        var column = listenColumn;
        StopListening();
        // Nothing else acts on the key that was just taken (Escape must not also resume the race).
        input.ConsumePresses();
        Say(text);
        Refresh();
        if (row >= 0 && row < cells.GetLength(0)) World?.GetService<UiSystem>()?.Select(cells[row, column]);
    }

    private void StopListening()
    {
        if (!IsListening) return;
        listenRow = null;
        listenColumn = -1;
        var ui = World?.GetService<UiSystem>();
        if (ui != null) ui.KeyboardNavigation = navigationBefore;
    }

    private void Say(string text)
    {
        if (message) message!.Text = text;
    }

    /// <summary>Writes every cell's binding (and the option buttons) from the engine's input and the store.</summary>
    public void Refresh()
    {
        var input = World?.GetService<InputSystem>();
        for (var r = 0; r < DrivingControls.All.Length && r < cellTexts.GetLength(0); r++)
        {
            var c = DrivingControls.All[r];
            for (var col = 0; col < 3; col++)
            {
                var label = cellTexts[r, col];
                if (!label) continue;
                string text;
                if (listenRow == c && listenColumn == col) text = "...";
                else if (col == 2) text = input == null ? "-" : DrivingControls.PadName(DrivingControls.GetPad(input, c));
                else if (!c.KeysRebindable) text = col == 0 ? "Mouse" : "-";
                else text = input == null ? "-" : DrivingControls.KeyName(DrivingControls.GetKey(input, c, col));
                label!.Text = text;
            }
        }
        SetCaption(onScreen, "ON-SCREEN CONTROLS: " + TouchDrivingSettings.ControlType.ToUpperInvariant());
        SetCaption(autoAcceleration, "AUTO ACCELERATION: " + (TouchDrivingSettings.AutoAcceleration ? "ON" : "OFF"));
    }

    private static void SetCaption(Button? button, string text)
    {
        var label = button ? button!.GetComponentInChildren<Label>(includeInactive: true) : null;
        if (label) label!.Text = text;
    }
}
