/// <summary>
/// The designer's vehicle list. The index into <see cref="vehicles"/> is the car index of every
/// per-car stored key. A data asset: shared by reference, never copied with a template.
/// </summary>
public sealed class GameVehicles
{
    /// <summary>The cars, in garage order.</summary>
    public Vehicle[] vehicles = [];
}
