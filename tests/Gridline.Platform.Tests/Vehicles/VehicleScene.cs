using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>A headless world with physics and input on a large flat ground, one physics step per frame.</summary>
internal sealed class VehicleScene : IDisposable
{
    public const float Step = 0.02f;

    public VehicleScene()
    {
        Host = new HeadlessHost(frameTime: Step);
        Physics = PhysicsSystem.Install(World);
        Input = InputSystem.Install(World);
        Input.ReadDevices = false;
        var ground = World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(6000, 1, 6000);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PhysicsSystem Physics { get; }

    public InputSystem Input { get; }

    public VehicleSettings Settings => VehicleSettings.Of(World);

    /// <summary>A car standing at <paramref name="position"/> facing +z (or turned by <paramref name="yaw"/> degrees), settled on its springs.</summary>
    public CarController Car(CarSpec? design = null, Vector3? position = null, float yaw = 0f, bool settle = true)
    {
        var car = CarBuilder.Build(World, design ?? CarSpecs.Coupe(), position ?? Vector3.Zero, MathX.Euler(0f, yaw, 0f));
        if (settle) Run(0.5f);
        return car;
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Steps(int n) => Host.Step(n);

    /// <summary>Runs until <paramref name="condition"/> holds; the simulated seconds it took, or +∞ on time-out.</summary>
    public float TimeUntil(Func<bool> condition, float timeout)
    {
        var start = World.Time.Time;
        return Host.RunUntil(condition, timeout) ? World.Time.Time - start : float.PositiveInfinity;
    }

    public void Dispose() => Host.Dispose();
}
