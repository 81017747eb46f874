using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

public sealed partial class EnemyMinimapIconManager
{
    /// <summary>
    /// Sets the manager up with the minimap image, the minimap camera and the rival's icon colour
    /// (its car colour, or magenta for a rival that takes no part in the race), right after the
    /// rival car is made. A missing reference or a broken template logs an error and switches the
    /// manager off.
    /// </summary>
    public void Initialize(RectTransform? rawImageRect, Camera? minicam, Color iconColor) =>
        Initialize(rawImageRect, minicam, new Rgba(iconColor.R, iconColor.G, iconColor.B, iconColor.A));

    /// <summary>The same set-up with a UI colour.</summary>
    public void Initialize(RectTransform? rawImageRect, Camera? minicam, Rgba iconColor)
    {
        // A second set-up replaces the first instead of leaving its icons behind.
        DestroyParts();
        isInitialized = false;
        minimapRawImageRectTransform = rawImageRect;
        minimapCamera = minicam;
        if (!EngineObject.Alive(rawImageRect))
        {
            Fail("[EnemyMinimapIconManager] minimapRawImageRectTransform is NULL! Disabling script.");
            return;
        }
        if (!EngineObject.Alive(minicam))
        {
            Fail("[EnemyMinimapIconManager] minimapCamera is NULL! Disabling script.");
            return;
        }
        if (!EngineObject.Alive(rivalIconPrefab))
        {
            Fail("[EnemyMinimapIconManager] rivalIconPrefab is NULL! Assign it in Inspector. Disabling script.");
            return;
        }
        if (!EngineObject.Alive(edgeIndicatorPrefab))
        {
            Fail("[EnemyMinimapIconManager] edgeIndicatorPrefab is NULL! Assign it in Inspector. Disabling script.");
            return;
        }
        var world = World;
        if (world == null)
        {
            Fail("[EnemyMinimapIconManager] Failed to instantiate rivalIconPrefab! Is it assigned and valid? Disabling script.");
            return;
        }
        minimapUIRadius = WidthOf(rawImageRect) * 0.5f;

        var icon = MinimapIconParts.Create(world, rivalIconPrefab, rawImageRect, iconColor, active: true,
            out currentIconInstance, out currentIconRectTransform, out currentIconImage);
        if (icon == IconCopyResult.NotCreated)
        {
            Fail("[EnemyMinimapIconManager] Failed to instantiate rivalIconPrefab! Is it assigned and valid? Disabling script.");
            return;
        }
        if (icon == IconCopyResult.MissingParts)
        {
            Fail("[EnemyMinimapIconManager] RivalIconPrefab missing RectTransform or Image component! Check your prefab: "
                + rivalIconPrefab.Name + ". Destroying instance and disabling script.");
            return;
        }

        var arrow = MinimapIconParts.Create(world, edgeIndicatorPrefab, rawImageRect, iconColor, active: false,
            out edgeIndicatorInstance, out edgeIndicatorRectTransform, out edgeIndicatorImage);
        if (arrow == IconCopyResult.NotCreated)
        {
            Fail("[EnemyMinimapIconManager] Failed to instantiate edgeIndicatorPrefab! Is it assigned and valid? Disabling script.");
            return;
        }
        if (arrow == IconCopyResult.MissingParts)
        {
            Fail("[EnemyMinimapIconManager] EdgeIndicatorPrefab missing RectTransform or Image component! Check your prefab: "
                + edgeIndicatorPrefab.Name + ". Destroying instance and disabling script.");
            return;
        }
        cameraFollow = minicam.GetComponent<MinimapCamera>();
        isInitialized = true;
    }

    /// <summary>The width of a UI rectangle: its laid-out size, or before the first layout its set size.</summary>
    internal static float WidthOf(RectTransform rect)
    {
        if (rect.IsLaidOut && rect.Size.X > 0f) return rect.Size.X;
        // Before the first layout, a rectangle between two anchor points is as wide as it is set.
        return rect.AnchorMin.X == rect.AnchorMax.X ? MathF.Max(rect.SizeDelta.X, 0f) : rect.Size.X;
    }

    private void Fail(string message)
    {
        Log.Error(message);
        // Whatever was made before the failure goes, so a half-set-up rival leaves nothing on the map.
        DestroyParts();
        Enabled = false;
    }
}
