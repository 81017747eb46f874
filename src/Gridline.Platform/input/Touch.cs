using System.Numerics;

namespace Gridline.Platform.Input;

/// <summary>Where a finger is in its life.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,
    /// <summary>The finger moved this frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move this frame.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame (the touch is listed this one last frame).</summary>
    Ended,
    /// <summary>The system cancelled the touch (the window lost focus).</summary>
    Canceled,
}

/// <summary>One finger on the screen. Positions are window pixels, origin top-left, y downwards.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);
