/*
 * Drives cars through fixed manoeuvres and compares slide angles, turning and tyre slip between
 * handling presets. Drive and RearSlip do the driving: both accelerate to a speed, apply set
 * inputs and sample the car after each step. The first tests hold each preset to a range of
 * behaviour. The later ones pin down when settings take effect: a car takes the world's preset
 * when it is created and keeps it until ReapplySettings or SetDriftSetup is called. Settings
 * belong to one world, so each scene can change them freely.
 */
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>How the handling presets feel at the wheel, and when a preset change reaches a car.</summary>
public sealed class HandlingPresetTests
{
    /// <summary>What a stretch of driving did: the widest slide, the slide at the end, and how far the car turned.</summary>
    private readonly record struct Run(float WidestSlide, float FinalSlide, float Turned, float FinalSpeed);

    /// <summary>Full throttle to <paramref name="kmh"/>, then the given inputs for <paramref name="seconds"/>.</summary>
    private static Run Drive(VehicleScene scene, CarController car, float kmh, float seconds, float throttle, float steer, float handbrakeSeconds = 0f)
    {
        car.Throttle = 1f;
        // With kmh at 0 a moving car already meets this condition, so a second call carries on
        // from the state the first one left, slide included.
        scene.TimeUntil(() => car.CurrentSpeed >= kmh, 15f);
        car.Throttle = throttle;
        car.Steer = steer;
        car.Handbrake = handbrakeSeconds > 0f ? 1f : 0f;
        var widest = 0f;
        var turned = 0f;
        var last = car.Transform.EulerAngles.Y;
        // The cast drops a fraction of a step, so the run may be slightly shorter than asked but
        // not longer.
        var steps = (int)(seconds / VehicleScene.Step);
        for (var i = 0; i < steps; i++)
        {
            // Released by elapsed game time. With handbrakeSeconds at 0 this holds from the first
            // pass, so the handbrake stays off throughout.
            if (i * VehicleScene.Step >= handbrakeSeconds) car.Handbrake = 0f;
            scene.Steps(1);
            widest = MathF.Max(widest, MathF.Abs(car.SlideAngle));
            var heading = car.Transform.EulerAngles.Y;
            // Yaw jumps at the full circle, so each difference is wrapped: from 359 to 1 degrees
            // gives -358, which becomes +2. Summing these small signed steps lets the total pass
            // 180 degrees.
            turned += MathX.Wrap180(heading - last);
            last = heading;
        }
        return new Run(widest, car.SlideAngle, turned, car.CurrentSpeed);
    }

    [Theory]
    [MemberData(nameof(CarDrivingTests.CarNames), MemberType = typeof(CarDrivingTests))]
    public void Semi_arcade_takes_full_lock_at_speed_on_full_throttle_without_spinning(string name)
    {
        foreach (var kmh in new[] { 60f, 120f })
        {
            // A new scene for each speed keeps the first run's position and motion out of the
            // second.
            using var scene = new VehicleScene();
            var car = scene.Car(CarDrivingTests.Design(name));
            var turn = Drive(scene, car, kmh, 3f, throttle: 1f, steer: 1f);
            Assert.True(turn.WidestSlide < 12f, $"{kmh} km/h: slid {turn.WidestSlide}°");
            Assert.InRange(turn.Turned, 40f, 200f);
            // Continues from the end of the turn with the wheel centred; only the final slide
            // counts, since the widest one may still include the turn.
            var straighten = Drive(scene, car, 0f, 1.5f, throttle: 0.5f, steer: 0f);
            Assert.True(MathF.Abs(straighten.FinalSlide) < 2f, $"{kmh} km/h: still sliding {straighten.FinalSlide}° after letting go");
        }
    }

    [Fact]
    public void Semi_arcade_catches_a_handbrake_flick_at_100_kmh()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        // The handbrake is on for the first 0.5 of the 2 seconds, which leaves 1.5 seconds at full
        // throttle and full lock to recover.
        var flick = Drive(scene, car, 100f, 2f, throttle: 1f, steer: 1f, handbrakeSeconds: 0.5f);
        Assert.InRange(flick.WidestSlide, 5f, 20f);
        Assert.True(MathF.Abs(flick.FinalSlide) < 10f);
    }

    [Theory]
    [InlineData("Coupe")]
    [InlineData("Muscle")]
    [InlineData("Rally")]
    public void Drift_slides_wide_under_power_and_straightens_when_the_driver_lets_off(string name)
    {
        using var scene = new VehicleScene();
        // Set before the car is created, because the car takes the preset at that moment and would
        // otherwise need ReapplySettings.
        scene.Settings.Preset = HandlingPreset.Drift;
        var car = scene.Car(CarDrivingTests.Design(name));
        var drift = Drive(scene, car, 70f, 2.5f, throttle: 1f, steer: 1f);
        Assert.InRange(drift.WidestSlide, 25f, 60f);
        // Held in the slide by the throttle, not spun round.
        Assert.True(MathF.Abs(drift.FinalSlide) > 15f, "the slide died at " + drift.FinalSlide);
        // The turn is bounded as well as the slide: too little means the car ploughed straight on,
        // too much means it spun.
        Assert.InRange(drift.Turned, 60f, 250f);
        // Starts while the car is still sliding, so its widest slide includes the first moments
        // after lifting off.
        var lift = Drive(scene, car, 0f, 2.5f, throttle: 0f, steer: 0f);
        Assert.True(lift.WidestSlide < 60f);
        Assert.True(MathF.Abs(lift.FinalSlide) < 5f, "still sliding " + lift.FinalSlide + "° after lifting off");
        Assert.True(lift.FinalSpeed > 20f, "stopped instead of driving out");
    }

    /// <summary>Rear slip of a step steer at 70 km/h: a measure of the rear tyres' sideways grip.</summary>
    private static float RearSlip(VehicleScene scene, CarController car)
    {
        car.Throttle = 1f;
        scene.TimeUntil(() => car.CurrentSpeed >= 70f, 10f);
        car.Throttle = 0.6f;
        car.Steer = 0.8f;
        var slip = 0f;
        for (var i = 0; i < 50; i++)
        {
            scene.Steps(1);
            car.Wheels[2].GetGroundHit(out var hit);
            // Keeps the peak, not the last value, because slip rises and falls as the car answers
            // the steering. The sign is dropped so the direction of the slide does not matter.
            slip = MathF.Max(slip, MathF.Abs(hit.SidewaysSlip));
        }
        // Brings the car back to rest with the controls released, so the next call on the same car
        // starts from like conditions and the results can be compared.
        car.Throttle = 0f;
        car.Steer = 0f;
        car.Brake = 1f;
        scene.TimeUntil(() => car.CurrentSpeed < 1f, 10f);
        car.Brake = 0f;
        scene.Run(0.5f);
        return slip;
    }

    [Fact]
    public void A_preset_change_reaches_an_existing_car_only_when_it_re_applies_its_settings()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        var arcade = RearSlip(scene, car);
        scene.Settings.Preset = HandlingPreset.Drift;
        var notYet = RearSlip(scene, car);
        Assert.Equal(HandlingPreset.SemiArcade, car.AppliedPreset);
        // The limits are reciprocal, 0.8 and 1.25, so drift in either direction is judged alike. A
        // first slip of 0.10 would allow 0.08 to 0.125.
        Assert.InRange(notYet, arcade * 0.8f, arcade * 1.25f);
        car.ReapplySettings();
        Assert.Equal(HandlingPreset.Drift, car.AppliedPreset);
        var drift = RearSlip(scene, car);
        Assert.True(drift > arcade * 2f, $"rear slip {drift} in drift against {arcade} in semi-arcade");
        scene.Settings.Preset = HandlingPreset.SemiArcade;
        car.ReapplySettings();
        // Going back to the first preset must restore the old grip, which shows that applying
        // settings replaces the earlier ones and does not stack on them.
        var back = RearSlip(scene, car);
        Assert.InRange(back, arcade * 0.8f, arcade * 1.25f);
    }

    [Fact]
    public void A_car_created_after_the_change_takes_the_new_preset_and_a_drift_set_up_overrides_the_world()
    {
        using var scene = new VehicleScene();
        scene.Settings.Preset = HandlingPreset.Drift;
        var late = scene.Car(settle: false);
        Assert.Equal(HandlingPreset.Drift, late.AppliedPreset);
        scene.Settings.Preset = HandlingPreset.SemiArcade;
        // Puts the first car back on the world's current preset, so the rival's later difference
        // can only come from its own drift set-up.
        late.ReapplySettings();
        var rival = scene.Car(position: new System.Numerics.Vector3(20, 0, 0), settle: false);
        rival.SetDriftSetup();
        Assert.Equal(HandlingPreset.SemiArcade, late.AppliedPreset);
        Assert.Equal(HandlingPreset.Drift, rival.AppliedPreset);
        // The preset name alone could change without effect, so the rear tyre's stiffness is
        // compared too.
        Assert.True(rival.Wheels[2].SidewaysFriction.Stiffness < late.Wheels[2].SidewaysFriction.Stiffness);
        // Turning the override off returns the car to the world's preset without a separate
        // ReapplySettings call.
        rival.SetDriftSetup(false);
        Assert.Equal(HandlingPreset.SemiArcade, rival.AppliedPreset);
    }

    [Fact]
    public void Editing_a_preset_waits_for_the_re_apply_too()
    {
        using var scene = new VehicleScene();
        var car = scene.Car(settle: false);
        var before = car.Wheels[0].SidewaysFriction.Stiffness;
        scene.Settings.SemiArcade.frontGrip = 0.5f;
        // The car still holds 1 after the edit, so it works from its own values and not from the
        // world's preset object.
        Assert.Equal(1f, car.Handling.frontGrip);
        car.ReapplySettings();
        // Stiffness scales with frontGrip, so going from 1 to 0.5 must exactly halve the value
        // noted before the edit, to four decimals.
        Assert.Equal(before * 0.5f, car.Wheels[0].SidewaysFriction.Stiffness, 4);
    }

    [Fact]
    public void Settings_belong_to_their_world()
    {
        using var a = new VehicleScene();
        using var b = new VehicleScene();
        a.Settings.Preset = HandlingPreset.Drift;
        Assert.Equal(HandlingPreset.SemiArcade, b.Settings.Preset);
        Assert.Same(a.Settings, VehicleSettings.Of(a.World));
        // 42 is not a defined preset. The setting held Drift just before, so reading SemiArcade
        // shows a fallback and not merely an ignored assignment.
        a.Settings.Preset = (HandlingPreset)42;
        Assert.Equal(HandlingPreset.SemiArcade, a.Settings.Preset);
    }
}
