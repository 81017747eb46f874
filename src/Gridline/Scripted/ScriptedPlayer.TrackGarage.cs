using Gridline.Platform.Input;

namespace Gridline.Scripted;

internal sealed partial class ScriptedPlayer
{
    /// <summary>The track garage's controller, or null off its scene.</summary>
    public GarageControllerNew? TrackGarage => game.World.FindObjectOfType<GarageControllerNew>();

    /// <summary>On the track selection: G opens the track garage.</summary>
    public void OpenTheTrackGarage()
    {
        Press(Key.G);
        game.Until(() => game.Scene == TrackGarageScene.Name && TrackGarage?.CurrentCar != null, 15f, "the track garage with a car shown");
        game.RunFor(0.5f);
        Say("in the track garage");
    }

    /// <summary>In the track garage: E pages to car <paramref name="car"/>, Enter buys it (and chooses it).</summary>
    public void BuyInTheTrackGarage(int car)
    {
        var garage = TrackGarage!;
        for (var i = 0; i < 12 && garage.currentCarIndex < car; i++) Press(Key.E);
        for (var i = 0; i < 12 && garage.currentCarIndex > car; i++) Press(Key.Q);
        ScriptedSession.Check(garage.currentCarIndex == car, "the track garage to show car " + car + ", not " + garage.currentCarIndex);
        Press(Key.Return);
        game.RunFor(0.3f);
        ScriptedSession.Check(TrackCarOwnership.IsOwned(car), "car " + car + " to be bought");
        Say("bought track car " + car);
    }

    /// <summary>In the track garage: Escape goes back to the track selection.</summary>
    public void LeaveTheTrackGarage()
    {
        Press(Key.Escape);
        ArriveOnTheTrackSelection();
    }
}
