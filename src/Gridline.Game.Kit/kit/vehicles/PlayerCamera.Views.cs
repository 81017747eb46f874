/*
 * Poses the camera in three ways: an eased chase behind the target, a rigid mount on a spot from
 * fixedCamPosition, and a first-person view that adds a limited look offset to such a spot.
 * ChaseView and SnapBehind settle the angle, height and distance, which PlaceChase turns into a
 * transform and remembers as the free pose. Both spot views drop that pose, so the next chase
 * frame starts from where the camera then stands.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class PlayerCamera
{
    // The chase pose before the wall pull-in: a pulled-in camera must not drag the next frame's height down.
    private Vector3 freePosition;
    private bool hasFreePosition;

    /// <summary>Puts the chase view straight behind the target at its resting distance.</summary>
    public void SnapBehind()
    {
        if (!target) return;
        // Current and wanted values are set equal, so the next chase frame has no old angle or
        // height to ease away from.
        currentRotationAngle = wantedRotationAngle = MathX.Yaw(target!.Forward);
        currentHeight = wantedHeight = target.Position.Y + height;
        currentDistance = distance;
        currentRotation = MathX.Euler(0f, currentRotationAngle, 0f);
        PlaceChase();
    }

    private void ChaseView(float dt)
    {
        var tf = Transform;
        var targetPosition = target!.Position;
        // A NaN or infinite position would enter the remembered pose and spoil later frames too;
        // skipping leaves the camera where it was.
        if (!float.IsFinite(targetPosition.LengthSquared())) return;
        var from = hasFreePosition ? freePosition : tf.Position;
        wantedHeight = targetPosition.Y + height;
        currentHeight = from.Y;
        currentRotationAngle = hasFreePosition ? currentRotationAngle : MathX.Yaw(tf.Forward);
        var heading = MathX.Yaw(target.Forward);
        // While a look flag is held, the angle wanted by the previous frame stays in force.
        if (!lookLeft && !lookRight && !lookBack) wantedRotationAngle = heading;

        currentRotationAngle = MathX.LerpAngle(currentRotationAngle, wantedRotationAngle, dt * rotationDamping);
        currentHeight = MathX.Lerp(currentHeight, wantedHeight, heightDamping * dt);

        var velocity = rigid ? rigid!.Velocity : Vector3.Zero;
        // A body thrown off by a bad step must not throw the camera out of the world with it.
        if (!float.IsFinite(velocity.LengthSquared())) velocity = Vector3.Zero;
        var wantedDistance = distance + (distanceBasedOnVelocity ? velocity.Length() * distanceMultiplier : 0f);
        currentDistance = MathX.Lerp(currentDistance, wantedDistance, distanceZoomSpeed * dt);

        currentRotation = MathX.Euler(0f, currentRotationAngle, 0f);
        velocityDir = target.InverseTransformDirection(velocity);

        // Asked for now, turned to from the next frame on; back wins.
        if (lookLeft) wantedRotationAngle = heading - 90f;
        if (lookRight) wantedRotationAngle = heading + 90f;
        if (lookBack) wantedRotationAngle = heading + 180f;

        PlaceChase();
    }

    private void PlaceChase()
    {
        var targetPosition = target!.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, currentRotation);
        // The rotation is yaw only, so forward is level and the camera's height is exactly
        // currentHeight.
        wantedPosition = new Vector3(targetPosition.X, currentHeight, targetPosition.Z) - forward * currentDistance;
        var aim = targetPosition + Vector3.UnitY * lookAtHeight;
        var position = avoidWalls ? clearance.Clear(World?.GetService<PhysicsSystem>(), aim, wantedPosition) : wantedPosition;
        freePosition = wantedPosition;
        hasFreePosition = true;
        Transform.Position = position;
        // Aim along the wanted line: a pulled-in camera sits on it, so the aim is the same.
        var look = aim - wantedPosition;
        // With the camera on the aim point there is no direction to look in, and the old rotation
        // stays.
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(look);
    }

    private void FixedView()
    {
        hasFreePosition = false;
        if (!TryGetSpot(out var spot)) return;
        Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
    }

    private void FirstPersonView(float dt)
    {
        hasFreePosition = false;
        if (allowOrbit)
        {
            x += orbitX * xSpeed * dt;
            y -= orbitY * ySpeed * dt;
        }
        if (orbitX != 0f || orbitY != 0f) autoSnapTimer = 0f;
        else
        {
            autoSnapTimer += dt;
            if (autoSnapRotation && autoSnapTimer >= 1f)
            {
                // After a second without orbit input the view eases back to centre: at dt 0.02 the
                // factor is 0.05, so 40 becomes 38.
                x = MathX.Lerp(x, 0f, dt * 2.5f);
                y = MathX.Lerp(y, 0f, dt * 2.5f);
            }
        }
        // Wrapping comes before the limits: 370 counts as 10 instead of being cut to the upper
        // limit.
        y = Math.Clamp(WrapOnce(y), yMinLimit, yMaxLimit);
        x = Math.Clamp(WrapOnce(x), xMinLimit, xMaxLimit);
        if (!TryGetSpot(out var spot)) return;
        // Multiplied on the right, the look offset turns about the spot's own axes and so tilts
        // with it.
        Transform.SetPositionAndRotation(spot.Position, spot.Rotation * MathX.Euler(y, x, 0f));
    }

    private bool TryGetSpot(out Transform spot)
    {
        spot = null!;
        if (index < 0 || index >= fixedCamPosition.Count || !fixedCamPosition[index]) return false;
        spot = fixedCamPosition[index];
        return true;
    }

    /// <summary>
    /// Removes one turn at most: 370 gives 10, 800 gives 440, and exactly 360 stays.
    /// </summary>
    private static float WrapOnce(float angle)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle;
    }
}
