using Gridline.Platform.Input;
using Korvex;

namespace Gridline.Scripted;

/// <summary>The kit menu's vehicles, paint and settings, played with the keyboard.</summary>
internal sealed partial class ScriptedPlayer
{
    /// <summary>The two kinds of vehicle the kit menu sells.</summary>
    public enum KitVehicleKind
    {
        Car,
        Motorbike,
    }

    /// <summary>Browses to the vehicle <paramref name="name"/> (its template or shown name), buys it when locked and makes it the player's.</summary>
    public void ChooseKitVehicle(string name)
    {
        var index = KitMenu.menuVehicles.FindIndex(v => string.Equals(v.resourceName, name, StringComparison.OrdinalIgnoreCase) || string.Equals(v.name, name, StringComparison.OrdinalIgnoreCase));
        ScriptedSession.Check(index >= 0, "a kit vehicle called " + name);
        BuyAndChooseKitVehicle(index);
    }

    /// <summary>Makes a vehicle of <paramref name="kind"/> the player's: the first owned one, else the first of that kind, bought.</summary>
    public void ChooseKitVehicle(KitVehicleKind kind)
    {
        var vehicles = KitMenu.menuVehicles;
        var index = -1;
        for (var i = 0; i < vehicles.Count; i++)
        {
            if (KitVehicles.IsBike(vehicles[i].resourceName) != (kind == KitVehicleKind.Motorbike)) continue;
            if (index < 0) index = i;
            if (vehicles[i].unlocked)
            {
                index = i;
                break;
            }
        }
        ScriptedSession.Check(index >= 0, "a kit " + kind + " in the menu");
        BuyAndChooseKitVehicle(index);
    }

    /// <summary>From any screen of the kit menu: Escape back to its first page.</summary>
    public void BackToTheKitMenuFirstPage()
    {
        for (var i = 0; i < 4 && (KitMenu.PromptOpen || KitMenu.state != MenuManager.State.Main); i++) BackInTheKitMenu();
        ScriptedSession.Check(KitMenu.state == MenuManager.State.Main, "Escape goes back to the kit menu's first page, not " + KitMenu.state);
    }

    /// <summary>From any screen of the kit menu: Escape back to the main menu.</summary>
    public void BackToTheMainMenu()
    {
        BackToTheKitMenuFirstPage();
        BackInTheKitMenu();
        game.Until(() => game.Scene == Gridline.Game.Content.SceneNames.MainMenu && Focused() != null, 10f, "Escape on the kit menu's first page goes back to the main menu");
    }

    /// <summary>From a kit race's results: the button that leads back to the kit menu, and its first page.</summary>
    public void BackToTheKitMenuFromTheResults()
    {
        ScriptedSession.Check(KitRace._raceState is RaceManager.RaceState.Complete or RaceManager.RaceState.KnockedOut, "the kit race's results, not " + KitRace._raceState);
        game.Tap(Key.RightArrow);
        game.Tap(Key.Return);
        ArriveAtTheKitMenu();
    }

    /// <summary>From the first page: browses to vehicle <paramref name="index"/>, buys it when locked and makes it the player's.</summary>
    public void BuyAndChooseKitVehicle(int index)
    {
        if (KitMenu.state != MenuManager.State.VehicleSelect)
        {
            BackToTheKitMenuFirstPage();
            ShowKitVehicle(index);
        }
        else SetRow("Vehicle choice", () => KitMenu.vehicleIndex == index, "vehicle " + index);
        if (KitMenu.ShownVehicle?.unlocked == false) BuyShown("Buy vehicle");
        ChooseFocus("Select vehicle");
        game.Tap(Key.Return);
        game.RunFor(0.2f);
        ScriptedSession.Check(KitMenu.state == MenuManager.State.Main && KitMenu.vehicleIndex == index, "vehicle " + index + " chosen");
        Say("kit vehicle chosen: " + KitMenu.ShownVehicle!.name);
    }

    /// <summary>From the first page: opens the vehicle screen and browses to vehicle <paramref name="index"/>.</summary>
    public void ShowKitVehicle(int index)
    {
        ChooseMenuEntry("Vehicles");
        game.RunFor(0.2f);
        ScriptedSession.Check(KitMenu.state == MenuManager.State.VehicleSelect, "the kit menu's vehicle screen, not " + KitMenu.state);
        SetRow("Vehicle choice", () => KitMenu.vehicleIndex == index, "vehicle " + index);
    }

    /// <summary>On the settings screen: steps the graphics and the volume rows.</summary>
    public void ChangeKitSettings(int graphicsStep, int volumeSteps)
    {
        ChooseMenuEntry("Settings");
        game.RunFor(0.2f);
        ScriptedSession.Check(KitMenu.state == MenuManager.State.Settings, "the kit menu's settings, not " + KitMenu.state);
        ChooseFocus("Graphics");
        for (var i = 0; i < Math.Abs(graphicsStep); i++) game.Tap(graphicsStep < 0 ? Key.LeftArrow : Key.RightArrow);
        ChooseFocus("Volume");
        for (var i = 0; i < Math.Abs(volumeSteps); i++) game.Tap(volumeSteps < 0 ? Key.LeftArrow : Key.RightArrow);
    }

    /// <summary>From the first page: opens the shown vehicle's customise screen.</summary>
    public void OpenTheKitPaintShop()
    {
        ChooseMenuEntry("Vehicles");
        game.RunFor(0.2f);
        ChooseFocus("Customize");
        game.Tap(Key.Return);
        game.RunFor(0.2f);
        ScriptedSession.Check(KitMenu.state == MenuManager.State.Customize, "the kit menu's customise screen, not " + KitMenu.state);
    }

    /// <summary>On the customise screen: steps the body colour and the rims on by the given counts, then buys the cart (or applies owned ones).</summary>
    public void PaintTheKitVehicle(int colourSteps, int rimSteps)
    {
        PreviewKitPaint(colourSteps, rimSteps);
        if (KitMenu.incartCr > 0) BuyShown("Buy paint");
        else
        {
            ChooseFocus("Apply");
            game.Tap(Key.Return);
            game.RunFor(0.2f);
        }
        ScriptedSession.Check(KitMenu.state == MenuManager.State.VehicleSelect, "the paint is put on and the vehicle screen is back");
    }

    /// <summary>On the customise screen: steps the body colour and the rims on by the given counts (a preview; the cart fills with what is not owned).</summary>
    public void PreviewKitPaint(int colourSteps, int rimSteps)
    {
        ChooseFocus("Body colour");
        for (var i = 0; i < colourSteps; i++) game.Tap(Key.RightArrow);
        ChooseFocus("Rims");
        for (var i = 0; i < rimSteps; i++) game.Tap(Key.RightArrow);
    }

    /// <summary>One step back in the kit menu with Escape.</summary>
    public void BackInTheKitMenu()
    {
        game.Tap(Key.Escape);
        game.RunFor(0.2f);
    }
}
