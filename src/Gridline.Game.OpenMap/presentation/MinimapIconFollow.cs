using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// Places the player's icon on a fixed picture of the whole map: the player's place between the
/// edges of the active terrain, mapped onto the picture's rectangle.
/// </summary>
public sealed class MinimapIconFollow : Behaviour
{
    /// <summary>The followed object.</summary>
    public Transform? playerTransform;

    /// <summary>The map picture's rectangle.</summary>
    public RectTransform? minimapRect;

    private RectTransform? iconRect;
    private TerrainCollider? terrain;

    /// <inheritdoc/>
    protected override void Start()
    {
        iconRect = GetComponent<RectTransform>();
        if (!EngineObject.Alive(playerTransform) || !EngineObject.Alive(minimapRect) || iconRect == null)
        {
            Log.Error("Не все ссылки назначены в MinimapIconFollow!");
            Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // The minimap is only looks.
        if (World is { ResultsOnly: true }) return;
        var player = playerTransform;
        var map = minimapRect;
        var icon = iconRect;
        if (!EngineObject.Alive(player) || !EngineObject.Alive(map) || !EngineObject.Alive(icon)) return;
        var bounds = GetMinimapWorldBounds();
        var p = player.Position;
        var u = MathX.InverseLerp(bounds.Min.X, bounds.Max.X, p.X);
        var v = MathX.InverseLerp(bounds.Min.Z, bounds.Max.Z, p.Z);
        var size = SizeOf(map);
        // The picture's north is up: its y grows down the screen.
        icon.AnchoredPosition = new Vector2((u - 0.5f) * size.X, -(v - 0.5f) * size.Y);
    }

    /// <summary>The world box of the active terrain; an empty box at the origin when there is none.</summary>
    public Bounds GetMinimapWorldBounds()
    {
        // Looked up again only when the one found before is gone or switched off: the search walks the scene.
        if (!EngineObject.Alive(terrain) || !terrain.IsActiveAndEnabled) terrain = World?.FindObjectOfType<TerrainCollider>();
        var data = EngineObject.Alive(terrain) && terrain.IsActiveAndEnabled ? terrain.TerrainData : null;
        if (data == null) return new Bounds(Vector3.Zero, Vector3.Zero);
        var size = data.Size;
        return new Bounds(terrain!.Transform.Position + new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f), size * 0.5f);
    }

    private static Vector2 SizeOf(RectTransform rect) =>
        rect.IsLaidOut ? rect.Size : rect.AnchorMin == rect.AnchorMax ? rect.SizeDelta : rect.Size;
}
