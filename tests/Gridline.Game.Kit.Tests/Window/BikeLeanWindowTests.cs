/*
 * Rides a motorbike into a steady right-hand bend, freezes time and measures from pictures whether
 * bike and rider lean. Three shots are taken from one fixed camera: leaning, with the chassis
 * turned upright, and with the bike hidden. Subtracting the hidden shot from the other two leaves
 * silhouettes, whose top and bottom positions give the sideways shift. The order matters, since
 * each shot is made by changing the scene left by the one before.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Tests.Window;
using Korvex;

namespace Gridline.Game.Kit.Tests.Window;

/// <summary>A motorbike and its rider leaning through a bend, drawn in a window under Xvfb.</summary>
[Collection("Window")]
public sealed class BikeLeanWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = LogCapture.Start();
    private readonly ResourceLibrary library = new();

    public void Dispose()
    {
        var world = host.World;
        // The world is disposed through the window's Run, because its GPU resources have to be
        // freed where their context is current; the log closes after it, once nothing more can be
        // drawn.
        window.Run(_ =>
        {
            world.Dispose();
            return 0;
        });
        log.Dispose();
    }

    [WindowFact]
    public void A_bike_leaning_into_a_right_hand_bend_shows_its_rider_leaning_with_it()
    {
        var world = host.World;
        using var resources = GameResources.Use(library);
        KitCars.Register(library);
        world.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(world);
        PhysicsSystem.Install(world);
        InputSystem.Install(world).ReadDevices = false;
        Light.CreateDirectional(world, "Sun", new Vector3(50f, -30f, 0f), new Color(1f, 0.96f, 0.9f), 1.2f);
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        // The box is 2 high and centred at y = -1, so its top lies at y = 0, the height at which
        // the bike is placed.
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 2f, 4000f);
        var tarmac = world.CreateObject("Tarmac");
        tarmac.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        tarmac.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Plane), new Material(new Color(0.32f, 0.33f, 0.35f)) { Name = "tarmac" });
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().fieldOfView = 50f;

        var template = GameResources.LoadTemplate(KitCarDesigns.ResourceFolder + "Superbike")!;
        var bike = world.Instantiate(template, new Vector3(0f, 0f, -600f), Quaternion.Identity)!.GetComponent<Motorbike_Controller>()!;
        bike.controllable = true;
        host.Step(30);
        while (bike.currentSpeed < 80f) Ride(bike, motor: 1f, steer: 0f);
        // A hundred steps at half steer let the lean build up. Throttle is full below 80 and 0.3
        // otherwise, which keeps the speed near the value at which the bend began.
        for (var i = 0; i < 100; i++) Ride(bike, motor: bike.currentSpeed < 80f ? 1f : 0.3f, steer: 0.5f);
        // A right-hand lean is negative here, so the range means 15 to 40 degrees to the right.
        Assert.InRange(bike.lean, -40f, -15f);

        // Frozen; seen from behind the bike and a little to its left. No shadows, so the silhouette is the bike and its rider alone.
        world.Time.TimeScale = 0f;
        var renderers = new List<MeshRenderer>();
        bike.GameObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers) r.castShadows = false;
        var t = bike.Transform;
        camera.Transform.Position = t.Position - t.Forward * 4.2f - t.Right * 0.6f + new Vector3(0f, 1.4f, 0f);
        camera.Transform.LookAt(t.Position + new Vector3(0f, 0.8f, 0f));
        var leaning = window.Capture(world, 3, "kit-bike-lean.png");
        // Kept as a copy of the ridden value, for the check after the chassis has been reset by
        // hand.
        var lean = bike.lean;

        // The same moment with the chassis upright, and without the bike.
        bike.chassis!.Transform.LocalRotation = Quaternion.Identity;
        var upright = window.Capture(world, 3, "kit-bike-lean-upright.png");
        bike.GameObject.SetActive(false);
        var empty = window.Capture(world, 3);

        var (topLean, bottomLean, heightLean) = Silhouette(leaning, empty);
        var (topUp, bottomUp, heightUp) = Silhouette(upright, empty);
        // A right lean seen from behind: the helmet is right of the tyres' contact, about tan(lean) of the height.
        Assert.True(heightLean > 120 && heightUp > 120, "bike heights " + heightLean + ", " + heightUp);
        // The height was just shown to be above 120, so this can't divide by zero. The two bands'
        // centres lie roughly 0.8 of the height apart: a 15 degree lean gives about 0.27 x 0.8 =
        // 0.21 and 40 degrees about 0.84 x 0.8 = 0.67, both inside the accepted range.
        var shift = (topLean - bottomLean) / heightLean;
        Assert.InRange(shift, 0.18f, 0.9f);
        Assert.InRange(MathF.Abs(topUp - bottomUp) / heightUp, 0f, 0.1f);
        Assert.True(lean < -15f);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Sets both inputs again before each single step, so every step of the ride runs with the
    /// values given.
    /// </summary>
    private void Ride(KitVehicle vehicle, float motor, float steer)
    {
        vehicle.motorInput = motor;
        vehicle.steerInput = steer;
        host.Step();
    }

    /// <summary>Where the picture differs from the empty one: the mean x of the top and bottom fifth of that silhouette, and its height.</summary>
    private static (float Top, float Bottom, int Height) Silhouette(Frame shot, Frame empty)
    {
        int minY = int.MaxValue, maxY = -1;
        var rows = new List<(int Y, float SumX, int N)>();
        for (var y = 0; y < shot.Height; y++)
        {
            float sum = 0f;
            var n = 0;
            for (var x = 0; x < shot.Width; x++)
            {
                var a = shot.At(x, y);
                var b = empty.At(x, y);
                // The three channel differences are added up; a sum below 60 counts as background,
                // which keeps slight shading changes out of the silhouette.
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 60) continue;
                sum += x;
                n++;
            }
            // Rows with one or two differing pixels are treated as noise, so they can't stretch
            // the height.
            if (n < 3) continue;
            rows.Add((y, sum, n));
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        if (rows.Count == 0) return (0f, 0f, 0);
        var height = maxY - minY + 1;
        float topSum = 0f, bottomSum = 0f;
        int topN = 0, bottomN = 0;
        foreach (var (y, sum, n) in rows)
        {
            // With rows 100 to 219 the height is 120 and a fifth is 24, so the top band is rows
            // 100 to 123 and the bottom band 196 to 219. Rows between them count only towards the
            // height.
            if (y < minY + height / 5)
            {
                topSum += sum;
                topN += n;
            }
            else if (y > maxY - height / 5)
            {
                bottomSum += sum;
                bottomN += n;
            }
        }
        // Each mean is weighted by pixels, not rows. Below a height of 5 the bands are empty, and
        // the divisor of 1 then yields 0.
        return (topSum / Math.Max(topN, 1), bottomSum / Math.Max(bottomN, 1), height);
    }
}
