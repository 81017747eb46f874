using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>Light from far away along the object's forward (the sun).</summary>
    Directional,
    /// <summary>Light from a point, fading out at <see cref="Light.range"/> (lamps).</summary>
    Point,
    /// <summary>A point light limited to a cone along forward (head lamps).</summary>
    Spot,
}

/// <summary>
/// A light. The first enabled directional light (or <see cref="RenderSettings.sun"/>) is the sun,
/// which shades every lit surface and places the sun in the sky; the eight point and spot lights
/// nearest the camera light their surroundings.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Kind of light.</summary>
    public LightType type = LightType.Point;

    /// <summary>Colour of the light.</summary>
    public Color color = Color.White;

    /// <summary>Brightness (1 normal; 0 off).</summary>
    public float intensity = 1f;

    /// <summary>Reach of point and spot lights in metres.</summary>
    public float range = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>Kept for scene data: the sun always casts shadows at the quality levels that draw them, other lights never do.</summary>
    public bool shadows;

    /// <summary>A new object in <paramref name="world"/> lighting the scene from far away along the direction <paramref name="eulerAngles"/> (degrees) turn it to.</summary>
    public static Light CreateDirectional(World world, string name, Vector3 eulerAngles, Color color, float intensity)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject(name);
        go.Transform.EulerAngles = eulerAngles;
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = color;
        light.intensity = intensity;
        return light;
    }

    /// <summary>A new object in <paramref name="world"/> at <paramref name="position"/> lighting its surroundings out to <paramref name="range"/> metres.</summary>
    public static Light CreatePoint(World world, string name, Vector3 position, Color color, float intensity, float range)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        return light;
    }

    internal override void OnLiveChanged(bool isLive)
    {
        var world = World;
        if (world == null) return;
        var registry = RenderRegistry.Of(world);
        if (isLive) registry.Add(this);
        else registry.Remove(this);
    }
}
