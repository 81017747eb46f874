using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// Keeps the minimap camera above the player car, looking straight down: north up, or turned
/// with the car's heading when <see cref="rotateWithPlayer"/> is set.
/// </summary>
public sealed class MinimapCamera : Behaviour
{
    /// <summary>The followed object; on the first frame the game controller's player car, when there is one.</summary>
    public Transform? playerTransform;

    /// <summary>Height above the player car, metres.</summary>
    public float height = 10f;

    /// <summary>Ground offset along x, metres.</summary>
    public float offsetX;

    /// <summary>Ground offset along z, metres.</summary>
    public float offsetZ;

    /// <summary>Turn the map with the car's heading.</summary>
    public bool rotateWithPlayer;

    /// <summary>How fast the map turns after the car.</summary>
    public float rotationSmoothSpeed = 5f;

    private Transform? myTransform;
    private bool reportedMissing;

    /// <inheritdoc/>
    protected override void Start()
    {
        FindPlayer();
        myTransform = Transform;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // The minimap is only looks.
        if (World is { ResultsOnly: true }) return;
        // A car that was replaced is picked up again from the game controller.
        if (!EngineObject.Alive(playerTransform)) FindPlayer();
        var player = playerTransform;
        if (!EngineObject.Alive(player))
        {
            // Said once each time the car goes missing, not every frame.
            if (!reportedMissing) Log.Error("Не назначен трансформ игрока для MinimapCameraFollow!");
            reportedMissing = true;
            return;
        }
        reportedMissing = false;
        var me = myTransform ??= Transform;
        var p = player.Position;
        me.Position = new Vector3(p.X + offsetX, p.Y + height, p.Z + offsetZ);
        if (rotateWithPlayer)
        {
            var target = MathX.Euler(90f, MinimapPlacement.Yaw(player), 0f);
            var dt = World?.Time.DeltaTime ?? 0f;
            me.Rotation = Quaternion.Slerp(me.Rotation, target, Math.Clamp(dt * rotationSmoothSpeed, 0f, 1f));
        }
        else
        {
            me.Rotation = MathX.Euler(90f, 0f, 0f);
        }
    }

    private void FindPlayer()
    {
        var car = GameController.Instance?.PlayerCar;
        if (EngineObject.Alive(car)) playerTransform = car.Transform;
    }
}
