using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// Where a mark for a point of the world goes on the round minimap: inside the circle as an icon
/// turned with the point's heading, or on the rim as an arrow pointing at it. Positions are in
/// the minimap image's units from its centre, y down as the UI has it.
/// </summary>
internal readonly record struct MinimapMark(bool Inside, Vector2 IconPosition, float IconRotation, Vector2 RimPosition, float RimRotation);

/// <summary>The minimap's geometry: world offsets from its camera to UI offsets from its centre, and the rim clamp.</summary>
internal static class MinimapPlacement
{
    /// <summary>
    /// Places <paramref name="target"/> (heading <paramref name="targetYaw"/> degrees) on a minimap
    /// of <paramref name="radius"/> UI units seen by a camera at <paramref name="cameraPosition"/>
    /// that shows <paramref name="orthographicSize"/> metres from centre to rim. When the map turns
    /// with the camera's yaw the offset and heading are taken relative to it. A point farther than
    /// the rim less <paramref name="rimOffset"/> (at least 1 unit) is outside.
    /// </summary>
    public static MinimapMark Place(Vector3 target, float targetYaw, Vector3 cameraPosition, float cameraYaw, bool mapTurns,
        float orthographicSize, float radius, float rimOffset)
    {
        var x = target.X - cameraPosition.X;
        var y = target.Z - cameraPosition.Z;
        var heading = targetYaw;
        if (mapTurns)
        {
            // Undo the camera's turn about the vertical axis.
            var a = cameraYaw * MathX.Deg2Rad;
            var (sin, cos) = MathF.SinCos(a);
            var rx = x * cos - y * sin;
            var ry = x * sin + y * cos;
            x = rx;
            y = ry;
            heading = targetYaw - cameraYaw;
        }
        var size = float.IsFinite(orthographicSize) ? MathF.Max(MathF.Abs(orthographicSize), 1e-4f) : 5f;
        var scale = radius / size;
        x *= scale;
        y *= scale;
        var d = MathF.Sqrt(x * x + y * y);
        var limit = MathF.Max(radius - rimOffset, 1f);
        // A map smaller than its rim offset keeps its arrows at the centre rather than mirrored across it.
        var rim = MathF.Max(radius - rimOffset, 0f);
        var inside = !(d > limit) && float.IsFinite(d);
        var rimPosition = Vector2.Zero;
        var rimRotation = 0f;
        if (d > 0f && float.IsFinite(d))
        {
            rimPosition = ToUi(x / d * rim, y / d * rim);
            // The arrow's top points outwards, towards the target.
            rimRotation = MathF.Atan2(y, x) * MathX.Rad2Deg - 90f;
        }
        return new MinimapMark(inside, inside ? ToUi(x, y) : Vector2.Zero, -heading, rimPosition, rimRotation);
    }

    /// <summary>Shows the icon or the arrow for <paramref name="mark"/> and moves and turns the one shown.</summary>
    public static void Show(in MinimapMark mark, RectTransform icon, RectTransform arrow, bool turnIcon = true)
    {
        if (mark.Inside)
        {
            arrow.GameObject.SetActive(false);
            icon.GameObject.SetActive(true);
            icon.AnchoredPosition = mark.IconPosition;
            icon.Transform.LocalRotation = turnIcon ? MathX.Euler(0f, 0f, mark.IconRotation) : Quaternion.Identity;
        }
        else
        {
            icon.GameObject.SetActive(false);
            arrow.GameObject.SetActive(true);
            arrow.AnchoredPosition = mark.RimPosition;
            arrow.Transform.LocalRotation = MathX.Euler(0f, 0f, mark.RimRotation);
        }
    }

    /// <summary>The yaw of a transform in degrees (the y of its Euler angles).</summary>
    public static float Yaw(Transform t) => t.EulerAngles.Y;

    // The map's y grows northwards (+z); the UI's grows down the screen.
    private static Vector2 ToUi(float x, float y) => new(x, -y);
}
