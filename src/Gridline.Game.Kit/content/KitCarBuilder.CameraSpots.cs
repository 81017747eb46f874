using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

public static partial class KitCarBuilder
{
    private static readonly Color Dashboard = new(0.09f, 0.09f, 0.1f);

    /// <summary>
    /// The player camera's spots on the car: on the bonnet (fixed) and the driver's eyes
    /// (first person, over a dashboard, as the body is not drawn from inside).
    /// </summary>
    private static void AddCameraSpots(GameObject root, KitCarDesign d)
    {
        var (cabinZ, cabinLength) = Cabin(d);
        var top = d.groundClearance + d.bodyHeight;
        var cabinFront = cabinZ + cabinLength * 0.5f;

        var bonnet = Child(root, "BonnetCamera");
        bonnet.Transform.LocalPosition = new Vector3(0f, top + 0.32f, cabinFront + 0.25f);
        bonnet.Transform.LocalRotation = MathX.Euler(4f, 0f, 0f);
        bonnet.AddComponent<ChildCameraPosition>().mode = PlayerCamera.CameraMode.Fixed;

        var driverX = -d.width * 0.21f;
        var eyeY = top + d.cabinHeight * 0.5f;
        var eyeZ = MathF.Max(cabinFront - 0.9f, cabinZ - cabinLength * 0.5f + 0.2f);
        var eye = Child(root, "CockpitCamera");
        eye.Transform.LocalPosition = new Vector3(driverX, eyeY, eyeZ);
        eye.Transform.LocalRotation = MathX.Euler(3f, 0f, 0f);
        eye.AddComponent<ChildCameraPosition>().mode = PlayerCamera.CameraMode.FirstPerson;

        // A dashboard on the body under the line of sight, so the road ahead stays in view.
        var dark = new Material(Dashboard) { Name = d.name + " dashboard", Glossiness = 0.15f };
        var dash = Child(root, "Dashboard");
        var dashTop = eyeY - 0.26f;
        var dashBottom = top - 0.05f;
        dash.Transform.LocalPosition = new Vector3(0f, (dashTop + dashBottom) * 0.5f, cabinFront - 0.18f);
        dash.Transform.LocalScale = new Vector3(d.width * 0.84f, MathF.Max(dashTop - dashBottom, 0.05f), 0.36f);
        dash.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), dark);
    }
}
