using Gridline.Platform.Scene;

/// <summary>One car of the vehicle list: its garage model, its drivable template, its price and unlock race.</summary>
[Serializable]
public sealed class Vehicle
{
    /// <summary>Display model for the garage (does not drive).</summary>
    public GameObject? staticVehicle;

    /// <summary>Drivable car for the open map.</summary>
    public GameObject? dynamicVehicle;

    /// <summary>Price in money units.</summary>
    public int price;

    /// <summary>Id of the race tied to unlocking the car, or -1 for none.</summary>
    public int raceIdToUnlockCar = -1;
}
