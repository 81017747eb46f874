using Gridline.Platform.Scene;

public sealed partial class GameController
{
    // The car's physics body and the vehicle package's handling preset.
    private static void StopCarBody(GameObject car)
    {
    }

    private static void ApplyFreeRideHandling()
    {
    }
}
