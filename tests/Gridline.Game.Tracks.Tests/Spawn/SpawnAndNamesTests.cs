/*
 * Checks what loading a classic track puts on the grid: which car the player gets, which paint it
 * wears, where it stands and how the rivals are named. The session tests write any player choices
 * to the store before Load and then inspect the loaded world. The others build a single RacerName
 * or SpawnPoints in a TrackRig, where missing parts and second copies can be arranged by hand.
 * Each test owns its session or rig and disposes of it at the end.
 */
using Gridline.Game.Tracks.Tests.Races;
using Gridline.Game.Tracks.Tests.Support;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Resources;
using Gridline.Platform.Routes;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tracks.Tests.Spawn;

/// <summary>The player's chosen car on the grid in its stored paint, and the rivals' names.</summary>
public sealed class SpawnAndNamesTests
{
    /// <summary>
    /// Here selected is the stored choice and driven the car expected on the grid. Ten cars give
    /// the indexes 0 to 9, so 9 is the last valid one, while 10 and -1 fall back to car 0 with a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(9, 9, false)]
    [InlineData(10, 0, true)]
    [InlineData(-1, 0, true)]
    public void The_chosen_car_starts_behind_the_rivals_in_its_stored_paint(int selected, int driven, bool warned)
    {
        using var s = new TrackSession();
        s.Store.SetInt("SelectedCar", selected);
        // Paint is stored under the number of the car that is really driven: for the choice 10 it
        // is CarColor0 that holds paint 3.
        s.Store.SetInt("CarColor" + driven, 3);
        s.Load("TrackForest");
        var car = s.Player.Root;
        var paint = car.GetComponent<CarColor>()!;
        Assert.Equal(driven, paint.carNum);
        Assert.Equal(TrackCars.Paints[3], car.GetComponent<Platform.Vehicles.CarModel>()!.body!.Materials[0]!.Color);
        // A spawned copy can carry a (Clone) suffix, which is removed before its name is compared
        // with the design's.
        Assert.Equal(TrackCars.Designs()[driven].name, car.Name.Replace("(Clone)", string.Empty).Trim());
        Assert.Equal(warned, s.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("is not one of the 10 track cars")));
        // A choice this build cannot drive is kept for a garage that may offer it.
        Assert.Equal(selected, s.Store.GetInt("SelectedCar"));
        Assert.True(s.Player.Tracker.isPlayer);
        Assert.Null(car.GetComponent<CarAIDriver>());
        // Last on the grid: behind every rival.
        s.Host.Step(10);
        // Progress grows along the route, so a smaller distance means farther back; the steps
        // before this give the trackers time to measure it.
        var behind = s.Player.Tracker.progressDistance;
        var rivals = new List<RouteProgressTracker>();
        s.World.FindObjectsOfType(rivals);
        Assert.All(rivals.Where(r => !r.isPlayer), r => Assert.True(r.progressDistance > behind, r.racerName + " starts ahead"));
        Assert.Same(car.GetComponent<CarController>(), SpawnPoints.Instance!.cam!.Target);
    }

    [Fact]
    public void A_fresh_car_gets_a_colour_at_random_and_keeps_it()
    {
        using var s = new TrackSession();
        s.Load("TrackSeaside");
        // No car was chosen, so number 0 is driven; the fallback -1 fails the range check if its
        // colour was not stored.
        var stored = s.Store.GetInt("CarColor0", -1);
        Assert.InRange(stored, 0, TrackCars.Paints.Length - 1);
        Assert.Equal(TrackCars.Paints[stored], s.Player.Root.GetComponent<Platform.Vehicles.CarModel>()!.body!.Materials[0]!.Color);
    }

    [Fact]
    public void The_rivals_are_named_from_the_racer_names_and_the_countdown_holds_every_car()
    {
        using var s = new TrackSession();
        s.Load("TrackDesert");
        // The allowed names are read through RacerName's own path, so the test needs no copy of
        // the list.
        var names = GameResources.LoadText(RacerName.ResourcePath)!.Lines();
        var rivals = new List<CarAIDriver>();
        s.World.FindObjectsOfType(rivals);
        Assert.Equal(3, rivals.Count);
        var rivalNames = rivals.Select(r => r.GetComponent<RouteProgressTracker>()!.racerName).ToList();
        Assert.All(rivalNames, n => Assert.Contains(n, names));
        Assert.Equal(3, rivalNames.Distinct().Count());
        Assert.All(rivals, r => Assert.False(r.GetComponent<CarController>()!.CanControl));
        var countdown = s.World.FindObjectOfType<TrackCountdown>()!;
        // The wait ends as soon as the countdown has started the race, and a countdown that hangs
        // fails here after 5 seconds instead of blocking the run.
        Assert.True(s.Host.RunUntil(() => countdown.HasStarted, 5f));
        Assert.All(rivals, r => Assert.True(r.GetComponent<CarController>()!.CanControl));
        Assert.True(s.Player.Car.CanControl);
        Assert.Equal("GO!", countdown.countText!.Text);
    }

    [Fact]
    public void Names_skip_the_lines_a_designer_list_already_holds_and_run_out_into_numbered_rivals()
    {
        using var rig = new TrackRig();
        var library = new ResourceLibrary();
        library.RegisterText(RacerName.ResourcePath, "Ann\nBea\nCid\n");
        using var scope = GameResources.Use(library);
        var go = rig.World.CreateObject("Names");
        go.SetActive(false);
        var names = go.AddComponent<RacerName>();
        // An entry added before activation takes the place of the line with the same index:
        // Designer stands for Ann, and reading goes on with Bea and Cid.
        names.opponentNamesList.Add("Designer");
        go.SetActive(true);
        Assert.Equal(["Designer", "Bea", "Cid"], names.opponentNamesList);
        // Five draws from three names: the first three use up the list without a repeat, in an
        // order that sorting makes irrelevant, and the last two are numbered from 1, not from 4.
        var drawn = Enumerable.Range(0, 5).Select(_ => names.GetRacerName()).ToList();
        Assert.Equal(["Bea", "Cid", "Designer"], drawn.Take(3).Order());
        Assert.Equal(["Rival 1", "Rival 2"], drawn.Skip(3));
        Assert.True(rig.Logged(LogLevel.Warning, "no names left"));
    }

    [Fact]
    public void Without_a_spawn_point_the_car_starts_at_the_spawner()
    {
        using var rig = new TrackRig();
        var go = rig.World.CreateObject("Spawner");
        go.SetActive(false);
        go.Transform.Position = TrackRig.At(5f, 7f);
        var spawn = go.AddComponent<SpawnPoints>();
        // Only the prefab is supplied. With neither a spawn point nor a camera in the world, the
        // spawner has to use its own position and log both gaps.
        spawn.carPrefab = [TrackCars.PlayerTemplate(CarSpecs.Coupe(), 0)];
        go.SetActive(true);
        rig.Host.Step();
        Assert.NotNull(spawn.playerCar);
        // Both values are rounded to one decimal place, so a tiny drift of the body during the
        // step still passes.
        Assert.Equal(5f, spawn.playerCar!.Transform.Position.X, 1);
        Assert.True(rig.Logged(LogLevel.Error, "no spawn point"));
        Assert.True(rig.Logged(LogLevel.Warning, "no chase camera"));
    }

    [Fact]
    public void Each_world_holds_its_own_spawner_and_a_second_copy_destroys_itself()
    {
        using var a = new TrackRig();
        using var b = new TrackRig();
        var first = a.World.CreateObject("Spawner A").AddComponent<SpawnPoints>();
        var other = b.World.CreateObject("Spawner B").AddComponent<SpawnPoints>();
        // The order of creation decides which one survives: the first spawner of world A is
        // registered, so this later one has to go, while the spawner in world B is not affected.
        var copy = a.World.CreateObject("Spawner copy").AddComponent<SpawnPoints>();
        a.Host.Step();
        Assert.Same(first, a.World.Instances.Get<SpawnPoints>());
        Assert.Same(other, b.World.Instances.Get<SpawnPoints>());
        Assert.False(copy.GameObject.IsAlive);
        Assert.True(a.Logged(LogLevel.Error, "Multiple SpawnPoints instances found!"));
        // Destroying the registered spawner must also empty its world's slot, or a later lookup
        // would return a dead component.
        a.World.Destroy(first.GameObject);
        a.Host.Step();
        Assert.Null(a.World.Instances.Get<SpawnPoints>());
    }
}
