using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

/// <summary>
/// Makes a car's brake and reversing lamp meshes glow with its lamps: the brake lamp mesh red
/// while the first brake lamp shines at more than half, the reversing lamp mesh white likewise
/// with the first reversing lamp, black otherwise.
/// </summary>
public sealed class LightsMaterials : Behaviour
{
    /// <summary>Glow of a lit brake lamp.</summary>
    public static readonly Color BrakeGlow = Color.Red;

    /// <summary>Glow of a lit reversing lamp.</summary>
    public static readonly Color ReverseGlow = Color.White;

    /// <summary>No glow.</summary>
    public static readonly Color Dark = Color.Black;

    /// <summary>Every lamp of the car (found on the first frame).</summary>
    public CarLight[] allLights = [];

    /// <summary>The brake lamps.</summary>
    public List<CarLight> brakeLights = [];

    /// <summary>The reversing lamps.</summary>
    public List<CarLight> reverseLights = [];

    /// <summary>The indicators, left and right.</summary>
    public List<CarLight> indicatorLights = [];

    /// <summary>The brake lamp mesh.</summary>
    public Renderer? brakeLightsRend;

    /// <summary>The reversing lamp mesh.</summary>
    public Renderer? reverseLightsRend;

    private bool warned;

    /// <inheritdoc/>
    protected override void Start()
    {
        allLights = GameObject.GetComponentsInChildren<CarLight>(includeInactive: true);
        brakeLights.Clear();
        reverseLights.Clear();
        indicatorLights.Clear();
        foreach (var l in allLights)
        {
            switch (l.type)
            {
                case CarLightType.Brake:
                    brakeLights.Add(l);
                    break;
                case CarLightType.Reverse:
                    reverseLights.Add(l);
                    break;
                case CarLightType.IndicatorLeft:
                case CarLightType.IndicatorRight:
                    indicatorLights.Add(l);
                    break;
            }
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var brake = brakeLights.Count > 0 ? brakeLights[0] : null;
        var reverse = reverseLights.Count > 0 ? reverseLights[0] : null;
        if (!EngineObject.Alive(brake) || !EngineObject.Alive(reverse) || !EngineObject.Alive(brakeLightsRend) || !EngineObject.Alive(reverseLightsRend))
        {
            if (!warned)
            {
                warned = true;
                Log.Warning("LightsMaterials " + Name + ": no " + MissingPart(brake, reverse) + "; its lamps are not lit");
            }
            return;
        }
        Glow(brakeLightsRend, brake.Intensity > 0.5f ? BrakeGlow : Dark);
        Glow(reverseLightsRend, reverse.Intensity > 0.5f ? ReverseGlow : Dark);
    }

    /// <summary>Does nothing: the hazards blink through the car's lamps.</summary>
    public void CheckHazardLights() { }

    /// <summary>Does nothing: the indicators blink through the car's lamps.</summary>
    public void CheckIndicatorLeftLights() { }

    /// <summary>Does nothing: the indicators blink through the car's lamps.</summary>
    public void CheckIndicatorRightLights() { }

    /// <summary>Does nothing: the headlights shine through the car's lamps.</summary>
    public void CheckBeamLights() { }

    private static void Glow(Renderer renderer, Color colour)
    {
        var m = renderer.Material;
        if (m != null && m.EmissionColor != colour) m.EmissionColor = colour;
    }

    private string MissingPart(CarLight? brake, CarLight? reverse)
    {
        if (!EngineObject.Alive(brake)) return "brake lamp";
        if (!EngineObject.Alive(reverse)) return "reversing lamp";
        return !EngineObject.Alive(brakeLightsRend) ? "brake lamp mesh" : "reversing lamp mesh";
    }
}
