using System.Numerics;
using Gridline.Platform.Rendering;

namespace Gridline.Game.Content;

/// <summary>A place on a course: a point on the ground and the heading of travel there (degrees about the vertical).</summary>
public readonly record struct CoursePoint(Vector3 Position, float Heading);

/// <summary>
/// A checkpoint course as a designer lays it out: the gates of one lap in driving order, the
/// path the rivals' drivers follow and the rivals' start places. Positions are world positions on
/// the ground.
/// </summary>
public sealed class CourseSpec
{
    /// <summary>Name of the course's objects.</summary>
    public string Name { get; init; } = "Course";

    /// <summary>The gates of one lap, in driving order (the last is the finish line).</summary>
    public IReadOnlyList<CoursePoint> Checkpoints { get; init; } = [];

    /// <summary>Width of a gate between its posts, metres.</summary>
    public float GateWidth { get; init; } = 16f;

    /// <summary>Height of a gate's top bar, metres.</summary>
    public float GateHeight { get; init; } = 5.5f;

    /// <summary>Depth of a gate's trigger volume along the direction of travel, metres (deep enough that no car jumps it in one step).</summary>
    public float GateDepth { get; init; } = 4f;

    /// <summary>Glow colour of the gates.</summary>
    public Color GateColor { get; init; } = new(0.25f, 0.85f, 1f);

    /// <summary>The rivals' driving path, a closed loop in driving order; empty for a course without rivals.</summary>
    public IReadOnlyList<Vector3> RivalRoute { get; init; } = [];

    /// <summary>A smooth curve through the path's points instead of straight lines.</summary>
    public bool SmoothRoute { get; init; } = true;

    /// <summary>Where the rivals start, one per rival.</summary>
    public IReadOnlyList<CoursePoint> RivalStarts { get; init; } = [];
}
