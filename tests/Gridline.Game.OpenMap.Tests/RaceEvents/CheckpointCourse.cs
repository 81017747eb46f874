/*
 * Builds a disposable world with tagged checkpoint objects and hands out racers that follow them,
 * with the first checkpoint at z = 10 rather than at the origin.
 */
using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.RaceEvents;

/// <summary>A world with checkpoints on a line every 10 units along +z.</summary>
internal sealed class CheckpointCourse : IDisposable
{
    public CheckpointCourse(int count)
    {
        World = new World();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Checkpoint" + i, World) { Tag = "Checkpoint" };
            go.Transform.Position = new Vector3(0f, 0f, 10f * (i + 1));
            Checkpoints.Add(go.Transform);
        }
    }

    public World World { get; }

    public List<Transform> Checkpoints { get; } = [];

    /// <summary>
    /// Racers get the same checkpoint list but keep separate progress.
    /// </summary>
    public RacerLogic Racer(int laps, string name = "Racer") => new(name, Checkpoints, laps);

    public void Dispose() => World.Dispose();
}
