/*
 * Checks track geometry as the cars meet it. The first test works on the layout alone, comparing
 * each grid slot's pose with the nearest point of the track. The second races a full field for one
 * lap of the hill circuit, where BarrierHits records contacts near the sharpest bend while the
 * wait condition measures the distance to its inner barrier. Both rely on the layout's arrays
 * sharing one index per track point.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class KitCircuitTests
{
    /// <summary>
    /// Heading in degrees with height ignored: 0 along +Z and 90 along +X, which is why X is the
    /// first argument.
    /// </summary>
    private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    private static float Yaw(Quaternion q) => Yaw(Vector3.Transform(Vector3.UnitZ, q));

    /// <summary>On a straight every slot faces the line square, in pairs; on a bend each follows the track beside it.</summary>
    [Theory]
    [InlineData(KitTracks.HillCircuit, true)]
    [InlineData(KitTracks.CoastalLoop, true)]
    [InlineData(KitTracks.CityCircuit, false)]
    public void Grid_slots_stand_on_the_asphalt_facing_the_way_the_track_runs(string track, bool straight)
    {
        var layout = KitTrackDesigns.Of(track)!.Layout();
        var line = layout.At(0f);
        for (var slot = 0; slot < KitRaceScene.GridSlots; slot++)
        {
            layout.StartPose(slot, out var position, out var rotation);
            var nearest = Nearest(layout, position);
            // Up crossed with the direction points to one side: a track running along +Z gives +X.
            // The sign of the offset is dropped below, so both sides share one range.
            var sideways = Vector3.Cross(Vector3.UnitY, layout.Directions[nearest]);
            var offset = Vector3.Dot(position - layout.Points[nearest], sideways);
            Assert.InRange(MathF.Abs(offset), 1f, CityCircuitLayout.HalfWidth - 2f);
            var expected = straight ? Yaw(line.Direction) : Yaw(layout.Directions[nearest]);
            // Wrapping keeps headings either side of the half turn close: 179 and -179 differ by 2
            // degrees, not 358.
            Assert.Equal(0f, MathX.Wrap180(Yaw(rotation) - expected), 1f);
            // Slots pair up as 0 and 1, 2 and 3, so only the odd one looks back at its partner.
            if (slot % 2 == 0) continue;
            // Side by side: the pair's line is square to the cars.
            layout.StartPose(slot - 1, out var partner, out _);
            // The dot product of two unit vectors is the cosine of their angle; 0 is square, and
            // 0.05 allows about 3 degrees.
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(position - partner), Vector3.Transform(Vector3.UnitZ, rotation)), 0.05f);
        }
    }

    /// <summary>
    /// Scans every point by squared distance; on a tie the lower index stays.
    /// </summary>
    private static int Nearest(CityCircuitLayout layout, Vector3 p)
    {
        var best = 0;
        for (var i = 1; i < layout.Points.Length; i++)
        {
            if ((layout.Points[i] - p).LengthSquared() < (layout.Points[best] - p).LengthSquared()) best = i;
        }
        return best;
    }

    /// <summary>Barrier contacts of the racers within <see cref="radius"/> of <see cref="near"/>.</summary>
    private sealed class BarrierHits : Behaviour, ICollisionHandler
    {
        public List<string> hits = [];
        public Vector3 near;
        /// <summary>
        /// Zero until it is set, and no distance is below zero, so nothing is recorded before the
        /// test fills in the fields.
        /// </summary>
        public float radius;

        public void OnCollisionEnter(Collision collision)
        {
            var name = collision.Collider.GameObject.Name;
            var at = Transform.Position with { Y = 0f };
            if (name.StartsWith("Barrier", StringComparison.Ordinal) && Vector3.Distance(at, near) < radius) hits.Add(GameObject.Name + " on " + name + " at " + at);
        }
    }

    [Fact]
    public void Route_following_racers_take_the_hill_circuits_hairpin_clear_of_its_inner_barrier()
    {
        var layout = KitTrackDesigns.Hills.Layout();
        // Finds the point with the largest curvature either way; its sign then picks the side on
        // which BarrierPoint gives the inner barrier.
        var apex = 0;
        for (var i = 0; i < layout.Points.Length; i++)
        {
            if (MathF.Abs(layout.Curvature[i]) > MathF.Abs(layout.Curvature[apex])) apex = i;
        }
        var inside = MathF.Sign(layout.Curvature[apex]) > 0f ? 1 : -1;
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 5);
        var race = rig.Build(KitTrackDesigns.Hills);
        Assert.True(rig.RunUntil(() => race.raceStarted, 15f));
        rig.AutoDrivePlayer();
        var cars = new List<KitVehicle>();
        // Collected once the race has started, when the field is on the track. All the watchers
        // share one hits list.
        rig.World.FindObjectsOfType(cars);
        var hits = new List<string>();
        foreach (var car in cars)
        {
            var watch = car.GameObject.AddComponent<BarrierHits>();
            (watch.hits, watch.near, watch.radius) = (hits, layout.Points[apex], 40f);
        }
        var closest = float.MaxValue;
        // The condition also does the measuring: each evaluation lowers closest where a car has
        // come nearer, and it turns true once every racer has finished.
        Assert.True(rig.RunUntil(() =>
        {
            foreach (var car in cars)
            {
                var p = car.Transform.Position with { Y = 0f };
                // The inner barrier's blocks over the hairpin, each from one barrier point to the next.
                for (var i = apex - 40; i < apex + 40; i += 4)
                {
                    var a = CityCircuitGround.BarrierPoint(layout, i, inside);
                    var b = CityCircuitGround.BarrierPoint(layout, i + 4, inside);
                    var ab = b - a;
                    // Projects the car onto the segment and clamps to its ends. For a segment from
                    // x = 0 to 4 and a car at x = 6, z = 3, t is 1.5, cut to 1, so the distance is
                    // taken from the end: about 3.6.
                    var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                    closest = MathF.Min(closest, Vector3.Distance(a + ab * t, p));
                }
            }
            return race.Racers().All(r => r.finishedRace);
        }, 150f), "the field did not finish the lap");
        Assert.True(hits.Count == 0, string.Join("\n", hits));
        // Half a car's diagonal and the block's half thickness, with room to spare.
        Assert.True(closest > 3f, "closest approach to the hairpin's inner barrier: " + closest + " m");
    }
}
