using Raylib_cs;

namespace Gridline.Platform.Rendering;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>Lowest resolution scale accepted.</summary>
    public const float MinResolutionScale = 0.25f;

    private float resolutionScale = 1f;
    private RenderTexture? scaledScreen;
    private bool inScreenPass;
    private bool scaledUsed;
    private bool smoothing;

    /// <summary>
    /// Fraction of the window's resolution that cameras drawing to the window render at (0.25 to 1,
    /// default 1). Below 1, or when the quality level smooths edges, they draw into an offscreen
    /// picture that is stretched over the window, so the 3D scene costs less while the UI drawn
    /// after it stays sharp.
    /// </summary>
    public float ResolutionScale
    {
        get => resolutionScale;
        set => resolutionScale = ClampScale(value);
    }

    /// <summary>A resolution scale made valid: 0.25 to 1, and 1 for a value that is not a number.</summary>
    public static float ClampScale(float value) => float.IsFinite(value) ? Math.Clamp(value, MinResolutionScale, 1f) : 1f;

    /// <summary>
    /// Starts a window camera's pass in the scaled picture when the scale is below 1, scaling the
    /// pass's viewport to it; false when the camera should draw straight to the window.
    /// </summary>
    private bool BeginScaledScreen(ref PassView pv, int screenWidth, int screenHeight)
    {
        smoothing = Profile.SmoothEdges && GpuPrograms.Get() is { SmoothValid: true };
        if (!inScreenPass || nesting != 1 || (resolutionScale >= 0.999f && !smoothing)) return false;
        var w = Math.Max(1, (int)MathF.Round(screenWidth * resolutionScale));
        var h = Math.Max(1, (int)MathF.Round(screenHeight * resolutionScale));
        scaledScreen ??= new RenderTexture(w, h) { Name = "scaled screen" };
        scaledScreen.Resize(w, h);
        if (!scaledScreen.TryGetTarget(out var target)) return false;
        Raylib.BeginTextureMode(target);
        if (!scaledUsed)
        {
            // The window is cleared black each frame; the picture starts the same way.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            scaledUsed = true;
        }
        var sx = (float)w / screenWidth;
        var sy = (float)h / screenHeight;
        pv.X = (int)MathF.Round(pv.X * sx);
        pv.Y = (int)MathF.Round(pv.Y * sy);
        pv.Width = Math.Max(1, (int)MathF.Round(pv.Width * sx));
        pv.Height = Math.Max(1, (int)MathF.Round(pv.Height * sy));
        return true;
    }

    /// <summary>Stretches the scaled picture over the window, without blending (its alpha is not coverage).</summary>
    private void PresentScaledScreen()
    {
        if (!scaledUsed || scaledScreen == null || !scaledScreen.TryGetTarget(out var target)) return;
        scaledUsed = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var tex = target.Texture;
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        var dest = new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var gpu = smoothing ? GpuPrograms.Get() : null;
        if (gpu != null)
        {
            // Edges are smoothed on the way to the window.
            Raylib.BeginShaderMode(gpu.Smooth);
            Raylib.SetShaderValue(gpu.Smooth, gpu.SmoothTexel, new System.Numerics.Vector2(1f / tex.Width, 1f / tex.Height), ShaderUniformDataType.Vec2);
            Stats.SmoothedEdges = true;
        }
        Raylib.DrawTexturePro(tex, source, dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (gpu != null) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void ReleaseScaledScreen()
    {
        scaledScreen?.Dispose();
        scaledScreen = null;
    }
}
