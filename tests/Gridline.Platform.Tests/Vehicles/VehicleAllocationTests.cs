using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Vehicles;
using Gridline.TestSupport;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>Driving allocates nothing once running: player and AI cars, lamps and the chase camera.</summary>
public sealed class VehicleAllocationTests
{
    [Fact]
    public void A_race_of_a_player_and_ai_rivals_allocates_nothing_per_frame()
    {
        using var scene = new VehicleScene();
        scene.Settings.Preset = HandlingPreset.Drift;
        var route = TestOval.Build(scene.World);
        var player = scene.Car(CarSpecs.Coupe(), TestOval.Start(back: 10f), settle: false);
        player.inputSource = CarInputSource.Player;
        player.ReapplySettings();
        var lamps = player.GetComponent<CarLights>()!;
        lamps.Hazard = true;
        lamps.HeadlightsOn = true;
        // Spaced apart: the first contacts between bodies grow the physics' pools, which is not this test's business.
        for (var i = 0; i < 4; i++)
        {
            var rival = scene.Car(CarSpecs.All()[i], TestOval.Start(back: 40f + i * 40f, lane: i % 2 == 0 ? -2.5f : 2.5f), settle: false);
            var ai = rival.GameObject.AddComponent<CarAIDriver>();
            ai.route = route;
            ai.SetDriftSteering(1f, 0.2f, 5f);
        }
        var cam = scene.World.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<FollowCamera>().Target = player;
        scene.Input.Virtual.Press(Key.UpArrow);
        scene.Input.Virtual.Press(Key.Space);
        scene.Run(3f);
        scene.Input.Virtual.Release(Key.Space);
        scene.Input.Virtual.Press(Key.LeftArrow);
        // Long enough for every one-time cache the drive touches (shared with other tests) to fill.
        scene.Steps(300);
        Assert.Equal(0, SteadyAllocation.Bytes(() => scene.Steps(100)));
        Assert.True(player.CurrentSpeed > 20f);
    }
}
