using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>A trigger volume in which opponents slow down to <see cref="targetSpeed"/>.</summary>
public sealed class Brakezone : Behaviour
{
    /// <summary>Speed opponents keep inside the zone, in their controller's speed unit.</summary>
    public float targetSpeed = 50f;
}
