/*
 * Checks LightsMaterials, which sets the emission colour of a car's brake and reversing meshes
 * from the intensity of its lamps. One test sets the intensities by hand, one drives them through
 * the signals of CarLights, and one leaves out a kind of lamp. The first two take a finished
 * traffic car from TrafficRig, while the last builds a bare car so that it controls which lamps
 * exist. The host is stepped before emission is read, since the meshes follow the lamps frame by
 * frame.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tracks.Tests.Traffic;

/// <summary>The brake and reversing lamp meshes glow with the car's lamps.</summary>
public sealed class LightsMaterialsTests
{
    /// <summary>
    /// The rows close in on a threshold that must be exceeded, with 0.5 dark and 0.51 glowing, and
    /// show that the brake and reversing meshes switch independently.
    /// </summary>
    public static TheoryData<float, float, bool, bool> States() => new()
    {
        // brake lamp, reversing lamp, brake mesh red, reversing mesh white
        { 0f, 0f, false, false },
        { 1f, 0f, true, false },
        { 0.3f, 0f, false, false },   // tail lights at night are not a brake light
        { 0.5f, 0.5f, false, false }, // exactly half stays dark
        { 0.51f, 1f, true, true },
        { 0f, 0.8f, false, true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_lamp_meshes_glow_by_the_first_lamp_of_their_kind(float brake, float reverse, bool red, bool white)
    {
        using var rig = new TrafficRig();
        var (glow, lamps) = Car(rig);
        Assert.Equal(2, glow.brakeLights.Count);
        Assert.Equal(2, glow.reverseLights.Count);
        Assert.Equal(4, glow.indicatorLights.Count);
        // Left on, CarLights could write its own intensities during the step and replace the
        // values set here.
        lamps.Enabled = false;
        glow.brakeLights[0].SetIntensity(brake);
        // Only the first lamp of each kind counts.
        glow.brakeLights[1].SetIntensity(1f - brake);
        // As with the brake pair, the second lamp gets the complement: where the first has 0, the
        // second has 1 and would light the mesh if it counted.
        glow.reverseLights[0].SetIntensity(reverse);
        glow.reverseLights[1].SetIntensity(1f - reverse);
        rig.Host.Step();
        Assert.Equal(red ? LightsMaterials.BrakeGlow : LightsMaterials.Dark, glow.brakeLightsRend!.Material!.EmissionColor);
        Assert.Equal(white ? LightsMaterials.ReverseGlow : LightsMaterials.Dark, glow.reverseLightsRend!.Material!.EmissionColor);
    }

    [Fact]
    public void A_traffic_car_brakes_red_with_its_brake_signal_and_shows_white_in_reverse()
    {
        using var rig = new TrafficRig();
        var (glow, lamps) = Car(rig);
        lamps.HeadlightsOn = true;
        // Two frames let a signal reach the lamps and then the meshes, whichever component updates
        // first.
        rig.Host.Step(2);
        Assert.Equal(LightsMaterials.Dark, glow.brakeLightsRend!.Material!.EmissionColor);
        lamps.BrakeSignal = true;
        rig.Host.Step(2);
        Assert.Equal(LightsMaterials.BrakeGlow, glow.brakeLightsRend.Material!.EmissionColor);
        lamps.BrakeSignal = false;
        lamps.ReverseSignal = true;
        rig.Host.Step(2);
        Assert.Equal(LightsMaterials.Dark, glow.brakeLightsRend.Material!.EmissionColor);
        Assert.Equal(LightsMaterials.ReverseGlow, glow.reverseLightsRend!.Material!.EmissionColor);
    }

    [Theory]
    [InlineData(CarLightType.Brake, "brake lamp")]
    [InlineData(CarLightType.Reverse, "reversing lamp")]
    public void A_car_without_a_lamp_warns_once_and_leaves_its_meshes_alone(CarLightType missing, string named)
    {
        using var rig = new TrafficRig();
        var car = rig.World.CreateObject("Bare car");
        car.SetActive(false);
        var brakeMesh = Mesh(rig, car, "Brake mesh");
        var reverseMesh = Mesh(rig, car, "Reverse mesh");
        // The kind that is kept burns at full intensity, so its mesh would glow if the kinds were
        // handled separately; both meshes must stay untouched instead.
        var kept = missing == CarLightType.Brake ? CarLightType.Reverse : CarLightType.Brake;
        var lamp = rig.World.CreateObject("Lamp", car.Transform).AddComponent<CarLight>();
        lamp.type = kept;
        lamp.SetIntensity(1f);
        var glow = car.AddComponent<LightsMaterials>();
        glow.brakeLightsRend = brakeMesh;
        glow.reverseLightsRend = reverseMesh;
        // Blue serves as a marker: if LightsMaterials wrote to a mesh, the colour would be
        // replaced and the last two checks would fail.
        brakeMesh.Material!.EmissionColor = Color.Blue;
        reverseMesh.Material!.EmissionColor = Color.Blue;
        car.SetActive(true);
        // Thirty frames give a warning that repeats by frame the chance to show, and exactly one
        // entry is accepted.
        rig.Host.Step(30);
        Assert.Single(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("LightsMaterials Bare car: no " + named, StringComparison.Ordinal));
        Assert.Equal(Color.Blue, brakeMesh.Material.EmissionColor);
        Assert.Equal(Color.Blue, reverseMesh.Material.EmissionColor);
    }

    private static (LightsMaterials Glow, CarLights Lamps) Car(TrafficRig rig)
    {
        var car = rig.Car(speed: 0f);
        return (car.GetComponent<LightsMaterials>()!, car.GetComponent<CarLights>()!);
    }

    /// <summary>
    /// This method's name hides the Mesh type inside the class, so the type is written with its
    /// namespace.
    /// </summary>
    private static MeshRenderer Mesh(TrafficRig rig, GameObject parent, string name) =>
        rig.World.CreateObject(name, parent.Transform).AddComponent<MeshRenderer>().Set(Gridline.Platform.Rendering.Mesh.Primitive(PrimitiveType.Cube), new Material(Color.Gray));
}
