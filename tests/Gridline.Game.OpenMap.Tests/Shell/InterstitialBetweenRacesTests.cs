/*
 * Takes a RacingManager through a list of race states and counts how often
 * InterstitialBetweenRaces asks for an advert.
 */
using Gridline.Platform.Hosting;

namespace Gridline.Game.Tests.Shell;

public sealed class InterstitialBetweenRacesTests
{
    [Theory]
    // states the manager passes through, then whether an interstitial was asked for at the end
    [InlineData(new[] { RaceState.Welcome, RaceState.None }, false)]
    [InlineData(new[] { RaceState.Welcome, RaceState.Awake, RaceState.Process, RaceState.Finish, RaceState.Exit, RaceState.None }, true)]
    [InlineData(new[] { RaceState.Welcome, RaceState.Awake, RaceState.Process }, false)]
    public void AsksOnlyWhenARaceEventReturnsToFreeRide(RaceState[] states, bool asked)
    {
        using var host = new HeadlessHost();
        var manager = host.World.CreateObject("manager").AddComponent<RacingManager>();
        var watcher = host.World.CreateObject("adverts").AddComponent<InterstitialBetweenRaces>();
        host.Step();
        var asks = 0;
        watcher.Requested += () => asks++;
        foreach (var s in states)
        {
            manager.RaceState = s;
            // A frame runs after each state, as it would in play.
            host.Step();
        }
        // An offer that is dropped asks for nothing, and a finished race asks exactly once,
        // although both Exit and None follow Finish.
        Assert.Equal(asked ? 1 : 0, asks);
    }
}
