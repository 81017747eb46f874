/*
 * Exercises how GameController spawns the stored car, resets it, stays a single instance and pays
 * out money. Each test builds only the scene parts it needs through OpenMapRig. AddController
 * switches the finished object on, and that activation already picks and spawns the car, so tests
 * read PlayerCar and the log straight after it. The stored index therefore has to be written
 * before the controller is added. GameController.Instance, SelectedCarIndex and PlayerMoney are
 * static, which is why each test runs inside a rig of its own.
 */
using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>Spawning the chosen car, resetting it, the single controller, and paying money.</summary>
public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test class instance per case, so each case gets its own world, settings
    /// store and log capture.
    /// </summary>
    private readonly OpenMapRig rig = new();

    public void Dispose() => rig.Dispose();

    // stored index (null: absent), car spawned, warning logged
    public static TheoryData<int?, string, string?> StoredIndexCases => new()
    {
        { null, "Car0", null },
        { 2, "Car2", null },
        { 0, "Car0", null },
        { 3, "Car0", "Invalid car index: 3. Resetting to 0." },
        { 99, "Car0", "Invalid car index: 99. Resetting to 0." },
        { -1, "Car0", "Invalid car index: -1. Resetting to 0." },
    };

    /// <summary>
    /// With three templates the valid indices are 0 to 2, so 3 is the first value past the end and
    /// -1 the first below the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredIndexCases))]
    public void The_stored_car_spawns_at_the_spawn_point_and_a_bad_index_falls_back_to_car_0(int? stored, string carName, string? warning)
    {
        // A null case writes nothing, which leaves the key absent rather than storing 0.
        if (stored is { } s) SelectedCarIndex.Value = s;
        var controller = rig.AddController(OpenMapRig.MakeVehicles(3))!;
        var car = controller.PlayerCar!;
        Assert.Equal(carName, car.Name);
        Assert.True(car.ActiveInHierarchy);
        Near.Pose(OpenMapRig.SpawnPosition, OpenMapRig.SpawnRotation, car.Transform);
        Assert.Equal(car.Transform.Position, controller.SpawnPosition);
        if (warning != null) Assert.True(rig.Log.Contains(LogLevel.Warning, warning), rig.Log.ToString());
        else Assert.Equal(0, rig.Log.Count(LogLevel.Warning));
        // The stored choice is left as it was.
        Assert.Equal(stored ?? 0, SelectedCarIndex.Value);
        // Reading the index must not create the key: with nothing stored both sides are true, in
        // the other cases both are false.
        Assert.Equal(stored is null, !rig.Store.HasKey(SelectedCarIndex.PrefsKeyBase));
    }

    [Fact]
    public void Reset_puts_the_car_back_at_its_spawn_pose_even_during_a_race()
    {
        rig.Build(1);
        var car = rig.Car!;
        rig.StartRace(rig.Sites[0]);
        // Far away, lifted and tilted, so the reset has to restore position and rotation alike to
        // pass.
        car.Transform.SetPositionAndRotation(new Vector3(400f, 3f, 7f), MathX.Euler(10f, 45f, 5f));
        rig.Controller!.OnResetCarButtonClicked();
        Near.Pose(OpenMapRig.SpawnPosition, OpenMapRig.SpawnRotation, car.Transform);
        Assert.Equal(RaceState.Process, rig.Manager.RaceState);
    }

    [Fact]
    public void An_empty_drivable_template_spawns_nothing_and_reset_only_warns()
    {
        var vehicles = OpenMapRig.MakeVehicles(2);
        // Nothing is stored, so index 0 is the one chosen; the intact template at index 1 is not
        // used in its place.
        vehicles.vehicles[0].dynamicVehicle = null;
        var controller = rig.AddController(vehicles)!;
        Assert.Null(controller.PlayerCar);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Vehicle prefab at index 0 (dynamic) is null in GameVehicles."));
        Assert.True(rig.Log.Contains(LogLevel.Error, "Failed to spawn player car!"));
        controller.OnResetCarButtonClicked();
        Assert.True(rig.Log.Contains(LogLevel.Warning, "PlayerCar is null, cannot reset car."));
    }

    [Fact]
    public void Without_a_spawner_no_car_is_spawned()
    {
        var controller = rig.AddController(withSpawner: false)!;
        Assert.Null(controller.PlayerCar);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Failed to spawn player car!"));
    }

    [Fact]
    public void An_empty_vehicle_list_logs_an_error_instead_of_failing()
    {
        var controller = rig.AddController(new GameVehicles())!;
        Assert.Null(controller.PlayerCar);
        Assert.True(rig.Log.Contains(LogLevel.Error, "GameVehicles has no vehicles; no car can be spawned."));
        Assert.True(rig.Log.Contains(LogLevel.Error, "Failed to spawn player car!"));
    }

    /// <summary>
    /// The refused controller removes its whole GameObject, not just its component, and Instance
    /// keeps pointing at the first one throughout.
    /// </summary>
    [Fact]
    public void A_second_controller_destroys_its_own_object_and_the_first_stays()
    {
        var first = rig.AddController()!;
        var second = rig.World.CreateObject("Second");
        var secondController = second.AddComponent<GameController>();
        Assert.True(rig.Log.Contains(LogLevel.Error, "Multiple GameController instances found!"));
        Assert.Same(first, GameController.Instance);
        // The destruction is checked only after a frame has run, unlike DestroyNow, which needs
        // none.
        rig.Step();
        Assert.False(second.IsAlive);
        Assert.False(secondController.IsAlive);
        Assert.Same(first, GameController.Instance);
        Assert.Single(rig.World.Roots, r => r.Name == "Car0");
    }

    [Fact]
    public void A_destroyed_controller_counts_as_absent_and_the_next_one_takes_over()
    {
        var first = rig.AddController()!;
        // Instance must read as null at once, with no frame in between, or the next controller
        // would be treated as a duplicate.
        rig.World.DestroyNow(first.GameObject);
        Assert.Null(GameController.Instance);
        // The first capture is closed so that the new one holds only what the next controller
        // logs. The rig disposes it again at the end, so disposing a capture twice must stay
        // harmless.
        rig.Log.Dispose();
        using var log = LogCapture.Start();
        var next = rig.World.CreateObject("Next").AddComponent<GameController>();
        Assert.Same(next, GameController.Instance);
        Assert.False(log.Contains(LogLevel.Error, "Multiple GameController instances found!"));
    }

    /// <summary>
    /// Paying -1200 on top of 1000 gives -200: the balance is not held at zero. An amount of 0
    /// still plays the coin.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(250, 1000, "1250")]
    [InlineData(-1200, 1000, "-200")]
    public void Giving_money_stores_it_refreshes_the_label_and_plays_the_coin(int amount, int before, string shown)
    {
        // Seeded before the controller exists, so the first frame has to fill the label from the
        // stored balance; the rig's label starts as "?".
        PlayerMoney.AddMoney(before);
        var controller = rig.AddController()!;
        rig.Step();
        Assert.Equal(before.ToString(), rig.MoneyLabel!.Text);
        controller.GiveMoney(amount);
        Assert.Equal(shown, rig.MoneyLabel.Text);
        Assert.Equal(before + amount, PlayerMoney.Value);
        var source = controller.GetComponent<AudioSource>()!;
        Assert.Same(controller.coinSound, source.Clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Money_without_a_coin_sound_or_a_label_is_still_stored()
    {
        var controller = rig.AddController(withGui: false)!;
        // Cleared after activation, because AddController assigns a coin chime itself.
        controller.coinSound = null;
        controller.GiveMoney(40);
        Assert.Equal(40, PlayerMoney.Value);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "No audio clip provided to play."));
    }

    [Fact]
    public void A_money_display_without_its_label_warns()
    {
        var gui = rig.World.CreateObject("Gui").AddComponent<GameGui>();
        gui.UpdateMoney();
        Assert.True(rig.Log.Contains(LogLevel.Warning, "Money label Text component is not assigned in the Inspector."));
    }

    /// <summary>
    /// Recording pays nothing, even for a won race; money moves only through GiveMoney here. A
    /// negative id is logged as it is.
    /// </summary>
    [Theory]
    [InlineData(7, true, "Race 7 completed. Won: True")]
    [InlineData(-2, false, "Race -2 completed. Won: False")]
    public void Recording_a_race_completion_only_logs(int raceId, bool won, string line)
    {
        var controller = rig.AddController()!;
        controller.RecordRaceCompletion(raceId, won);
        Assert.True(rig.Log.Contains(LogLevel.Info, line));
        Assert.Equal(0, PlayerMoney.Value);
    }
}
