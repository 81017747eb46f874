using System.Numerics;

namespace Gridline.Platform.Routes;

/// <summary>A point on a route or path: where it is and the unit direction of travel there.</summary>
/// <param name="Position">World position.</param>
/// <param name="Direction">Unit direction of travel (forward along the route).</param>
public readonly record struct RoutePoint(Vector3 Position, Vector3 Direction);

/// <summary>What a distance past either end of an open path means.</summary>
public enum EndOfPath
{
    /// <summary>Distances wrap round: past the end starts again at the beginning.</summary>
    Loop,
    /// <summary>Distances go there and back: past the end the path is travelled backwards.</summary>
    Reverse,
    /// <summary>Distances are clamped to the ends.</summary>
    Stop,
}
