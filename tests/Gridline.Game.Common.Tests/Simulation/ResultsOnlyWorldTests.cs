using Gridline.Game.Content;
using Gridline.Platform.Resources;
using Gridline.Platform.Storage;

namespace Gridline.Game.Common.Tests.Simulation;

/// <summary>A simulated race's world keeps its store and resources to itself and gives the thread its own back, also when setting it up fails.</summary>
public sealed class ResultsOnlyWorldTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_threads_store_and_resources_are_its_own_again_once_the_world_closes(bool setUpThrows)
    {
        using var mine = SettingsStore.CreateInMemory();
        using var scope = Prefs.Use(mine);
        var library = new ResourceLibrary();
        using var resources = GameResources.Use(library);
        var race = new ResultsOnlyWorld(0.02f);
        Assert.True(race.World.ResultsOnly);
        Assert.NotSame(mine, Prefs.Active);
        Assert.NotSame(library, GameResources.Active);
        // The race's progress goes to its own store, never the player's.
        Prefs.SetInt("PlayerMoney", 500);
        if (setUpThrows) Assert.Throws<InvalidOperationException>(() => race.Load(() => throw new InvalidOperationException("no scene")));
        else
        {
            race.Load(() => race.Host.Step(1));
            race.Dispose();
        }
        Assert.Same(mine, Prefs.Active);
        Assert.Same(library, GameResources.Active);
        Assert.False(mine.HasKey("PlayerMoney"));
    }
}
