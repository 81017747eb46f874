/*
 * Builds the controls panel once, top to bottom: title, column heads, a row of three cells per
 * driving control, two option buttons, a message line and the bottom buttons. Create stores the
 * widgets that change later in the screen's fields and wires the clicks to Listen, Say, Refresh,
 * Close and ResetToDefaults. Cells and option buttons start without a caption, so they stay blank
 * until other code of the class fills them. The panel is handed back hidden.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

public sealed partial class ControlsScreen
{
    /// <summary>The panel's size in canvas units.</summary>
    public static readonly Vector2 Size = new(1240f, 1010f);

    /// <summary>
    /// The row step leaves 8 units between cells that are 41 high. Likewise the columns are 270
    /// apart for cells 250 wide, and the last one ends at 1220, inside the panel's 1240.
    /// </summary>
    private const float RowHeight = 49f;
    private const float Top = 150f;
    private static readonly float[] ColumnX = [430f, 700f, 970f];
    private static readonly Vector2 CellSize = new(250f, 41f);

    /// <summary>Builds the hidden panel under <paramref name="parent"/>, centred; move it with its <see cref="RectTransform"/>.</summary>
    public static ControlsScreen Create(Transform parent)
    {
        // Alpha is forced to 1 so that nothing behind the panel shows through.
        var root = Ui.Image(parent, FrontEndStyle.PanelFace with { A = 1f }, Size, "Controls");
        root.CornerRadius = 10f;
        root.RaycastTarget = true;
        root.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var screen = root.GameObject.AddComponent<ControlsScreen>();
        var title = FrontEndStyle.Title(root.Transform, "CONTROLS", 52f);
        title.RectTransform.Place(Vector2.Zero, new Vector2(52f, 24f), new Vector2(600f, 64f));
        FrontEndStyle.Bar(root.Transform, Vector2.Zero, new Vector2(56f, 92f), new Vector2(120f, 6f));
        string[] heads = ["KEY", "OTHER KEY", "CONTROLLER"];
        for (var c = 0; c < 3; c++)
        {
            var head = FrontEndStyle.Kicker(root.Transform, heads[c], 24f, TextAnchor.MiddleCenter);
            head.RectTransform.Place(Vector2.Zero, new Vector2(ColumnX[c], 108f), new Vector2(CellSize.X, 34f));
        }

        var rows = DrivingControls.All;
        // Both arrays are indexed by position in DrivingControls.All and by column: 0 and 1 for
        // the keys, 2 for the controller. Listen receives the same pair of indices.
        screen.cells = new Button?[rows.Length, 3];
        screen.cellTexts = new Label?[rows.Length, 3];
        for (var r = 0; r < rows.Length; r++)
        {
            var y = Top + r * RowHeight;
            var band = Ui.Image(root.Transform, new Rgba(1f, 1f, 1f, r % 2 == 0 ? 0.035f : 0.015f), Vector2.Zero, rows[r].Caption);
            band.RaycastTarget = false;
            band.CornerRadius = 5f;
            // The band starts 3 above the cells and is 47 high, so it ends 3 below them and leaves
            // a gap of 2 before the next band.
            band.RectTransform.Place(Vector2.Zero, new Vector2(40f, y - 3f), new Vector2(Size.X - 80f, RowHeight - 2f));
            var caption = Ui.Label(root.Transform, rows[r].Caption, 27f, TextAnchor.MiddleLeft, FrontEndStyle.Text, rows[r].Caption + " caption");
            caption.WrapText = false;
            caption.RectTransform.Place(Vector2.Zero, new Vector2(64f, y), new Vector2(340f, CellSize.Y));
            for (var c = 0; c < 3; c++)
            {
                // The click handler runs long after the loops end, and a for loop has a single
                // variable shared by all its lambdas. Without these copies every cell would pass
                // rows.Length and 3 to Listen, which lie outside the arrays.
                var row = r;
                var column = c;
                var cell = CellButton(root.Transform, rows[r].Caption + " " + heads[c], new Vector2(ColumnX[c], y), CellSize, () => screen.Listen(row, column), out var text);
                // Locks just the two key columns of a control whose keys are fixed; its controller
                // cell stays usable.
                if (c < 2 && !rows[r].KeysRebindable) cell.Interactable = false;
                screen.cells[r, c] = cell;
                screen.cellTexts[r, c] = text;
            }
        }

        // Everything below the table moves down with the number of rows. Thirteen rows give 797,
        // and the message then ends at 895, above the bottom buttons that start at 912; a
        // fourteenth would make it run into them.
        var optionsY = Top + rows.Length * RowHeight + 10f;
        // The setting is cycled before the message is built, so the text names the new type.
        // Refresh comes last to bring the captions in line with it.
        screen.onScreen = OptionButton(root.Transform, "On-screen controls", new Vector2(64f, optionsY), () =>
        {
            TouchDrivingSettings.CycleControlType();
            screen.Say(TouchDrivingSettings.ControlType == TouchDrivingSettings.Off
                ? "On-screen controls off"
                : "On-screen controls: " + TouchDrivingSettings.ControlType.ToLowerInvariant() + " steering, from the next race");
            screen.Refresh();
        });
        screen.autoAcceleration = OptionButton(root.Transform, "Auto acceleration", new Vector2(640f, optionsY), () =>
        {
            TouchDrivingSettings.AutoAcceleration = !TouchDrivingSettings.AutoAcceleration;
            screen.Say("Automatic acceleration " + (TouchDrivingSettings.AutoAcceleration ? "on" : "off") + ", from the next race");
            screen.Refresh();
        });

        screen.message = Ui.Label(root.Transform, string.Empty, 26f, TextAnchor.MiddleLeft, FrontEndStyle.Accent, "Message");
        screen.message.WrapText = false;
        screen.message.RectTransform.Place(Vector2.Zero, new Vector2(64f, optionsY + 62f), new Vector2(Size.X - 128f, 36f));

        screen.back = MenuButton.Create(root.Transform, "BACK", screen.Close, new Vector2(300f, 70f), name: "Back");
        // Anchored to the bottom left, unlike the rows, so the offset is negative. Back ends at x
        // = 356, reset spans 380 to 820, and the hint starts at 824, which leaves almost no room
        // to widen any of them.
        screen.back.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(56f, -28f), new Vector2(300f, 70f));
        screen.reset = MenuButton.Create(root.Transform, "RESET TO DEFAULTS", screen.ResetToDefaults, new Vector2(440f, 70f), name: "Reset to defaults");
        screen.reset.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(380f, -28f), new Vector2(440f, 70f));
        var hint = FrontEndStyle.Hint(root.Transform, "Enter / A  change      Esc / B  back", 22f, TextAnchor.MiddleRight);
        hint.RectTransform.Place(Vector2.One, new Vector2(-56f, -46f), new Vector2(360f, 34f));
        root.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Drops the label, so code that sets the caption has to reach it through the button.
    /// </summary>
    private static Button OptionButton(Transform parent, string name, Vector2 offset, Action onClick) =>
        CellButton(parent, name, offset, new Vector2(536f, 48f), onClick, out _);

    // A flat button that lights in the accent colour when focused or under the pointer; its caption is set later.
    private static Button CellButton(Transform parent, string name, Vector2 offset, Vector2 size, Action onClick, out Label text)
    {
        var b = Ui.Button(parent, string.Empty, onClick, size, name, FrontEndStyle.Theme);
        b.GetComponent<RectTransform>()!.Place(Vector2.Zero, offset, size);
        b.NormalColor = new Rgba(0.75f, 0.78f, 0.85f);
        b.SelectedColor = b.HighlightedColor = FrontEndStyle.Accent;
        // Relies on Ui.Button making a label even for an empty caption; without one the next line
        // would throw.
        text = b.GetComponentInChildren<Label>(includeInactive: true)!;
        text.FontSize = 24f;
        text.FontStyle = FontStyle.Bold;
        text.WrapText = false;
        return b;
    }
}
