using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Puts the garage's shown car on the turning deck, so it turns with it.</summary>
public sealed class TurntableCar : Behaviour
{
    /// <summary>The deck the car stands on.</summary>
    public Transform? deck;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var car = GarageController.Instance?.CurrentCar;
        if (!EngineObject.Alive(car) || !EngineObject.Alive(deck) || car.Transform.Parent == deck) return;
        car.Transform.SetParent(deck, true);
    }
}
