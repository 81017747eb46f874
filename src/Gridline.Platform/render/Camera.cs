using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

/// <summary>
/// A view of the world: perspective or orthographic, drawn into a rectangle of the window or
/// into a <see cref="RenderTexture"/>. Every enabled camera draws once per frame: those with a
/// target texture first, then by <see cref="depth"/> (lower first). Matrices follow
/// System.Numerics (row vectors: <c>clip = point × WorldToCameraMatrix × ProjectionMatrix</c>);
/// camera space looks down −z with +x to the right, so a camera looking along the world's +z sees
/// +x on the right of the screen.
/// </summary>
public sealed partial class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;

    /// <summary>Nearest distance drawn, metres.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Farthest distance drawn, metres.</summary>
    public float farClipPlane = 1000f;

    /// <summary>Orthographic instead of perspective.</summary>
    public bool orthographic;

    /// <summary>Half the view's height in metres when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>What is cleared before drawing.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>Clear colour for <see cref="CameraClearFlags.SolidColor"/> (and without a sky).</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Part of the screen or target drawn into (0..1, origin bottom left).</summary>
    public ViewportRect rect = ViewportRect.Full;

    /// <summary>Draw order among cameras with the same kind of target; lower draws first.</summary>
    public float depth;

    /// <summary>Layers drawn (bit i for layer i; −1 all).</summary>
    public int cullingMask = -1;

    /// <summary>Texture drawn into instead of the window, or null.</summary>
    public RenderTexture? targetTexture;

    /// <summary>Swap front and back faces (cameras whose view is mirrored).</summary>
    public bool invertCulling;

    /// <summary>Sky for this camera instead of the world's, or null.</summary>
    public Material? skybox;

    /// <summary>Lens flares are drawn by this camera.</summary>
    public bool drawFlares = true;

    private float? aspectOverride;
    private Matrix4x4? viewOverride;
    private Matrix4x4? projectionOverride;

    /// <summary>The first live camera tagged "MainCamera" in <see cref="World.Current"/>, or null.</summary>
    public static Camera? Main => World.Current is { } w ? RenderRegistry.Of(w).MainCamera : null;

    /// <summary>The main camera of a world, or null.</summary>
    public static Camera? MainOf(World world) => RenderRegistry.Of(world).MainCamera;

    /// <summary>Width of what the camera draws into, in pixels (the target's or the screen's).</summary>
    public int TargetWidth => targetTexture?.Width ?? World?.Screen.Width ?? 1280;

    /// <summary>Height of what the camera draws into, in pixels.</summary>
    public int TargetHeight => targetTexture?.Height ?? World?.Screen.Height ?? 720;

    /// <summary>The viewport in pixels (x, y from the bottom left, width, height), at least 1 × 1.</summary>
    public (int X, int Y, int Width, int Height) PixelRect
    {
        get
        {
            int tw = TargetWidth, th = TargetHeight;
            var r = rect;
            var x0 = Math.Clamp(r.X, 0f, 1f);
            var y0 = Math.Clamp(r.Y, 0f, 1f);
            var x1 = Math.Clamp(r.X + r.Width, 0f, 1f);
            var y1 = Math.Clamp(r.Y + r.Height, 0f, 1f);
            var x = (int)MathF.Round(x0 * tw);
            var y = (int)MathF.Round(y0 * th);
            var w = Math.Max(1, (int)MathF.Round(x1 * tw) - x);
            var h = Math.Max(1, (int)MathF.Round(y1 * th) - y);
            return (Math.Min(x, tw - 1), Math.Min(y, th - 1), w, h);
        }
    }

    /// <summary>Width in pixels of the viewport.</summary>
    public int PixelWidth => PixelRect.Width;

    /// <summary>Height in pixels of the viewport.</summary>
    public int PixelHeight => PixelRect.Height;

    /// <summary>Width over height of the viewport; can be set to a fixed value until <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get
        {
            if (aspectOverride is { } a) return a;
            var (_, _, w, h) = PixelRect;
            return (float)w / h;
        }
        set => aspectOverride = float.IsFinite(value) && value > 0f ? value : null;
    }

    /// <summary>Goes back to the viewport's own aspect.</summary>
    public void ResetAspect() => aspectOverride = null;

    /// <summary>
    /// World to camera space (camera space looks down −z). Setting it fixes the view until
    /// <see cref="ResetWorldToCameraMatrix"/> (mirror cameras).
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => viewOverride ?? ViewFromPose(Transform.Position, Transform.Rotation);
        set => viewOverride = value;
    }

    /// <summary>Goes back to the view from the camera's transform.</summary>
    public void ResetWorldToCameraMatrix() => viewOverride = null;

    /// <summary>Camera space to world.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.Invert(WorldToCameraMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Camera space to clip space (OpenGL depth −1..1). Setting it fixes it until <see cref="ResetProjectionMatrix"/>.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => projectionOverride ?? (orthographic
            ? Orthographic(orthographicSize, Aspect, NearClip, FarClip)
            : Perspective(fieldOfView, Aspect, NearClip, FarClip));
        set => projectionOverride = value;
    }

    /// <summary>Goes back to the projection from the camera's fields.</summary>
    public void ResetProjectionMatrix() => projectionOverride = null;

    /// <summary>True while the projection was set by hand.</summary>
    public bool HasCustomProjection => projectionOverride.HasValue;

    /// <summary>Near plane kept positive and below the far plane.</summary>
    internal float NearClip => Math.Clamp(float.IsFinite(nearClipPlane) ? nearClipPlane : 0.3f, 0.001f, FarClip * 0.999f);

    /// <summary>Far plane kept positive.</summary>
    internal float FarClip => Math.Max(float.IsFinite(farClipPlane) ? farClipPlane : 1000f, 0.01f);

    /// <summary>
    /// Draws this camera now (inside a frame's drawing) or at the start of the next frame's drawing.
    /// Does nothing headless. Used by mirror cameras, which are disabled and render on request.
    /// </summary>
    public void Render()
    {
        var world = World;
        if (world == null || world.Headless) return;
        var registry = RenderRegistry.Of(world);
        if (registry.ActiveRenderer is { } active) active.RenderCameraNow(this);
        else if (!registry.pendingRenders.Contains(this)) registry.pendingRenders.Add(this);
    }

    internal override void OnLiveChanged(bool isLive)
    {
        var world = World;
        if (world == null) return;
        var registry = RenderRegistry.Of(world);
        if (isLive) registry.Add(this);
        else registry.Remove(this);
    }

    /// <summary>The view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 ViewFromPose(Vector3 position, Quaternion rotation)
    {
        // The world's camera looks along +z; camera space looks along −z, so flip z after the inverse pose.
        var inversePose = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));
        return inversePose * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>An OpenGL-style perspective projection (row-vector form).</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        fovDegrees = Math.Clamp(float.IsFinite(fovDegrees) ? fovDegrees : 60f, 0.01f, 179f);
        var f = 1f / MathF.Tan(fovDegrees * MathX.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>An OpenGL-style orthographic projection of half-height <paramref name="size"/> (row-vector form).</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        size = MathF.Max(float.IsFinite(size) ? MathF.Abs(size) : 5f, 1e-4f);
        return new Matrix4x4(
            1f / (size * aspect), 0, 0, 0,
            0, 1f / size, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }
}
