using Gridline.Platform.Scene;

public sealed partial class Racing
{
    // Holds the car still on the start point during the countdown.
    private static void FreezeCar(GameObject car, bool frozen)
    {
    }
}
