/*
 * Lays out the paint panel as a three-column grid of numbered swatches, one for each colour that
 * CarPaints counts. A click on a swatch goes to CarColorController with the colour's index. The
 * same index ties three arrays together: the controller's entries, the images GarageInfo outlines
 * and the buttons GarageKeys presses, so their slots must stay in step.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

internal static partial class GarageHud
{
    private const int SwatchColumns = 3;
    private const float Swatch = 104f;
    private const float SwatchGap = 18f;

    // The paint panel on the right: a swatch button per colour, a padlock over the locked ones.
    private static void Paint(Transform parent, GameObject controller, GarageInfo info, GarageKeys keys)
    {
        var count = CarPaints.Count;
        // Rounds up so that a part-filled last row still gets its height: 7 colours give (7 + 2) /
        // 3 = 3 rows, 6 give 8 / 3 = 2.
        var rows = (count + SwatchColumns - 1) / SwatchColumns;
        var width = SwatchColumns * Swatch + (SwatchColumns - 1) * SwatchGap;
        var height = rows * Swatch + (rows - 1) * SwatchGap;
        var panel = Ui.Image(parent, FrontEndStyle.PanelFace.WithAlpha(0.7f), Vector2.Zero, "Paint panel");
        panel.CornerRadius = 10f;
        panel.RaycastTarget = false;
        // The grid is 3 × 104 + 2 × 18 = 348 wide, so 56 more leaves 28 on each side; the extra
        // 150 of height holds the title and the note.
        panel.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-70f, -10f), new Vector2(width + 56f, height + 150f));
        var title = FrontEndStyle.Kicker(panel.Transform, "PAINT", 30f);
        title.RectTransform.Place(Vector2.Zero, new Vector2(28f, 22f), new Vector2(300f, 40f));
        info.paintHint = FrontEndStyle.Hint(panel.Transform, "Buy this car to paint it", 24f, TextAnchor.MiddleCenter);
        info.paintHint.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(width, 40f));
        var note = FrontEndStyle.Hint(panel.Transform, "Locked colours open with an advert", 20f, TextAnchor.MiddleCenter);
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(width + 20f, 30f));

        var colours = controller.AddComponent<CarColorController>();
        colours.carColorButtons = new CarColorButtons?[count];
        info.swatches = new Image?[count];
        keys.colorButtons = new Button?[count];
        for (var i = 0; i < count; i++)
        {
            var col = i % SwatchColumns;
            var row = i / SwatchColumns;
            // Fills each row from the left: index 4 is column 1, row 1, so it lands at 28 + 122 =
            // 150 across and 78 + 122 = 200 down.
            var at = new Vector2(28f + col * (Swatch + SwatchGap), 78f + row * (Swatch + SwatchGap));
            var entry = SwatchButton(panel.Transform, i, at, colours);
            colours.carColorButtons[i] = entry;
            info.swatches[i] = entry.image;
            keys.colorButtons[i] = entry.button;
        }
    }

    private static CarColorButtons SwatchButton(Transform parent, int index, Vector2 at, CarColorController colours)
    {
        var frame = Ui.Image(parent, new Rgba(0.08f, 0.08f, 0.1f), Vector2.Zero, "Colour " + index);
        frame.CornerRadius = 10f;
        frame.RaycastTarget = true;
        frame.RectTransform.Place(Vector2.Zero, at, new Vector2(Swatch, Swatch));
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        var colour = index;
        button.OnClick.AddListener(() => colours.OnBtnColor(colour));

        var swatch = Ui.Image(frame.Transform, Rgba.White, Vector2.Zero, "Swatch");
        swatch.CornerRadius = 8f;
        swatch.RaycastTarget = false;
        // Sets only the outline's colour; GarageInfo gives the worn swatch a width of 4 and puts
        // it back to 0 when that changes.
        swatch.OutlineColor = FrontEndStyle.Text;
        swatch.RectTransform.Stretch(8f, 8f, 8f, 8f);
        // Counts from 1 to match the number keys: "5" is index 4, which GarageKeys presses for
        // Alpha5.
        var number = Ui.Label(frame.Transform, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20f, TextAnchor.LowerRight,
            new Rgba(1f, 1f, 1f, 0.75f), "Number");
        number.Shadow = true;
        number.RectTransform.Stretch(0f, 0f, 14f, 10f);

        var locker = GarageHudParts.Padlock(frame.Transform, 8f, 8f);
        return new CarColorButtons { button = button, image = swatch, locker = locker };
    }
}
