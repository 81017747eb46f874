using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>A course laid out in the scene by <see cref="CourseBuilder"/>: its gates, the rivals' start places and their path.</summary>
public sealed class RaceCourse : Component
{
    /// <summary>The gates of one lap in driving order (inactive outside a race).</summary>
    public List<Transform?> checkpoints = [];

    /// <summary>The rivals' start places.</summary>
    public List<Transform?> rivalStartPoints = [];

    /// <summary>The object holding the rivals' path (a waypoint route), inactive outside a race; null without rivals.</summary>
    public GameObject? rivalRoute;
}
