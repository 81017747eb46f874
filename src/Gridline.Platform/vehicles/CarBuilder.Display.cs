using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

public static partial class CarBuilder
{
    /// <summary>
    /// A car to look at (garages, menus): the same body, wheels and lamps as the drivable car of
    /// <paramref name="design"/>, standing on its wheels at rest, with no physics or controller.
    /// The headlamps and tail lamps glow. A template in no world; its <see cref="CarModel"/> lists
    /// the painted parts.
    /// </summary>
    public static GameObject BuildDisplayModel(CarSpec design, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(design);
        var s = Sanitized(design);
        var root = NewObject(null, name ?? s.name, null);
        var model = root.AddComponent<CarModel>();
        AddBodyMeshes(null, root, s, model);
        var meshes = CarMeshes.For(s);
        var tyre = new Material(s.tyreColor) { Name = s.name + " tyre", Glossiness = 0.06f };
        var rim = new Material(s.rimColor) { Name = s.name + " rim", Glossiness = 0.8f, ClearCoat = 0.6f };
        var proud = MathF.Max(0f, s.width * 0.5f - s.wheelWidth * 0.3f - s.track * 0.5f);
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        for (var i = 0; i < 4; i++)
        {
            var outward = i % 2 == 0 ? -1f : 1f;
            var wheel = NewObject(null, names[i], root.Transform);
            wheel.Transform.LocalPosition = new Vector3(outward * (s.track * 0.5f + proud), s.wheelRadius, i < 2 ? s.wheelbase * 0.5f : -s.wheelbase * 0.5f);
            var facing = outward > 0f ? Quaternion.Identity : MathX.Euler(0f, 180f, 0f);
            Part(null, wheel, "Tyre", meshes.Tyre, tyre).Transform.LocalRotation = facing;
            Part(null, wheel, "Rim", meshes.Rim, rim).Transform.LocalRotation = facing;
        }
        AddLamps(null, root, s);
        foreach (var lamp in root.GetComponentsInChildren<CarLight>(includeInactive: true))
        {
            lamp.SetIntensity(lamp.type switch
            {
                CarLightType.Head => 1f,
                CarLightType.Brake => 0.35f,
                _ => 0f,
            });
        }
        return root;
    }
}
