using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The cameras of a kit race scene under their <see cref="CameraManager"/>: the starting-grid
/// camera sweeping round the grid, the player camera, the trackside cinematic camera with its spots
/// along the lap, and the minimap camera drawn at the right while racing.
/// </summary>
public static class KitRaceCameras
{
    /// <summary>Metres between trackside spots.</summary>
    public const float SpotSpacing = 90f;

    /// <summary>Metres of the spots from the centre line (on the run-off, inside the barriers).</summary>
    public const float SpotOffset = 11.5f;

    /// <summary>Height of the spots above the track.</summary>
    public const float SpotHeight = 3.5f;

    /// <summary>Builds the cameras; gives their manager.</summary>
    public static CameraManager Build(World world, Transform parent, CityCircuitLayout layout, Transform grid)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(layout);
        var holder = world.CreateObject("Cameras", parent);

        var gridCamera = View(world, holder.Transform, "Starting grid camera", 55f);
        gridCamera.GameObject.AddComponent<StartingGridCameraMotion>().grid = grid;
        gridCamera.Enabled = false;

        var playerCamera = View(world, holder.Transform, "Player camera", 62f);
        playerCamera.nearClipPlane = 0.1f;
        playerCamera.GameObject.AddComponent<PlayerCamera>();
        // Until the race manager picks a camera, the player's is shown, placed over the grid.
        var start = layout.At(layout.LapLength - 60f);
        playerCamera.Transform.SetPositionAndRotation(start.Position + new Vector3(0f, 5f, 0f), MathX.LookRotation(Flat(start.Direction)));

        var spots = world.CreateObject("Cinematic spots", holder.Transform);
        var side = 1f;
        for (var d = SpotSpacing * 0.5f; d < layout.LapLength - SpotSpacing * 0.25f; d += SpotSpacing, side = -side)
        {
            var p = layout.At(d);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Flat(p.Direction)));
            var spot = world.CreateObject("Spot " + (spots.Transform.ChildCount + 1), spots.Transform);
            spot.Transform.Position = p.Position + right * (SpotOffset * side) + Vector3.UnitY * SpotHeight;
        }
        var cinematicCamera = View(world, holder.Transform, "Cinematic camera", 60f);
        cinematicCamera.GameObject.AddComponent<CinematicCamera>().CameraPositionsParent = spots.Transform;
        cinematicCamera.Enabled = false;

        var minimap = world.CreateObject("Minimap camera", holder.Transform);
        var map = minimap.AddComponent<Camera>();
        map.orthographic = true;
        map.orthographicSize = 60f;
        map.nearClipPlane = 1f;
        map.farClipPlane = 300f;
        map.depth = 10f;
        map.clearFlags = CameraClearFlags.SolidColor;
        map.backgroundColor = new Color(0.12f, 0.16f, 0.12f);
        // A square at the right at 16:9, under the touch controls' command buttons and over their pedals.
        map.rect = new ViewportRect(0.835f, 0.486f, 0.15f, 0.267f);
        map.drawFlares = false;
        map.Enabled = false;
        minimap.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        var follow = minimap.AddComponent<MinimapFollowTarget>();
        follow.followPosition = true;
        follow.followRotation = true;

        var managerObject = world.CreateObject("Camera manager", holder.Transform);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<CameraManager>();
        manager.startingGridCamera = gridCamera;
        manager.playerCamera = playerCamera;
        manager.cinematicCamera = cinematicCamera;
        manager.minimapCamera = map;
        managerObject.SetActive(true);
        return manager;
    }

    private static Camera View(World world, Transform parent, string name, float fieldOfView)
    {
        var go = world.CreateObject(name, parent);
        go.Tag = "MainCamera";
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.farClipPlane = 1400f;
        return camera;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
