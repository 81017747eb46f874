using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The garage's colour buttons: one per colour of the shown car, its swatch in that colour and a lock
/// marker on the colours still to unlock. Pressing one paints the car through the garage controller.
/// </summary>
public sealed class CarColorController : Behaviour
{
    /// <summary>The buttons, by colour index.</summary>
    public CarColorButtons?[] carColorButtons = [];

    /// <summary>The colour button pressed last; -1 for none.</summary>
    public int cachedColor = -1;

    /// <summary>Fills the buttons from <paramref name="carColorsSet"/>, or hides them all for none.</summary>
    public void SetColorButtons(CarColorsSet? carColorsSet)
    {
        if (carColorButtons == null) return;
        var set = EngineObject.Alive(carColorsSet) ? carColorsSet : null;
        for (var i = 0; i < carColorButtons.Length; i++)
        {
            var entry = carColorButtons[i];
            if (entry == null) continue;
            var visible = set != null && i < set.ColorsCount;
            if (EngineObject.Alive(entry.button)) entry.button.GameObject.SetActive(visible);
            if (!visible) continue;
            if (EngineObject.Alive(entry.image)) entry.image.Color = ToRgba(set!.GetColor(i));
            if (EngineObject.Alive(entry.locker)) entry.locker.SetActive(set!.IsColorLocked(i));
        }
    }

    /// <summary>Colour button <paramref name="index"/> was pressed.</summary>
    public void OnBtnColor(int index)
    {
        cachedColor = index;
        var garage = GarageController.Instance;
        var entry = Entry(index);
        if (garage == null || entry == null || !EngineObject.Alive(entry.locker)) return;
        garage.SetCarColor(index, entry.locker.ActiveSelf);
    }

    /// <summary>Hides the lock marker of the button pressed last (its colour was just unlocked).</summary>
    public void HideLocker()
    {
        if (cachedColor == -1) return;
        var entry = Entry(cachedColor);
        if (entry == null || !EngineObject.Alive(entry.locker)) return;
        entry.locker.SetActive(false);
        cachedColor = -1;
    }

    private CarColorButtons? Entry(int index) =>
        carColorButtons != null && index >= 0 && index < carColorButtons.Length ? carColorButtons[index] : null;

    private static Rgba ToRgba(Color c) => new(c.R, c.G, c.B, c.A);
}
