using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// A race site's mark on the minimap during free ride: an upright icon in the site's colour where
/// the site is, or an arrow on the rim pointing towards it when it lies outside the circle. Hidden
/// while a race runs and while the site is switched off. Takes the minimap and the templates from
/// the scene's <see cref="MinimapManager"/> on its first frame unless they are set.
/// </summary>
public sealed class MinimapSiteIcon : Behaviour
{
    /// <summary>The minimap image; the icon and the arrow are its children.</summary>
    public RectTransform? minimapRawImage;

    /// <summary>The camera whose picture the minimap shows.</summary>
    public Camera? minimapCamera;

    /// <summary>Template of the site's icon (a UI rectangle with an image on its root).</summary>
    public GameObject? iconTemplate;

    /// <summary>Template of the arrow on the rim.</summary>
    public GameObject? edgeIndicatorTemplate;

    /// <summary>Colour of the icon and the arrow.</summary>
    public Rgba iconColor = Rgba.White;

    /// <summary>Distance of the arrow inside the rim, in UI units.</summary>
    public float edgeIndicatorOffsetPixels = 10f;

    private RectTransform? iconRect;
    private RectTransform? arrowRect;
    private MinimapCamera? cameraFollow;
    private float radius;
    private bool ready;

    /// <summary>The icon inside the circle, or null before set-up.</summary>
    public GameObject? Icon => EngineObject.Alive(iconRect) ? iconRect.GameObject : null;

    /// <summary>The arrow on the rim, or null before set-up.</summary>
    public GameObject? EdgeIndicator => EngineObject.Alive(arrowRect) ? arrowRect.GameObject : null;

    /// <inheritdoc/>
    protected override void Start()
    {
        var manager = MinimapManager.Instance;
        if (manager != null)
        {
            if (!EngineObject.Alive(minimapRawImage)) minimapRawImage = manager.minimapRawImage;
            if (!EngineObject.Alive(minimapCamera)) minimapCamera = manager.minimapCamera;
            if (!EngineObject.Alive(iconTemplate)) iconTemplate = manager.siteIconTemplate;
            if (!EngineObject.Alive(edgeIndicatorTemplate)) edgeIndicatorTemplate = manager.edgeIndicatorTemplate;
        }
        var world = World;
        if (world == null || !EngineObject.Alive(minimapRawImage) || !EngineObject.Alive(minimapCamera))
        {
            Log.Warning("MinimapSiteIcon on " + Name + ": no minimap in the scene; the site is not shown on it.");
            Enabled = false;
            return;
        }
        var icon = MinimapIconParts.Create(world, iconTemplate, minimapRawImage, iconColor, false, out _, out iconRect, out _);
        var arrow = MinimapIconParts.Create(world, edgeIndicatorTemplate, minimapRawImage, iconColor, false, out _, out arrowRect, out _);
        if (icon != IconCopyResult.Made || arrow != IconCopyResult.Made)
        {
            Log.Error("MinimapSiteIcon on " + Name + ": the icon or arrow template is missing or has no UI rectangle and image; the site is not shown.");
            DestroyParts();
            Enabled = false;
            return;
        }
        radius = EnemyMinimapIconManager.WidthOf(minimapRawImage) * 0.5f;
        cameraFollow = minimapCamera.GetComponent<MinimapCamera>();
        ready = true;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // The minimap is only looks.
        if (World is { ResultsOnly: true }) return;
        if (!ready) return;
        var cam = minimapCamera;
        if (!EngineObject.Alive(cam) || !EngineObject.Alive(iconRect) || !EngineObject.Alive(arrowRect))
        {
            Log.Warning("MinimapSiteIcon on " + Name + ": the minimap went away; the site is no longer shown.");
            DestroyParts();
            ready = false;
            Enabled = false;
            return;
        }
        if (GameController.Instance is { GameState: GameState.Racing })
        {
            Hide();
            return;
        }
        var camTransform = cam.Transform;
        var turns = EngineObject.Alive(cameraFollow) && cameraFollow.rotateWithPlayer;
        var mark = MinimapPlacement.Place(Transform.Position, 0f, camTransform.Position, MinimapPlacement.Yaw(camTransform), turns,
            cam.orthographicSize, radius, edgeIndicatorOffsetPixels);
        MinimapPlacement.Show(mark, iconRect, arrowRect, turnIcon: false);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Hide();

    /// <inheritdoc/>
    protected override void OnDestroy() => DestroyParts();

    private void Hide()
    {
        if (EngineObject.Alive(iconRect)) iconRect.GameObject.SetActive(false);
        if (EngineObject.Alive(arrowRect)) arrowRect.GameObject.SetActive(false);
    }

    private void DestroyParts()
    {
        if (EngineObject.Alive(iconRect)) MinimapIconParts.Destroy(World, iconRect.GameObject);
        if (EngineObject.Alive(arrowRect)) MinimapIconParts.Destroy(World, arrowRect.GameObject);
        iconRect = null;
        arrowRect = null;
    }
}
