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
        Assert.Same(manager.Circuit, manager.PlayerRacer()!.Tracker!.circuit);
        Assert.Equal(manager.Route!.Length, manager.Circuit!.Length);
    }
    [Theory]
    [InlineData(KitTracks.CityCircuit)]
    [InlineData(KitTracks.CoastalLoop)]
    [InlineData(KitTracks.HillCircuit)]
    public void A_brake_zone_holds_the_speed_its_corner_takes_in_the_unit_the_racers_read(string track)
    {
        using var rig = new KitRaceRig();
        // A motorbike among the cars: both read their speed in the zones' unit.
        rig.Prefer(RaceManager.RaceType.Circuit, opponents: 3, car: "Streetfighter");
        var design = KitTrackDesigns.Of(track)!;
        var manager = rig.Build(design);
        rig.Host.Step();
        var kinds = new HashSet<Type>();
        foreach (var r in manager.Racers())
        {
            var vehicle = r.GetComponent<KitVehicle>()!;
            kinds.Add(vehicle.GetType());
            Assert.Equal(KitTrackMarkers.SpeedFactor, vehicle.SpeedFactor);
        }
        Assert.Equal(2, kinds.Count);
        var layout = design.Layout();
        var step = layout.LapLength / layout.Points.Length;
        var zones = new List<Brakezone>();
        rig.World.FindObjectsOfType(zones);
        foreach (var z in zones)
        {
            // The corner starts where the zone ends; at its tightest, the zone's speed pulls the grip the speeds are worked out on.
            var end = layout.Route.GetNearestDistance(z.Transform.Position) + KitTrackMarkers.ZoneLength * 0.5f;
            var first = (int)MathF.Round(end / step);
            var peak = 0f;
            for (var j = first - 1; j <= first + 1 || layout.IsCorner(j); j++) peak = MathF.Max(peak, MathF.Abs(layout.Curvature[(j + layout.Points.Length) % layout.Points.Length]));
            var metres = z.targetSpeed / KitTrackMarkers.SpeedFactor;
            var slack = 1f / KitTrackMarkers.SpeedFactor;
            Assert.InRange(KitTrackMarkers.Grip / peak, (metres - slack) * (metres - slack), (metres + slack) * (metres + slack));
        }
    }
}
