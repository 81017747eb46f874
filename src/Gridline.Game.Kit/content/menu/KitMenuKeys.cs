using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The kit menu from the keyboard and the controller: up and down (the D-pad, the stick) move the
/// focus, Enter or A presses, left and right change the focused row's value, Q / E (LB / RB) browse
/// vehicles and tracks, Escape or B go back or answer the prompt's cancel. The mouse clicks every
/// button, the small arrows of each row and the swatches.
/// </summary>
public sealed class KitMenuKeys : Behaviour
{
    private static readonly Vector2 RowSize = new(680f, 74f);
    private static readonly Vector2 StepSize = new(58f, 54f);

    private readonly Dictionary<Selectable, Action<int>> steppers = [];
    private InputSystem? input;
    private UiSystem? ui;
    private MenuManager.State shownState = (MenuManager.State)(-1);
    private int shownColour = -2, shownRim = -2, shownVehicle = -1;
    private bool promptWasOpen;
    private Selectable? beforePrompt, restore;
    private int restoreFrames;

    /// <summary>The menu driven.</summary>
    public MenuManager? menu;

    /// <summary>Everything behind the prompt (not interactable while it is up).</summary>
    public CanvasGroup? page;

    /// <summary>The prompt.</summary>
    public GarageDialog? prompt;

    /// <summary>The swatches of the customise screen.</summary>
    public GameObject? paintPanel;

    /// <summary>The colour and rim swatches, in list order.</summary>
    public Image?[] colourSwatches = [], rimSwatches = [];

    /// <summary>The customise rows' captions.</summary>
    public Label? colourText, rimText;

    /// <summary>The column of buttons in a screen's panel.</summary>
    public static Transform ColumnOf(GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.Transform.GetChild(0)!;
    }

    /// <summary>A button row in <paramref name="panel"/>'s column.</summary>
    public Button Row(GameObject panel, string caption, Action onClick, string name) =>
        MenuButton.Create(ColumnOf(panel), caption, onClick, RowSize, null, name);

    /// <summary>A row whose value left and right change (a click steps it on); gives its caption.</summary>
    public Button ValueRow(GameObject panel, string caption, Action<int> step, string name, out Label? text)
    {
        ArgumentNullException.ThrowIfNull(step);
        var row = MenuButton.Create(ColumnOf(panel), caption, () => step(1), RowSize, null, name);
        steppers[row] = step;
        text = row.GetComponent<MenuButton>()!.caption;
        if (text) text!.RectTransform.Stretch(40f, 0f, 2f * StepSize.X + 40f, 0f);
        Step(row, "\u25C0", () => step(-1), -(StepSize.X + 24f), name + " down");
        Step(row, "\u25B6", () => step(1), -12f, name + " up");
        return row;
    }

    /// <summary>A value row whose caption the menu does not need.</summary>
    public Button ValueRow(GameObject panel, string caption, Action<int> step, string name) => ValueRow(panel, caption, step, name, out _);

    /// <summary>The action left and right run on <paramref name="row"/>, or null.</summary>
    public Action<int>? StepperOf(Selectable? row) => row != null && steppers.TryGetValue(row, out var s) ? s : null;

    private static void Step(Button row, string glyph, Action onClick, float right, string name)
    {
        var b = Ui.Button(row.Transform, glyph, onClick, StepSize, name, FrontEndStyle.Theme);
        b.Navigation = NavigationMode.None;
        var label = b.GetComponentInChildren<Label>(includeInactive: true);
        if (label) label!.FontSize = 26f;
        b.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(right, 0f), StepSize);
    }

    /// <summary>Previews the next or previous body colour.</summary>
    public void StepColour(int step)
    {
        if (menu == null || menu.bodyColors.Count == 0) return;
        var at = menu.selectedColorID >= 0 ? menu.selectedColorID : WornIndex("CurrentBodyColor");
        menu.SelectColor(menu.bodyColors[Wrap(at + step, menu.bodyColors.Count)].ID);
    }

    /// <summary>Previews the next or previous rim.</summary>
    public void StepRim(int step)
    {
        if (menu == null || menu.rims.Count == 0) return;
        var at = menu.selectedRimID >= 0 ? menu.selectedRimID : WornIndex("CurrentRim");
        menu.SelectRim(menu.rims[Wrap(at + step, menu.rims.Count)].ID);
    }

    private int WornIndex(string stem) => menu?.ShownVehicle is { } v ? Math.Max(0, Prefs.GetInt(stem + v.name, 0)) : 0;

    /// <inheritdoc/>
    protected override void Start()
    {
        ui = World!.GetService<UiSystem>();
        if (ui != null) ui.KeyboardNavigation = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (menu == null || menu.IsLeaving) return;
        input ??= World!.GetService<InputSystem>();
        ui ??= World!.GetService<UiSystem>();
        var open = prompt != null && prompt.IsOpen;
        // The page opens up before the focus goes back to it.
        if (page) page!.Interactable = !open;
        if (open != promptWasOpen) PromptChanged(open);
        promptWasOpen = open;
        if (input == null) return;
        var (_, cancel) = GarageDialogs.ReadKeys(input);
        if (open)
        {
            // Enter presses the prompt's focused button (OK first; left and right move to CANCEL).
            if (cancel && !GarageDialogs.Press(prompt!.Dismiss)) GarageDialogs.Press(prompt.Confirm);
            return;
        }
        if (menu.nameInput && menu.nameInput!.IsFocused) return;
        if (cancel)
        {
            menu.Back();
            return;
        }
        var step = input.GetKeyDown(Key.RightArrow) || input.GetGamepadButtonDown(GamepadButton.DPadRight) ? 1
            : input.GetKeyDown(Key.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.DPadLeft) ? -1 : 0;
        if (step != 0) StepperOf(ui?.Selected)?.Invoke(step);
        if (input.GetKeyDown(Key.E) || input.GetGamepadButtonDown(GamepadButton.RightBumper)) menu.NextArrow();
        else if (input.GetKeyDown(Key.Q) || input.GetGamepadButtonDown(GamepadButton.LeftBumper)) menu.PreviousArrow();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (menu == null || menu.PromptOpen || promptWasOpen) return;
        // The page takes input again only after its next layout: the focus goes back once it does.
        if (restore != null && ui != null && restoreFrames-- > 0 && restore.GameObject.ActiveInHierarchy)
        {
            ui.Select(restore);
            if (ui.Selected == restore) restore = null;
            return;
        }
        restore = null;
        var screenChanged = menu.state != shownState;
        KeepFocus();
        if (screenChanged || menu.selectedColorID != shownColour || menu.selectedRimID != shownRim || menu.vehicleIndex != shownVehicle)
        {
            shownColour = menu.selectedColorID;
            shownRim = menu.selectedRimID;
            shownVehicle = menu.vehicleIndex;
            if (colourText) colourText!.Text = "BODY COLOUR   " + ItemName(menu.bodyColors, shownColour, "CurrentBodyColor");
            if (rimText) rimText!.Text = "RIMS   " + ItemName(menu.rims, shownRim, "CurrentRim");
            MarkSwatches(colourSwatches, menu.bodyColors, shownColour >= 0 ? shownColour : WornIndex("CurrentBodyColor"));
            MarkSwatches(rimSwatches, menu.rims, shownRim >= 0 ? shownRim : WornIndex("CurrentRim"));
        }
    }

    // The prompt takes the focus while it is up and gives it back to the button that opened it.
    private void PromptChanged(bool open)
    {
        if (ui == null) return;
        if (open)
        {
            beforePrompt = ui.Selected;
            if (prompt!.Confirm) ui.Select(prompt.Confirm);
        }
        else
        {
            restore = beforePrompt;
            restoreFrames = 5;
        }
    }

    // Each swatch shows its look on the shown vehicle (the factory one differs per car); the one
    // chosen or worn has an accent frame.
    private void MarkSwatches(Image?[] swatches, List<VisualUpgrade> items, int marked)
    {
        for (var i = 0; i < swatches.Length && i < items.Count; i++)
        {
            var face = swatches[i];
            if (!face) continue;
            var list = items[i].visualUpgrade;
            var look = menu!.vehicleIndex >= 0 && menu.vehicleIndex < list.Count ? list[menu.vehicleIndex].texture : null;
            if (look.HasValue) face!.Color = new Rgba(look.Value.R, look.Value.G, look.Value.B, 1f);
            face!.OutlineColor = i == marked ? FrontEndStyle.Accent : FrontEndStyle.Text;
            face.OutlineWidth = i == marked ? 5f : 2f;
        }
    }

    private string ItemName(List<VisualUpgrade> list, int selected, string stem)
    {
        var i = selected >= 0 ? selected : WornIndex(stem);
        return i >= 0 && i < list.Count ? list[i].name.ToUpperInvariant() : "-";
    }

    // A screen change, or a button that hid itself, leaves the focus on the first row shown.
    private void KeepFocus()
    {
        if (ui == null) return;
        var changed = menu!.state != shownState;
        shownState = menu.state;
        var selected = ui.Selected;
        if (!changed && selected != null && selected.GameObject.ActiveInHierarchy && selected.IsInteractable()) return;
        var panel = menu.state switch
        {
            MenuManager.State.Main => menu.mainPanel,
            MenuManager.State.VehicleSelect => menu.vehicleSelectPanel,
            MenuManager.State.TrackSelect => menu.trackSelectPanel,
            MenuManager.State.Customize => menu.customizePanel,
            MenuManager.State.Settings => menu.settingsPanel,
            _ => null,
        };
        if (!panel || !panel!.ActiveInHierarchy) return;
        var column = ColumnOf(panel);
        for (var i = 0; i < column.ChildCount; i++)
        {
            var s = column.GetChild(i)!.GameObject.GetComponent<Selectable>();
            if (s != null && s.GameObject.ActiveInHierarchy && s.IsInteractable())
            {
                ui.Select(s);
                return;
            }
        }
    }

    private static int Wrap(int v, int n) => ((v % n) + n) % n;
}
