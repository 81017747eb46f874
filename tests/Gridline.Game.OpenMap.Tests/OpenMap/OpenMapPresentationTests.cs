/*
 * Runs the real open-map scene headless through OpenMapSession and watches values that change with
 * time or distance: the water's texture offset, the sky's rotation and a beacon's height. Each
 * test reads a value, lets the host run, and compares. No picture is drawn or inspected; the
 * checks rest on materials and transforms.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>The open map's scenery motion, built headless: the sea, the sky and the race-site beacons.</summary>
public sealed class OpenMapPresentationTests : IDisposable
{
    private readonly OpenMapSession session = new();

    public void Dispose() => session.Dispose();

    private World World => session.Host.World;

    [Fact]
    public void The_sea_mirrors_on_its_own_water_material_and_its_ripples_flow()
    {
        var sea = World.Find("Sea")!;
        Assert.NotNull(sea.GetComponent<PlanarReflection>());
        Assert.Equal(Layers.NameToLayer("Water"), sea.Layer);
        var water = sea.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.True(water.HasProperty(Material.ReflectionTextureProperty));
        var fountain = World.Find("Fountain water")?.GetComponent<MeshRenderer>()?.SharedMaterial;
        Assert.NotSame(water, fountain);
        // Taken before the run, as only the change counts, not the starting offset.
        var before = water.MainTextureOffset.X;
        session.Host.RunFor(1f);
        Assert.True(water.MainTextureOffset.X > before, "the ripples did not move: " + before + " → " + water.MainTextureOffset.X);
    }

    [Fact]
    public void The_sky_turns_and_a_beacon_stands_low_round_the_car_and_full_height_far_off()
    {
        var sky = RenderSettings.Of(World).skybox!;
        var turned = sky.GetFloat("_Rotation", 0f);
        session.Host.RunFor(2f);
        // The sky gains 1 in two seconds, a rate of 0.5 per second, give or take 0.05.
        Assert.Equal(turned + 1f, sky.GetFloat("_Rotation", 0f), 0.05f);

        var car = GameController.Instance!.PlayerCar!;
        var marker = World.FindObjectOfType<ScaleAndHeightByDistance>()!;
        var beacon = marker.scaleTarget!;
        // Far from the car: full height.
        Assert.True(Vector3.Distance(car.Transform.Position, marker.Transform.Position) > 40f);
        Assert.Equal(1f, beacon.LocalScale.Y, 0.001f);
        // Moved through the Rigidbody, so physics and transform agree on the new place.
        car.GetComponent<Rigidbody>()!.Teleport(marker.Transform.Position + new Vector3(0f, 0.6f, 0f), car.Transform.Rotation);
        session.Host.Step(2);
        // Right at the marker the beacon shrinks from full height 1 to a little over a third.
        Assert.InRange(beacon.LocalScale.Y, 0.35f, 0.4f);
    }
}
