using System.Numerics;
using Gridline.Platform.Rendering;

public partial class PlanarReflection
{
    /// <summary>The mirror plane (xyz normal, w distance) through <paramref name="point"/>, raised along the normal by <paramref name="clipOffset"/>.</summary>
    public static Vector4 PlaneOf(Vector3 point, Vector3 normal, float clipOffset)
    {
        normal = Vector3.Normalize(normal);
        return new Vector4(normal, -Vector3.Dot(normal, point) - clipOffset);
    }

    /// <summary>
    /// The reflection in a plane as a row-vector matrix (points are multiplied on the left):
    /// I − 2 n nᵀ on the rotation part and −2 d n as translation.
    /// </summary>
    public static Matrix4x4 ReflectionMatrix(Vector4 plane)
    {
        float x = plane.X, y = plane.Y, z = plane.Z, d = plane.W;
        return new Matrix4x4(
            1f - 2f * x * x, -2f * x * y, -2f * x * z, 0f,
            -2f * y * x, 1f - 2f * y * y, -2f * y * z, 0f,
            -2f * z * x, -2f * z * y, 1f - 2f * z * z, 0f,
            -2f * d * x, -2f * d * y, -2f * d * z, 1f);
    }

    /// <summary>A point mirrored in the plane.</summary>
    public static Vector3 MirrorPoint(Vector4 plane, Vector3 point) => Vector3.Transform(point, ReflectionMatrix(plane));

    /// <summary>
    /// Gives <paramref name="mirror"/> the view of <paramref name="viewer"/> mirrored in the plane
    /// through <paramref name="point"/> with normal <paramref name="normal"/>, and a projection whose
    /// near plane is the mirror, so nothing under the surface shows in the reflection.
    /// </summary>
    public static void PoseMirror(Camera viewer, Camera mirror, Vector3 point, Vector3 normal, float clipOffset)
    {
        normal = Vector3.Normalize(normal);
        var reflect = ReflectionMatrix(PlaneOf(point, normal, clipOffset));
        // Row vectors: reflect first, then the viewer's view.
        var view = reflect * viewer.WorldToCameraMatrix;
        mirror.WorldToCameraMatrix = view;
        var clip = CameraSpacePlane(view, point, normal, clipOffset, 1f);
        mirror.ProjectionMatrix = viewer.CalculateObliqueMatrix(clip);
    }

    /// <summary>A world plane in a camera's space, facing <paramref name="side"/>.</summary>
    public static Vector4 CameraSpacePlane(Matrix4x4 worldToCamera, Vector3 point, Vector3 normal, float clipOffset, float side)
    {
        var offsetPos = point + normal * clipOffset;
        var cpos = Vector3.Transform(offsetPos, worldToCamera);
        var cnormal = Vector3.Normalize(Vector3.TransformNormal(normal, worldToCamera)) * side;
        return new Vector4(cnormal, -Vector3.Dot(cpos, cnormal));
    }
}
