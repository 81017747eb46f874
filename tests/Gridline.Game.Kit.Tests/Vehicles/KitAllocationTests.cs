/*
 * Checks that running cars and bikes allocates no memory once warmed up. Each test builds a scene,
 * wraps a stretch of driving in a local function, runs it several times and then passes the same
 * function to SteadyAllocation.Bytes. Between the two, asserts prove that the skids, surfaces,
 * leaning or crashes really happened, since zero bytes from idle vehicles would show nothing.
 */
using System.Numerics;
using Gridline.Platform.Scene;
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
        // Starts at z = -30, -15, 0 and 15, so the cars begin on both sides of the sand edge at z
        // = 0.
        for (var i = 0; i < 4; i++) cars.Add(rig.Car(KitCars.Names[i], new Vector3(-30f + 20f * i, 0f, -30f + 15f * i)));
        // Kept outside the local function so that phases run on between calls: a call lasts 120
        // frames while the phase flips every 90.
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
        // 480 warm-up frames let one-time costs, such as compiling methods and growing buffers,
        // fall before the measurement.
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
                    // In the turning phase the brake is tapped for the first 10 of every 40
                    // frames.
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

    [Fact]
    public void Cars_crashing_into_each_other_again_and_again_allocate_nothing_per_frame()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var sounds = rig.World.CreateObject("Sounds").AddComponent<SoundManager>();
        var a = rig.Car(KitCars.Names[0], new Vector3(0f, 0.5f, -12f));
        var b = rig.Car(KitCars.Names[1], new Vector3(0f, 0.5f, 12f), yaw: 180f);
        // Without crash sounds the play count below could not show that the cars hit.
        Assert.NotEmpty(a.crashSounds);
        // Head on from a standing start, then back to the start: a crash per contact point each time.
        void Crashes()
        {
            for (var round = 0; round < 3; round++)
            {
                a.Body!.Teleport(new Vector3(0f, 0.5f, -12f), Quaternion.Identity);
                b.Body!.Teleport(new Vector3(0.3f, 0.5f, 12f), MathX.Euler(0f, 180f, 0f));
                // Velocities are reset along with the poses, so that spin and speed from the last
                // crash do not carry into the next round.
                a.Body.Velocity = new Vector3(0f, 0f, 12f);
                b.Body.Velocity = new Vector3(0f, 0f, -12f);
                a.Body.AngularVelocity = b.Body.AngularVelocity = Vector3.Zero;
                for (var f = 0; f < 90; f++)
                {
                    a.motorInput = b.motorInput = 1f;
                    rig.Host.Step();
                }
            }
        }
        var before = sounds.PlayCount;
        for (var i = 0; i < 3; i++) Crashes();
        // Three calls of three rounds make nine crashes, so this asks for an average of at least
        // one sound per crash.
        Assert.True(sounds.PlayCount - before >= 9, "crash sounds played: " + (sounds.PlayCount - before));
        Assert.Equal(0, SteadyAllocation.Bytes(Crashes));
    }
}
