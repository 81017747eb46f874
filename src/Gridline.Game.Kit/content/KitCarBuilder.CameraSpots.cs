using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

public static partial class KitCarBuilder
{
    private static readonly Color Dashboard = new(0.05f, 0.05f, 0.055f);

    /// <summary>
    /// The player camera's spots on the car: on the bonnet (fixed) and the driver's eyes
    /// (first person, over a dashboard and a steering wheel, as the body is not drawn from inside).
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
        var eye = Child(root, "CockpitCamera");
        eye.Transform.LocalPosition = new Vector3(driverX, top + d.cabinHeight * 0.5f, cabinFront - MathF.Min(0.65f, cabinLength * 0.45f));
        eye.Transform.LocalRotation = MathX.Euler(3f, 0f, 0f);
        eye.AddComponent<ChildCameraPosition>().mode = PlayerCamera.CameraMode.FirstPerson;

        var dark = new Material(Dashboard) { Name = d.name + " dashboard", Glossiness = 0.15f };
        var cockpit = Child(root, "Cockpit");
        var dash = Child(cockpit, "Dashboard");
        dash.Transform.LocalPosition = new Vector3(0f, top + 0.04f, cabinFront - 0.12f);
        dash.Transform.LocalScale = new Vector3(d.width * 0.84f, 0.14f, 0.3f);
        dash.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), dark);
        var wheel = Child(cockpit, "SteeringWheel");
        wheel.Transform.LocalPosition = new Vector3(driverX, top + 0.1f, cabinFront - 0.3f);
        wheel.Transform.LocalRotation = MathX.Euler(-65f, 0f, 0f);
        wheel.Transform.LocalScale = new Vector3(0.36f, 0.025f, 0.36f);
        wheel.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), dark);
    }
}
