using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>What a car lamp shows.</summary>
public enum CarLightType
{
    /// <summary>Lit while the car brakes.</summary>
    Brake,

    /// <summary>Lit while reverse is engaged.</summary>
    Reverse,

    /// <summary>Blinks while the left indicator (or the hazards) is on.</summary>
    IndicatorLeft,

    /// <summary>Blinks while the right indicator (or the hazards) is on.</summary>
    IndicatorRight,

    /// <summary>Lit while the headlights are on.</summary>
    Head,
}

/// <summary>
/// One lamp of a car. <see cref="CarLights"/> sets its <see cref="Intensity"/> from the car's
/// state; the lamp makes its meshes glow (<see cref="Material.EmissionColor"/> of its renderers'
/// own materials) and drives an engine <see cref="Light"/> if it has one. Without a window it just
/// keeps its state.
/// </summary>
public sealed class CarLight : Component
{
    /// <summary>What the lamp shows.</summary>
    public CarLightType type;

    /// <summary>The lamp meshes that glow.</summary>
    public Renderer?[] renderers = [];

    /// <summary>Glow colour at full intensity.</summary>
    public Color litColor = Color.Red;

    /// <summary>A light that shines with the lamp (optional).</summary>
    public Light? light;

    /// <summary>The light's intensity at full lamp intensity.</summary>
    public float lightIntensity = 1f;

    private float intensity = -1f;

    /// <summary>How brightly the lamp shines now, 0 (off) .. 1.</summary>
    public float Intensity => MathF.Max(intensity, 0f);

    /// <summary>True while the lamp shines at more than half its brightness.</summary>
    public bool IsLit => intensity > 0.5f;

    /// <summary>Sets the brightness (0..1) and updates the glow; nothing is touched when it did not change.</summary>
    public void SetIntensity(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (value == intensity) return;
        intensity = value;
        var glow = new Color(litColor.R * value, litColor.G * value, litColor.B * value, 1f);
        var list = renderers;
        if (list != null)
        {
            for (var i = 0; i < list.Length; i++)
            {
                var r = list[i];
                if (!EngineObject.Alive(r)) continue;
                var m = r.Material;
                if (m != null) m.EmissionColor = glow;
            }
        }
        if (EngineObject.Alive(light)) light.intensity = lightIntensity * value;
    }
}
