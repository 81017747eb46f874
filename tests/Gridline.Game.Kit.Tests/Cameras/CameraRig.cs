using System.Numerics;
using Gridline.Game.Content;
using Gridline.Game.Kit.Tests.Vehicles;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Cameras;

/// <summary>A headless world with paved ground, a player and a player camera watching it.</summary>
internal sealed class CameraRig : IDisposable
{
    public CameraRig(bool kitCar = true)
    {
        Kit.PavedGround();
        Inputs = World.CreateObject("Input manager").AddComponent<InputManager>();
        if (kitCar)
        {
            Car = Kit.Car(KitCars.Names[0], controllable: false);
            Player = Car.GameObject;
        }
        else
        {
            // A bare body with no camera spots, floating so only the test moves it.
            Player = World.CreateObject("Sled");
            Player.Transform.Position = new Vector3(0f, 1f, 0f);
            var body = Player.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Drag = 0f;
        }
        Player.Tag = Tags.PlayerTag;
        var go = World.CreateObject("Player camera");
        View = go.AddComponent<Camera>();
        Camera = go.AddComponent<PlayerCamera>();
    }

    public KitRig Kit { get; } = new(catalogue: false, skidmarks: false);
    public World World => Kit.World;
    public InputManager Inputs { get; }
    public Car_Controller? Car { get; }
    public GameObject Player { get; }
    public Camera View { get; }
    public PlayerCamera Camera { get; }
    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;

    /// <summary>Runs frames, holding the player's body at <paramref name="velocity"/> when given.</summary>
    public void Run(float seconds, Vector3? velocity = null)
    {
        var frames = (int)MathF.Ceiling(seconds / Kit.Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (velocity is { } v) Body.Velocity = v;
            Kit.Host.Step();
        }
    }

    /// <summary>Where the camera is from the player, in the player's own frame (+z ahead, +x right).</summary>
    public Vector3 CameraInPlayerFrame => Player.Transform.InverseTransformPoint(Camera.Transform.Position);

    public void Dispose() => Kit.Dispose();
}
