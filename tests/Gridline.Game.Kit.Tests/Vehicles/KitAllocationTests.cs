using System.Numerics;
using Gridline.TestSupport;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class KitAllocationTests
{
    [Fact]
    public void Cars_sliding_on_every_surface_with_nitro_and_marks_allocate_nothing_per_frame()
    {
        using var rig = new KitRig();
        rig.TerrainGround(sandFromZ: 0f);
        var cars = new List<Car_Controller>();
        for (var i = 0; i < 4; i++) cars.Add(rig.Car(KitCars.Names[i], new Vector3(-30f + 20f * i, 0f, -30f + 15f * i)));
        var frame = 0;
        void Frames()
        {
            for (var f = 0; f < 120; f++, frame++)
            {
                // Throttle and nitro, then a handbrake turn, round and round across the asphalt and the sand.
                var phase = frame / 90 % 2;
                foreach (var c in cars)
                {
                    c.motorInput = phase == 0 ? 1f : 0.3f;
                    c.usingNitro = phase == 0;
                    c.handbrakeInput = phase == 1 ? 1f : 0f;
                    c.steerInput = phase == 1 ? 1f : 0.35f;
                }
                rig.Host.Step();
            }
        }
        for (var i = 0; i < 4; i++) Frames();
        Assert.True(rig.Marks!.markIndex > 20, "marks laid: " + rig.Marks.markIndex);
        Assert.Contains(cars, c => c.onPenaltySurface);
        Assert.Equal(0, SteadyAllocation.Bytes(Frames));
    }

    [Fact]
    public void Bikes_with_their_riders_leaning_through_turns_on_every_surface_allocate_nothing_per_frame()
    {
        using var rig = new KitRig();
        rig.TerrainGround(sandFromZ: 0f);
        var bikes = new List<Motorbike_Controller>();
        for (var i = 0; i < KitBikes.Names.Length; i++) bikes.Add(rig.Bike(KitBikes.Names[i], new Vector3(-20f + 40f * i, 0f, -30f)));
        var frame = 0;
        void Frames()
        {
            for (var f = 0; f < 120; f++, frame++)
            {
                var phase = frame / 90 % 2;
                foreach (var b in bikes)
                {
                    b.motorInput = phase == 0 ? 1f : 0.4f;
                    b.usingNitro = phase == 0;
                    b.brakeInput = phase == 1 && frame % 40 < 10 ? 0.5f : 0f;
                    b.steerInput = phase == 1 ? 1f : 0.4f;
                }
                rig.Host.Step();
            }
        }
        for (var i = 0; i < 4; i++) Frames();
        Assert.Contains(bikes, b => MathF.Abs(b.lean) > 10f);
        Assert.Equal(0, SteadyAllocation.Bytes(Frames));
    }
}
