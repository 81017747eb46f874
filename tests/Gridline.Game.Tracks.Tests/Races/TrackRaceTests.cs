namespace Gridline.Game.Tracks.Tests.Races;

/// <summary>Each classic track raced headless from the grid to the results.</summary>
public sealed class TrackRaceTests
{
    public static TheoryData<string> Tracks()
    {
        var data = new TheoryData<string>();
        foreach (var t in TrackDesigns.All) data.Add(t.SceneName);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_race_runs_from_the_countdown_to_the_results(string scene)
    {
        using var s = new TrackSession();
        var events = new Platform.Services.AnalyticsLog(null);
        using var scope = Platform.Services.Analytics.Use(events);
        s.Load(scene);
        var design = TrackDesigns.Find(scene)!;
        Assert.Equal(4, s.Racers().Count);
        Assert.False(s.Player.Car.CanControl);
        s.Autopilot();
        Assert.True(s.Host.RunUntil(() => s.Results.IsShown, 400f), "the player finishes; lap " + s.Player.Laps.currentLap + ", distance " + s.Player.Tracker.progressDistance);
        Assert.Equal(design.Laps + 1, s.Player.Laps.currentLap);
        Assert.Contains(scene + " - " + s.Results.rank + " place", events.Recent.Select(e => e.Name));
        Assert.InRange(s.Results.rank, 1, 4);
        Assert.True(s.Rank.isGameOver);
        Assert.Equal((5 - s.Results.rank) * 5000, s.Store.GetInt("PlayerMoney"));
        Assert.Equal(1, s.Store.GetInt("FirstPlay" + design.Number));
        Assert.Equal(1, s.Store.GetInt("TracksFinished"));
        // The player's car rolls out without power; the rivals drive on.
        Assert.False(s.Player.Car.CanControl);
        Assert.False(s.Player.Car.EngineRunning);
    }

    [Fact]
    public void The_rivals_laps_count_too_and_each_rival_finishes()
    {
        using var s = new TrackSession();
        s.Load(TrackDesigns.All[0].SceneName);
        var rivals = s.Racers().Where(r => r.GameObject != s.Player.Root).ToList();
        Assert.Equal(3, rivals.Count);
        // Cars under a shared parent would give the checkpoints that parent as their root, with no lap counter on it.
        Assert.All(rivals, r => Assert.Same(r.Transform, r.Transform.Root));
        Assert.True(s.Host.RunUntil(() => rivals.All(r => r.IsFinished), 400f),
            "every rival finishes; laps " + string.Join(", ", rivals.Select(r => r.GameObject.Name + " " + r.currentLap)));
        Assert.All(rivals, r => Assert.Equal(TrackDesigns.All[0].Laps + 1, r.currentLap));
    }

    [Fact]
    public void A_running_race_allocates_nothing_per_frame()
    {
        using var s = new TrackSession();
        s.Load("TrackNightCity");
        s.Autopilot();
        // Past the countdown, the standings and laps run every frame.
        s.Host.RunFor(6f);
        Assert.Equal(0, Gridline.TestSupport.SteadyAllocation.Bytes(() => s.Host.Step(60)));
    }
}
