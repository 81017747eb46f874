using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The scene's one holder of the minimap's parts: its canvas, its camera, the image showing the
/// camera's picture, and the player's icon, which it tints with the player car's paint. Races read
/// the image and the camera from here to set up their rivals' icons, and the icon templates the
/// scene made for rivals and race sites.
/// </summary>
public sealed class MinimapManager : Behaviour
{
    /// <summary>The canvas the minimap is drawn on.</summary>
    public Canvas? minimapCanvas;

    /// <summary>The camera looking down on the player car.</summary>
    public Camera? minimapCamera;

    /// <summary>The image showing the camera's picture; icons are placed inside it.</summary>
    public RectTransform? minimapRawImage;

    /// <summary>The player's arrow.</summary>
    public Image? playerIcon;

    /// <summary>Template of a rival's icon, for rival cars to carry.</summary>
    public GameObject? rivalIconTemplate;

    /// <summary>Template of the arrow on the rim, for rivals and race sites.</summary>
    public GameObject? edgeIndicatorTemplate;

    /// <summary>Template of a race site's icon.</summary>
    public GameObject? siteIconTemplate;

    /// <summary>The live manager, or null (a destroyed one counts as absent).</summary>
    public static MinimapManager? Instance => World.CurrentInstance<MinimapManager>();

    /// <inheritdoc/>
    protected override void Awake()
    {
        // A second minimap stands down quietly; the first keeps the map.
        if (World == null || World.Instances.TryClaim(this)) return;
        World.Destroy(GameObject);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var controller = GameController.Instance;
        if (controller == null)
        {
            Log.Warning("MinimapManager: no game controller in the scene; the player's icon keeps its colour.");
            return;
        }
        var car = controller.PlayerCar;
        if (!EngineObject.Alive(car) || !EngineObject.Alive(playerIcon)) return;
        if (car.GetComponentInChildren<ICarPaint>() is { } paint)
        {
            var c = paint.GetColor();
            playerIcon.Color = new Rgba(c.R, c.G, c.B, c.A);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        World?.Instances.Release(this);
    }
}
