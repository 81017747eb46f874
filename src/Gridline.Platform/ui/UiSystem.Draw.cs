/*
 * Draws the laid-out canvases each frame and ticks the selectable widgets. Draw refreshes the
 * layout, sets the render state, paints the canvases in list order and puts the focus outline on
 * top. A widget that throws while ticking or drawing its graphic is logged and the rest carry on,
 * while a missing native library switches drawing off.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Raylib_cs;

namespace Gridline.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Set once the native library proves missing, so Draw returns at once instead of logging the
    /// same error every frame.
    /// </summary>
    private bool drawFailed;

    private void TickSelectables(float dt)
    {
        // Count is read again on each pass, so a Tick that changes the list does not break the
        // loop as it would a foreach.
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!s.IsAlive) continue;
            try
            {
                s.Tick(this, dt);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "UI update of " + s.DisplayName);
            }
        }
    }

    /// <summary>Draws every canvas (called by the window host inside the frame's drawing).</summary>
    public void Draw(World w)
    {
        if (drawFailed) return;
        world = w;
        try
        {
            UpdateLayout();
            // Rlgl queues vertices, so what was drawn before must be flushed before the state
            // changes.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            for (var o = 0; o < ordered.Count; o++) DrawCanvas(ordered[o]);
            DrawFocus();
            // Flushes the UI while culling is still off; turning it on first would apply it to the
            // queued quads.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            drawFailed = true;
            Log.Error("UI drawing is off: the window library is missing (" + ex.Message + ")");
        }
    }

    private void DrawCanvas(Canvas canvas)
    {
        // The node range is only meaningful if the canvas was laid out in this frame.
        if (!canvas.IsVisible || canvas.layoutFrame != Frame) return;
        for (var i = canvas.firstNode; i < canvas.endNode; i++)
        {
            var rt = nodes[i];
            var g = rt.graphic;
            if (g == null || !g.IsActiveAndEnabled || rt.alpha <= 0f) continue;
            try
            {
                g.Draw(Renderer, rt, rt.alpha);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Drawing " + g.DisplayName);
            }
        }
        // A second pass, so overlays lie above all graphics of their canvas, though later canvases
        // still cover them.
        for (var i = canvas.firstNode; i < canvas.endNode; i++)
        {
            var s = nodes[i].selectable;
            if (s != null && s.IsActiveAndEnabled) s.DrawOverlay(Renderer, nodes[i]);
        }
    }

    private void DrawFocus()
    {
        var s = Selected;
        if (s == null || !ShowFocus || !KeyboardNavigation) return;
        var rt = s.GetComponent<RectTransform>();
        if (rt == null || !rt.IsLaidOut || rt.alpha <= 0f) return;
        var r = rt.ScreenRect;
        var pad = FocusThickness;
        var rect = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        // Scales the radius to pixels: 10 units at factor 1.5 give 15. A target that is not an
        // Image gives 0 and a square outline.
        var radius = (s.TargetGraphic as Image)?.CornerRadius * (rt.canvas?.ScaleFactor ?? 1f) ?? 0f;
        var c = FocusColor.ToRaylib();
        if (radius > 0f)
        {
            // Adding the padding to the radius keeps the outline parallel to the widget's corner.
            var roundness = MathF.Min(1f, 2f * (radius + pad) / MathF.Max(MathF.Min(rect.Width, rect.Height), 1f));
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, FocusThickness, c);
        }
        else
        {
            Raylib.DrawRectangleLinesEx(rect, FocusThickness, c);
        }
    }
}
