using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Scripted;

namespace Gridline.Simulate;

/// <summary>A simulated race seen as a scripted session, so the scripted player's driver can drive the player's car in it.</summary>
internal sealed class SimulationSession : ScriptedSession
{
    private readonly RaceSimulation simulation;

    public SimulationSession(RaceSimulation simulation)
    {
        this.simulation = simulation;
        // The simulation steps the frames; the scripted hooks run before each of them.
        simulation.PlayerDriver = RaiseBeforeFrame;
    }

    public override World World => simulation.World;

    public override float FrameTime => RaceSimulation.FrameTime;

    protected override void RunFrame() => simulation.Step(1);
}
