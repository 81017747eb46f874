/*
 * Checks on each classic track that the side road keeps clear of the circuit and that its traffic
 * stays in lane. The geometry is tested first, straight from the design and without a world; then
 * a session loads the scene and runs for five seconds before the cars and their headlights are
 * inspected.
 */
using System.Numerics;
using Gridline.Game.Tracks.Tests.Races;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tracks.Tests.Traffic;

/// <summary>The classic tracks' side roads and their traffic.</summary>
public sealed class TrackTrafficTests
{
    public static TheoryData<string> Tracks()
    {
        var data = new TheoryData<string>();
        foreach (var t in TrackDesigns.All) data.Add(t.SceneName);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Traffic_drives_the_side_road_clear_of_the_circuit(string scene)
    {
        var design = TrackDesigns.Find(scene)!;
        var circuit = TrackCircuit.Smooth(design);
        var anchors = TrackSideRoads.PathAnchors(design.SideRoad!);
        // The road's outer edge (5 m off its centre, which is 4 m inside the path) keeps off the kerbs.
        for (var i = 0; i < anchors.Length; i++)
        {
            var a = anchors[i];
            // The modulo joins the last anchor to the first, so the segment that closes the loop
            // is checked too.
            var b = anchors[(i + 1) % anchors.Length];
            for (var t = 0f; t < 1f; t += 0.1f)
            {
                var p = Vector3.Lerp(a, b, t);
                // For a circuit 10 m wide, the sample must lie more than 5 + 1.3 + 5 + 4 = 15.3 m
                // from it.
                Assert.True(TrackCircuit.DistanceToRoad(circuit, p) > design.RoadWidth * 0.5f + 1.3f + 5f + 4f, scene + ": the side road at " + p + " comes too near the circuit");
            }
        }

        using var s = new TrackSession();
        s.Load(scene);
        s.Host.RunFor(5f);
        var manager = s.World.FindObjectOfType<TrafficManager>()!;
        Assert.Equal(design.TrafficCars, manager.cars.Count);
        Assert.Equal(design.Theme == TrackTheme.NightCity, manager.night);
        foreach (var car in manager.cars)
        {
            Assert.True(car.OnPath, car.Name + " drives its lane");
            Assert.InRange(TrafficRig.OffLane(car), 0f, 0.05f);
            Assert.Equal(manager.night, car.GetComponent<CarLights>()!.HeadlightsOn);
        }
        Assert.DoesNotContain(s.Log.Entries, e => e.Level >= Platform.Diagnostics.LogLevel.Warning && e.Message.Contains("Traffic", StringComparison.Ordinal));
    }
}
