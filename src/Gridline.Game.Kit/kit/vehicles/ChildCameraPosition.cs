using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>A camera spot on a vehicle: its object's position and rotation; a first-person spot lets the view orbit.</summary>
public sealed class ChildCameraPosition : Behaviour
{
    /// <summary>How the player camera uses this spot.</summary>
    public PlayerCamera.CameraMode mode = PlayerCamera.CameraMode.Fixed;
}
