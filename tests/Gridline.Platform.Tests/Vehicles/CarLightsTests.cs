/*
 * Puts cars through braking, reversing and indicator switching and checks that their lamps follow,
 * in the lamp's own state and in the emission colour of its material. CarLights finds a car's
 * lamps by type and updates them as the scene steps, so a test changes a pedal or switch, steps,
 * and then reads. Lit and intensity are separate: a brake lamp doing duty as a tail light has an
 * intensity yet does not count as lit.
 */
using Gridline.Platform.Rendering;
using Gridline.Platform.Vehicles;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>The lamp list lights from the car's state and glows through each car's own materials.</summary>
public sealed class CarLightsTests
{
    private static CarLights Lamps(CarController car) => car.GetComponent<CarLights>()!;

    /// <summary>
    /// Reads only the red channel of the lamp's first renderer, which is enough for brake lamps; 0
    /// means dark.
    /// </summary>
    private static float Glow(CarLight light) => light.renderers[0]!.SharedMaterial!.EmissionColor.R;

    [Fact]
    public void A_built_car_has_two_of_each_lamp_sorted_by_type()
    {
        using var scene = new VehicleScene();
        var lamps = Lamps(scene.Car(settle: false));
        var list = new List<CarLight>();
        foreach (var type in Enum.GetValues<CarLightType>())
        {
            // The same list is passed for each type and must hold two lamps every time, so
            // GetLights has to replace its contents rather than add to them.
            lamps.GetLights(type, list);
            Assert.Equal(2, list.Count);
            Assert.All(list, l => Assert.Equal(type, l.type));
        }
        Assert.Equal(10, lamps.lights.Count);
    }

    [Fact]
    public void Brake_lamps_glow_red_while_braking_and_go_dark_after()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        var brake = Lamps(car).FirstLight(CarLightType.Brake)!;
        car.Throttle = 1f;
        scene.Run(2f);
        Assert.False(brake.IsLit);
        Assert.Equal(0f, Glow(brake));
        car.Throttle = 0f;
        car.Brake = 1f;
        scene.Steps(2);
        Assert.True(brake.IsLit);
        Assert.Equal(1f, brake.Intensity);
        var glow = brake.renderers[0]!.SharedMaterial!.EmissionColor;
        Assert.True(glow.R > 0.9f && glow.G < 0.2f && glow.B < 0.2f, "glow " + glow);
        // Waits for the car to almost stop before the release. Holding the brake longer would
        // start reverse, which also darkens the brake lamps and would hide what the release does.
        scene.TimeUntil(() => car.CurrentSpeed < 0.1f, 5f);
        car.Brake = 0f;
        scene.Steps(2);
        Assert.False(brake.IsLit);
        Assert.Equal(0f, Glow(brake));
    }

    [Fact]
    public void Reversing_lamps_light_in_reverse_and_headlights_bring_dim_tail_lights()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        var lamps = Lamps(car);
        var reverse = lamps.FirstLight(CarLightType.Reverse)!;
        var brake = lamps.FirstLight(CarLightType.Brake)!;
        var head = lamps.FirstLight(CarLightType.Head)!;
        car.Brake = 1f;
        scene.Run(1f);
        Assert.True(car.IsReversing);
        Assert.True(reverse.IsLit);
        // Holding the brake to reverse is not braking.
        Assert.False(brake.IsLit);
        car.Brake = 0f;
        car.Throttle = 1f;
        // Two seconds take the car through braking its backward roll and into forward drive, so
        // neither reverse nor braking lights a lamp when the headlights come on.
        scene.Run(2f);
        Assert.False(reverse.IsLit);
        lamps.HeadlightsOn = true;
        scene.Steps(1);
        Assert.Equal(1f, head.Intensity);
        Assert.Equal(lamps.tailLightLevel, brake.Intensity);
        Assert.False(brake.IsLit);
    }

    [Fact]
    public void Indicators_blink_on_their_side_and_the_hazards_blink_both()
    {
        using var scene = new VehicleScene();
        var car = scene.Car(settle: false);
        var lamps = Lamps(car);
        var left = lamps.FirstLight(CarLightType.IndicatorLeft)!;
        var right = lamps.FirstLight(CarLightType.IndicatorRight)!;
        lamps.IndicatorLeft = true;
        var onFrames = 0;
        var changes = 0;
        var was = false;
        // Two seconds at 50 frames a second, 0.35 s on and 0.35 s off: 2.9 blinks, half the time lit.
        for (var i = 0; i < 100; i++)
        {
            scene.Steps(1);
            Assert.False(right.IsLit);
            if (left.IsLit) onFrames++;
            if (left.IsLit != was) changes++;
            was = left.IsLit;
        }
        Assert.InRange(onFrames, 45, 55);
        // The flag starts false, so the first lit frame counts as a change. Switches near 0.35,
        // 0.70, 1.05, 1.40 and 1.75 s add five more, six in all.
        Assert.InRange(changes, 5, 6);
        lamps.IndicatorLeft = false;
        scene.Steps(1);
        Assert.False(left.IsLit);
        lamps.Hazard = true;
        scene.Steps(1);
        Assert.True(left.IsLit && right.IsLit, "a blink starts lit");
        // With the step before it, this reaches 0.42 s after switching on, inside the dark half
        // that runs from 0.35 to 0.70 s.
        scene.Run(0.4f);
        Assert.False(left.IsLit || right.IsLit);
        lamps.Hazard = false;
        scene.Steps(1);
        Assert.False(left.IsLit || right.IsLit);
    }

    [Fact]
    public void Copies_of_a_template_light_their_own_lamps()
    {
        using var scene = new VehicleScene();
        var template = CarBuilder.BuildTemplate(CarSpecs.Hatch());
        var a = scene.World.Instantiate(template, new System.Numerics.Vector3(-5, 0, 0), System.Numerics.Quaternion.Identity)!.GetComponent<CarController>()!;
        var b = scene.World.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity)!.GetComponent<CarController>()!;
        scene.Run(0.5f);
        a.Throttle = 1f;
        // Both copies drive alike, so the brake pressed on the first is the only difference
        // between them.
        b.Throttle = 1f;
        scene.Run(1f);
        a.Throttle = 0f;
        a.Brake = 1f;
        scene.Steps(2);
        var litA = Lamps(a).FirstLight(CarLightType.Brake)!;
        var litB = Lamps(b).FirstLight(CarLightType.Brake)!;
        Assert.True(litA.IsLit);
        Assert.False(litB.IsLit);
        // A glow is written to the material, so a shared one would light both cars' lamps
        // together.
        Assert.NotSame(litA.renderers[0]!.SharedMaterial, litB.renderers[0]!.SharedMaterial);
        Assert.Equal(0f, Glow(litB));
        var templateLamp = template.GetComponentInChildren<CarLight>()!;
        // Lighting a copy must leave the template dark, or cars copied from it later could start
        // with glowing lamps.
        Assert.Equal(Color.Black, templateLamp.renderers[0]!.SharedMaterial!.EmissionColor);
    }
}
