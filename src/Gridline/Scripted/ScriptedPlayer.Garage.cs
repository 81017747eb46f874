using Gridline.Game.Content;
using Gridline.Platform.Input;

namespace Gridline.Scripted;

/// <summary>The open map's garage, with its own keys: E pages, Enter buys, the digits paint.</summary>
internal sealed partial class ScriptedPlayer
{
    private static readonly Key[] PaintKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    /// <summary>The garage's controller, or null off its scene.</summary>
    public static GarageController Garage => GarageController.Instance ?? throw new InvalidOperationException("no garage controller: not in the garage");

    /// <summary>Waits for the garage to show a car.</summary>
    public void ArriveInTheGarage()
    {
        game.Until(() => game.Scene == SceneNames.Garage && GarageController.Instance?.CurrentCar != null, 15f, "the garage loads with a car shown");
        game.RunFor(0.5f);
        Say("in the garage");
    }

    /// <summary>E pages forward until car <paramref name="car"/> shows.</summary>
    public void PageTheGarageTo(int car)
    {
        for (var i = 0; i < 12 && Garage.CurrentCarNumber != car; i++) game.Tap(Key.E);
        ScriptedSession.Check(Garage.CurrentCarNumber == car, "the garage to show car " + car + ", not " + Garage.CurrentCarNumber);
    }

    /// <summary>Enter opens the purchase dialog of the shown car, Enter again buys it.</summary>
    public void BuyTheShownCar()
    {
        var car = Garage.CurrentCarNumber;
        game.Tap(Key.Return);
        ScriptedSession.Check(OpenGarageDialog()?.Root.Name == "Purchase dialog", "the purchase dialog to open");
        game.Tap(Key.Return);
        ScriptedSession.Check(CarLock.IsUnlocked(car), "car " + car + " to be bought");
        Say("bought car " + car);
    }

    /// <summary>
    /// Paints the shown car in colour <paramref name="colour"/> with its digit key; a locked colour
    /// asks for a rewarded advert, which is watched to its reward and closed. False when no advert
    /// came (the dialog is closed again and the colour stays locked).
    /// </summary>
    public bool PaintTheShownCar(int colour)
    {
        var car = Garage.CurrentCarNumber;
        game.Tap(PaintKeys[colour]);
        if (OpenGarageDialog() != null)
        {
            game.Tap(Key.Return);
            for (var i = 0; i < 90 && !game.Adverts.IsShowing; i++) game.Step();
            if (!game.Adverts.IsShowing)
            {
                Say("no advert for the colour");
                for (var i = 0; i < 3 && OpenGarageDialog() != null; i++) game.Tap(Key.Escape);
                return false;
            }
            WatchAdvertAndClose();
            game.RunFor(0.3f);
        }
        ScriptedSession.Check(SelectedCarColor.Get(car, -1) == colour, "car " + car + " painted in colour " + colour + ", not " + SelectedCarColor.Get(car, -1));
        Say("painted car " + car + " in colour " + colour);
        return true;
    }

    private GarageDialog? OpenGarageDialog() => game.World.FindObjectOfType<GarageKeys>()?.OpenDialog;
}
