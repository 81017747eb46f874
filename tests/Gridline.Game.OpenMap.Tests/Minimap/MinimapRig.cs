using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;
using Image = Gridline.Platform.UI.Image;

namespace Gridline.Game.Tests.Minimap;

/// <summary>
/// A headless minimap: a 300-unit round image on a canvas (radius 150), a top-down orthographic
/// camera showing 75 m from centre to rim (2 UI units a metre) that follows a player object, and
/// icon and arrow templates for rivals.
/// </summary>
internal sealed class MinimapRig : IDisposable
{
    public const float Radius = 150f;
    public const float ViewRadius = 75f;

    // A store of its own: a first read of the settings with none set warns, and the rig counts warnings.
    private readonly IDisposable prefs = Prefs.Use(SettingsStore.CreateInMemory());

    public MinimapRig(bool mapTurns = false, float playerYaw = 0f, float width = 2f * Radius)
    {
        World.Screen.Resize(1920, 1080);
        Canvas = Ui.CreateCanvas(World);
        var map = Ui.Image(Canvas.Transform, Rgba.White, new Vector2(width, width), "Minimap Image");
        map.Shape = ImageShape.Ellipse;
        Map = map.RectTransform;
        Player = World.CreateObject("Player").Transform;
        Player.Rotation = MathX.Euler(0f, playerYaw, 0f);
        var cam = World.CreateObject("Minimap Camera");
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 100f, 0f), MathX.Euler(90f, 0f, 0f));
        Camera = cam.AddComponent<Camera>();
        Camera.orthographic = true;
        Camera.orthographicSize = ViewRadius;
        Follow = cam.AddComponent<MinimapCamera>();
        Follow.playerTransform = Player;
        Follow.height = 100f;
        Follow.rotateWithPlayer = mapTurns;
        // The map turns at once, so a table of cases needs no settling time.
        Follow.rotationSmoothSpeed = 1e6f;
        IconTemplate = Template("Rival Icon", rect: true, image: true);
        ArrowTemplate = Template("Edge Arrow", rect: true, image: true);
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public LogCapture Log { get; } = LogCapture.Start();
    public Canvas Canvas { get; }
    public RectTransform Map { get; }
    public Transform Player { get; }
    public Camera Camera { get; }
    public MinimapCamera Follow { get; }
    public GameObject IconTemplate { get; }
    public GameObject ArrowTemplate { get; }

    public static GameObject Template(string name, bool rect, bool image)
    {
        var t = GameObject.CreateTemplate(name);
        if (rect) t.AddComponent<RectTransform>().SizeDelta = new Vector2(30f, 30f);
        if (image) t.AddComponent<Image>();
        return t;
    }

    /// <summary>A rival car at a ground position and heading, with an icon manager carrying the rig's templates (not yet set up).</summary>
    public EnemyMinimapIconManager Rival(float x, float z, float yaw = 0f, string name = "Rival")
    {
        var go = World.CreateObject(name);
        go.Transform.SetPositionAndRotation(new Vector3(x, 0.5f, z), MathX.Euler(0f, yaw, 0f));
        var icons = go.AddComponent<EnemyMinimapIconManager>();
        icons.rivalIconPrefab = IconTemplate;
        icons.edgeIndicatorPrefab = ArrowTemplate;
        return icons;
    }

    /// <summary>A rival set up with the rig's minimap, after a frame that placed its icon.</summary>
    public EnemyMinimapIconManager PlacedRival(float x, float z, float yaw = 0f)
    {
        var rival = Rival(x, z, yaw);
        rival.Initialize(Map, Camera, Color.Magenta);
        Step(2);
        return rival;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        prefs.Dispose();
    }
}

/// <summary>Checks on where a minimap mark was put.</summary>
internal static class Marks
{
    public static void At(Vector2 expected, RectTransform actual, string what)
    {
        Assert.True(Vector2.Distance(expected, actual.AnchoredPosition) < 0.01f, what + " at " + actual.AnchoredPosition + ", not " + expected);
    }

    public static void Turned(float expectedDegrees, RectTransform actual, string what)
    {
        var z = actual.Transform.LocalEulerAngles.Z;
        Assert.True(MathF.Abs(MathX.Wrap180(z - expectedDegrees)) < 0.05f, what + " turned " + z + "°, not " + expectedDegrees + "°");
    }
}
