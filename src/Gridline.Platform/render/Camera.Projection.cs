using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

public sealed partial class Camera
{
    /// <summary>
    /// World point to screen pixels: x, y from the bottom left of the target, z the distance in front
    /// of the camera in metres (negative behind it, where x and y are meaningless).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var (x, y, w, h) = PixelRect;
        return new Vector3(x + v.X * w, y + v.Y * h, v.Z);
    }

    /// <summary>World point to viewport units (0..1 across the viewport, origin bottom left; z metres in front).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = WorldToCameraMatrix;
        var eye = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(eye, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -eye.Z);
    }

    /// <summary>Viewport units (z metres in front of the camera) to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        Vector3 eye;
        if (orthographic && !HasCustomProjection)
        {
            var size = MathF.Abs(orthographicSize);
            eye = new Vector3(nx * size * Aspect, ny * size, -viewport.Z);
        }
        else
        {
            var r = ViewportPointToRayInCamera(nx, ny);
            eye = r * (viewport.Z / MathF.Max(-r.Z, 1e-6f));
        }
        return Vector3.Transform(eye, CameraToWorldMatrix);
    }

    /// <summary>Screen pixels (bottom left origin; z metres in front) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (x, y, w, h) = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - x) / w, (screen.Y - y) / h, screen.Z));
    }

    /// <summary>Screen pixels (bottom left origin) to a viewport point.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var (x, y, w, h) = PixelRect;
        return new Vector3((screen.X - x) / w, (screen.Y - y) / h, screen.Z);
    }

    /// <summary>A ray from the near plane through a screen pixel (bottom left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>A ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        var far = ViewportToWorldPoint(new Vector3(viewport, NearClip + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>
    /// The projection changed so that its near plane is <paramref name="clipPlane"/> (a plane in
    /// camera space, xyz normal and w distance, keeping the side it faces), for mirrors.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane)
    {
        // Oblique near plane: with column vectors M, q = M⁻¹ (sgn x, sgn y, 1, 1); row 3 = c·2/(c·q) − row 4.
        var m = Matrix4x4.Transpose(ProjectionMatrix);
        if (!Matrix4x4.Invert(m, out var inv)) return ProjectionMatrix;
        var corner = new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f);
        var q = Vector4.Transform(corner, Matrix4x4.Transpose(inv));
        var dot = Vector4.Dot(clipPlane, q);
        if (MathF.Abs(dot) < 1e-12f) return ProjectionMatrix;
        var c = clipPlane * (2f / dot);
        m.M31 = c.X - m.M41;
        m.M32 = c.Y - m.M42;
        m.M33 = c.Z - m.M43;
        m.M34 = c.W - m.M44;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>The camera-space direction (not normalised, z = −1) through normalised device coordinates.</summary>
    private Vector3 ViewportPointToRayInCamera(float nx, float ny)
    {
        if (!HasCustomProjection)
        {
            var t = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * MathX.Deg2Rad * 0.5f);
            return new Vector3(nx * t * Aspect, ny * t, -1f);
        }
        // A hand-set projection: unproject a point on the far plane.
        if (!Matrix4x4.Invert(ProjectionMatrix, out var inv)) return -Vector3.UnitZ;
        var p = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var d = new Vector3(p.X, p.Y, p.Z) / (MathF.Abs(p.W) < 1e-12f ? 1e-12f : p.W);
        return d / MathF.Max(-d.Z, 1e-6f);
    }
}
