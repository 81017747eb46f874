using Gridline.Game.Content;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>A route race (see <see cref="RouteRig"/>) with its race screen and pause menu; racers are moved by hand.</summary>
internal sealed class RaceScreenRig : IDisposable
{
    public RaceScreenRig(RaceManager.RaceType type = RaceManager.RaceType.Circuit, int laps = 3, Action<RaceManager>? configure = null)
    {
        Route = new RouteRig(type, laps, m =>
        {
            m.pauseMenu = PauseMenu.Create(m.World!);
            configure?.Invoke(m);
        });
        Ui = RaceUI.Build(World, RouteRig.SceneName);
    }

    public RouteRig Route { get; }
    public RaceUI Ui { get; }
    public World World => Route.World;
    public RaceManager Manager => Route.Manager;

    /// <summary>A racer with a vehicle whose gauges the screen reads.</summary>
    public (Statistics Racer, GaugeVehicle Vehicle) Racer(string name, float distance, bool player = false)
    {
        var racer = Route.Racer(name, distance, player);
        return (racer, racer.GameObject.AddComponent<GaugeVehicle>());
    }

    public void Step(int frames = 1) => Route.Host.Step(frames);

    public void Run(float seconds) => Route.Run(seconds);

    public void Dispose() => Route.Dispose();
}

/// <summary>A vehicle that only holds the values the gauges read.</summary>
internal sealed class GaugeVehicle : KitVehicle
{
    public float factor = 3.6f;

    public override float SpeedFactor => factor;

    public override Rigidbody? Body => null;
}

/// <summary>Drift values set by the test, as the drift scorer would keep them.</summary>
internal sealed class FakeDriftScore : Behaviour, IKitDriftScore
{
    public float total;
    public float current;
    public int multiplier = 1;
    public float best;
    public float longest;

    public float TotalDriftPoints => total;
    public float CurrentDriftPoints => current;
    public int DriftMultiplier => multiplier;
    public float BestDrift => best;
    public float LongestDrift => longest;
}
