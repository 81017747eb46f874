using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// A race site's mark on the minimap during free ride: an upright icon in the site's colour where
/// the site is, or an arrow on the rim pointing towards it when it lies outside the circle, with
/// the site's name and its distance from the player's car just inside the arrow. Hidden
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

    /// <summary>Distance of the name label inside the arrow, in UI units.</summary>
    public float labelInset = 26f;

    // Room a name and distance take on the minimap; two closer than this would overlap.
    private static readonly System.Numerics.Vector2 LabelSize = new(150f, 44f);

    /// <summary>The other sites' marks on the same minimap, whose names this one's must not cover (set by <see cref="MinimapSiteMarks"/>).</summary>
    internal List<MinimapSiteIcon>? siblings;

    private RectTransform? iconRect;
    private Label? label;
    private float carDistance = float.PositiveInfinity;
    private string siteName = string.Empty;
    private readonly char[] textBuffer = new char[64];
    private readonly char[] shownDistance = new char[DistanceText.MaxLength];
    private int shownDistanceLength = -1;
    private RectTransform? arrowRect;
    private MinimapCamera? cameraFollow;
    private float radius;
    private bool ready;

    /// <summary>The icon inside the circle, or null before set-up.</summary>
    public GameObject? Icon => EngineObject.Alive(iconRect) ? iconRect.GameObject : null;

    /// <summary>The name and distance shown beside the arrow, or null before set-up.</summary>
    public Label? NameLabel => EngineObject.Alive(label) ? label : null;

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
        siteName = GetComponent<Racing>()?.RaceInformation.RaceName ?? string.Empty;
        label = Ui.Label(minimapRawImage.Transform, string.Empty, 18f, TextAnchor.MiddleCenter, Rgba.White, "Site name");
        label.Shadow = true;
        label.WrapText = false;
        label.RaycastTarget = false;
        label.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, LabelSize);
        label.GameObject.SetActive(false);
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
        ShowName(mark);
    }

    // Beside the arrow only: inside the circle the site itself is on the map.
    private void ShowName(in MinimapMark mark)
    {
        if (!EngineObject.Alive(label)) return;
        var car = GameController.Instance?.PlayerCar;
        var show = !mark.Inside && EngineObject.Alive(car);
        if (label.GameObject.ActiveSelf != show) label.GameObject.SetActive(show);
        if (!show) return;
        var rim = mark.RimPosition.Length();
        // Far enough in that the whole name stays on the map: wide text needs more room left and right.
        var inset = rim > 1e-3f ? labelInset + MathF.Abs(mark.RimPosition.X / rim) * LabelSize.X * 0.3f : 0f;
        var at = rim > 1e-3f ? mark.RimPosition * (MathF.Max(rim - inset, 0f) / rim) : System.Numerics.Vector2.Zero;
        label.RectTransform.AnchoredPosition = at;
        var d = car!.Transform.Position - Transform.Position;
        carDistance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        // Where two names would overlap, the nearer site keeps its name; the other keeps its arrow.
        if (siblings != null)
        {
            for (var i = 0; i < siblings.Count; i++)
            {
                var other = siblings[i];
                if (other == this || other.NameLabel is not { } o || !o.GameObject.ActiveSelf || other.carDistance > carDistance) continue;
                var gap = o.RectTransform.AnchoredPosition - at;
                if (MathF.Abs(gap.X) < LabelSize.X && MathF.Abs(gap.Y) < LabelSize.Y)
                {
                    label.GameObject.SetActive(false);
                    return;
                }
            }
        }
        var world = World;
        Span<char> distance = stackalloc char[DistanceText.MaxLength];
        var length = DistanceText.Map(distance, carDistance, world != null && GameSettings.Of(world).SpeedInMph);
        if (length == shownDistanceLength && distance[..length].SequenceEqual(shownDistance.AsSpan(0, length))) return;
        distance[..length].CopyTo(shownDistance);
        shownDistanceLength = length;
        label.SetText(NameAndDistance(distance[..length]));
    }

    // "Avenue Sprint\n240 m", written into a buffer: the distance changes every few frames while driving.
    private ReadOnlySpan<char> NameAndDistance(ReadOnlySpan<char> distance)
    {
        var n = Math.Min(siteName.Length, textBuffer.Length - DistanceText.MaxLength - 1);
        siteName.AsSpan(0, n).CopyTo(textBuffer);
        textBuffer[n++] = '\n';
        distance.CopyTo(textBuffer.AsSpan(n));
        return textBuffer.AsSpan(0, n + distance.Length);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Hide();

    /// <inheritdoc/>
    protected override void OnDestroy() => DestroyParts();

    private void Hide()
    {
        if (EngineObject.Alive(label)) label.GameObject.SetActive(false);
        if (EngineObject.Alive(iconRect)) iconRect.GameObject.SetActive(false);
        if (EngineObject.Alive(arrowRect)) arrowRect.GameObject.SetActive(false);
    }

    private void DestroyParts()
    {
        if (EngineObject.Alive(iconRect)) MinimapIconParts.Destroy(World, iconRect.GameObject);
        if (EngineObject.Alive(arrowRect)) MinimapIconParts.Destroy(World, arrowRect.GameObject);
        if (EngineObject.Alive(label)) MinimapIconParts.Destroy(World, label.GameObject);
        label = null;
        iconRect = null;
        arrowRect = null;
    }
}
