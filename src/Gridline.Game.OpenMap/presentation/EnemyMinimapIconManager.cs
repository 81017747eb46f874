using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// Keeps a rival car's icon on the minimap. Set up by the race that spawned the rival; after
/// that, each frame, the icon sits where the rival is relative to the minimap camera, turned with
/// its heading, or, when the rival is outside the circle, an arrow on the rim points towards it.
/// The icon and the arrow go with the rival car.
/// </summary>
public sealed partial class EnemyMinimapIconManager : Behaviour
{
    /// <summary>The minimap image; the icon and the arrow are its children.</summary>
    public RectTransform? minimapRawImageRectTransform;

    /// <summary>The camera whose picture the minimap shows.</summary>
    public Camera? minimapCamera;

    /// <summary>Template of the rival's icon inside the circle (a UI rectangle with an image on its root).</summary>
    public GameObject? rivalIconPrefab;

    /// <summary>Template of the arrow on the rim (a UI rectangle with an image on its root).</summary>
    public GameObject? edgeIndicatorPrefab;

    /// <summary>Distance of the arrow inside the rim, in UI units.</summary>
    public float edgeIndicatorOffsetPixels = 10f;

    /// <summary>Half the width of the minimap image, in UI units; set up by <see cref="Initialize(RectTransform, Camera, Color)"/>.</summary>
    public float minimapUIRadius;

    private GameObject? currentIconInstance;
    private RectTransform? currentIconRectTransform;
    private Image? currentIconImage;
    private GameObject? edgeIndicatorInstance;
    private RectTransform? edgeIndicatorRectTransform;
    private Image? edgeIndicatorImage;
    private MinimapCamera? cameraFollow;
    private bool isInitialized;

    /// <summary>True once set-up succeeded (and until a reference goes missing).</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>The rival's icon inside the circle, or null.</summary>
    public GameObject? IconInstance => EngineObject.Alive(currentIconInstance) ? currentIconInstance : null;

    /// <summary>The arrow on the rim, or null.</summary>
    public GameObject? EdgeIndicatorInstance => EngineObject.Alive(edgeIndicatorInstance) ? edgeIndicatorInstance : null;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // The minimap is only looks.
        if (World is { ResultsOnly: true }) return;
        if (!isInitialized) return;
        var cam = minimapCamera;
        var image = minimapRawImageRectTransform;
        if (!EngineObject.Alive(cam) || !EngineObject.Alive(image) || !PartsAlive())
        {
            Log.Warning("[EnemyMinimapIconManager] Missing references during LateUpdate. Disabling script for " + GameObject.Name + ".");
            DestroyParts();
            Enabled = false;
            isInitialized = false;
            return;
        }
        var camTransform = cam.Transform;
        var turns = cameraFollow != null && EngineObject.Alive(cameraFollow) && cameraFollow.rotateWithPlayer;
        var mark = MinimapPlacement.Place(Transform.Position, MinimapPlacement.Yaw(Transform), camTransform.Position,
            MinimapPlacement.Yaw(camTransform), turns, cam.orthographicSize, minimapUIRadius, edgeIndicatorOffsetPixels);
        MinimapPlacement.Show(mark, currentIconRectTransform!, edgeIndicatorRectTransform!);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // A rival switched off leaves no frozen icon behind; the next frame it is live puts it back.
        if (EngineObject.Alive(currentIconInstance)) currentIconInstance.SetActive(false);
        if (EngineObject.Alive(edgeIndicatorInstance)) edgeIndicatorInstance.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => DestroyParts();

    private bool PartsAlive() =>
        EngineObject.Alive(currentIconInstance) && EngineObject.Alive(currentIconRectTransform) && EngineObject.Alive(currentIconImage)
        && EngineObject.Alive(edgeIndicatorInstance) && EngineObject.Alive(edgeIndicatorRectTransform) && EngineObject.Alive(edgeIndicatorImage);

    private void DestroyParts()
    {
        MinimapIconParts.Destroy(World, currentIconInstance);
        MinimapIconParts.Destroy(World, edgeIndicatorInstance);
        currentIconInstance = null;
        currentIconRectTransform = null;
        currentIconImage = null;
        edgeIndicatorInstance = null;
        edgeIndicatorRectTransform = null;
        edgeIndicatorImage = null;
    }
}
