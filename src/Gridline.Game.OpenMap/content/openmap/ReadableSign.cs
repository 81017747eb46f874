using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// Keeps a world label readable from afar: past the distance where its text would fall under
/// <see cref="minTextPixels"/> on screen, the canvas grows with the distance so the text keeps
/// that height (near by it keeps the size it was built with).
/// </summary>
public sealed class ReadableSign : Behaviour
{
    /// <summary>The label's canvas.</summary>
    public Canvas? canvas;

    /// <summary>Height of the label's text in canvas units.</summary>
    public float textUnits = 54f;

    /// <summary>Smallest height of the text on screen, in pixels.</summary>
    public float minTextPixels = 20f;

    private float baseScale = -1f;

    /// <summary>Metres per canvas unit now.</summary>
    public float Scale => EngineObject.Alive(canvas) ? canvas.WorldUnitsPerCanvasUnit : 0f;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var world = World;
        if (world == null || !EngineObject.Alive(canvas)) return;
        if (baseScale < 0f) baseScale = canvas.WorldUnitsPerCanvasUnit;
        var camera = Camera.MainOf(world);
        var height = world.Screen.Height;
        if (camera == null || height <= 0) return;
        var distance = System.Numerics.Vector3.Distance(camera.Transform.Position, canvas.Transform.Position);
        // Metres of the view's height at that distance, over its pixels: metres per pixel there.
        var metresPerPixel = 2f * distance * MathF.Tan(camera.fieldOfView * 0.5f * MathX.Deg2Rad) / height;
        var needed = minTextPixels * metresPerPixel / MathF.Max(textUnits, 1f);
        var scale = MathF.Max(baseScale, float.IsFinite(needed) ? needed : baseScale);
        if (MathF.Abs(scale - canvas.WorldUnitsPerCanvasUnit) > 1e-5f) canvas.WorldUnitsPerCanvasUnit = scale;
    }
}
