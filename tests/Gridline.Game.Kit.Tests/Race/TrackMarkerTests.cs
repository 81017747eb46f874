/*
 * Builds a race on each of three kit tracks and checks what the scene must carry: the checkpoint
 * and grid containers, brake zones, speed traps and one shared route. Marker counts are held to
 * ranges, so a track's design can change within them.
 */
using Gridline.Platform.Physics;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class TrackMarkerTests
{
    [Theory]
    [InlineData(KitTracks.CityCircuit)]
    [InlineData(KitTracks.CoastalLoop)]
    [InlineData(KitTracks.HillCircuit)]
    public void Each_kit_track_marks_its_checkpoints_its_grid_and_brake_zones_before_its_tight_corners(string track)
    {
        using var rig = new KitRaceRig();
        var manager = rig.Build(KitTrackDesigns.Of(track));
        Assert.NotNull(manager.checkpointContainer!.GameObject.GetComponent<CheckpointContainer>());
        var grid = manager.spawnpointContainer!.GameObject.GetComponent<SpawnpointContainer>()!;
        Assert.Equal(KitRaceScene.GridSlots, grid.spawnpoints.Count);
        var zones = new List<Brakezone>();
        rig.World.FindObjectsOfType(zones);
        Assert.InRange(zones.Count, 1, 12);
        // A speed-trap race needs a trap on every track, the twisty one too.
        var traps = manager.checkpointContainer.GameObject.GetComponentsInChildren<Checkpoint>(true).Where(c => c.checkpointType == CheckpointType.Speedtrap).ToList();
        Assert.InRange(traps.Count, 1, 3);
        foreach (var z in zones)
        {
            Assert.InRange(z.targetSpeed, 15f, KitTrackMarkers.TightCornerSpeed);
            Assert.True(z.GetComponent<BoxCollider>()!.IsTrigger);
        }
        rig.Host.Step(2);
        // The scene's one route is the engine's waypoint route on the route nodes.
        Assert.NotNull(manager.Circuit);
        // The tracker must hold the very same circuit object, since an equal copy could drift
        // apart from the manager's.
        Assert.Same(manager.Circuit, manager.PlayerRacer()!.Tracker!.circuit);
        Assert.Equal(manager.Route!.Length, manager.Circuit!.Length);
    }
}
