using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// A car's lamp list: every <see cref="CarLight"/> below the car (or the ones given in
/// <see cref="lights"/>), lit each frame from the car's state: brake lamps while braking,
/// reversing lamps in reverse, indicators blinking while <see cref="IndicatorLeft"/>,
/// <see cref="IndicatorRight"/> or <see cref="Hazard"/> is on, headlights with
/// <see cref="HeadlightsOn"/>.
/// </summary>
public sealed class CarLights : Behaviour
{
    /// <summary>The car whose state the lamps show; empty takes the one on this object.</summary>
    public CarController? car;

    /// <summary>The lamps; empty collects every lamp below this object when it wakes.</summary>
    public List<CarLight?> lights = [];

    /// <summary>Seconds an indicator stays on, and then off, while blinking.</summary>
    public float blinkInterval = 0.35f;

    /// <summary>Brightness of the brake lamps while not braking with the headlights on (tail lights).</summary>
    public float tailLightLevel = 0.3f;

    private float blinkClock;

    /// <summary>The left indicator blinks.</summary>
    public bool IndicatorLeft { get; set; }

    /// <summary>The right indicator blinks.</summary>
    public bool IndicatorRight { get; set; }

    /// <summary>Both indicators blink.</summary>
    public bool Hazard { get; set; }

    /// <summary>Headlights (and dim tail lights) on.</summary>
    public bool HeadlightsOn { get; set; }

    /// <summary>Brake lamps lit whatever the car does: for cars that no controller drives (traffic on a path).</summary>
    public bool BrakeSignal { get; set; }

    /// <summary>Reversing lamps lit whatever the car does (see <see cref="BrakeSignal"/>).</summary>
    public bool ReverseSignal { get; set; }

    /// <summary>True during the "on" half of the indicator blink.</summary>
    public bool BlinkPhaseOn => blinkClock < MathF.Max(blinkInterval, 0.01f);

    /// <summary>The lamps of one type, in list order (the first is what "the brake light" means to readers).</summary>
    public void GetLights(CarLightType type, List<CarLight> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var l in lights)
        {
            if (EngineObject.Alive(l) && l.type == type) results.Add(l);
        }
    }

    /// <summary>The first lamp of a type, or null.</summary>
    public CarLight? FirstLight(CarLightType type)
    {
        foreach (var l in lights)
        {
            if (EngineObject.Alive(l) && l.type == type) return l;
        }
        return null;
    }

    /// <summary>Lights the lamps for the car's state now (done every frame; call it to see a change at once).</summary>
    public void Refresh()
    {
        var braking = BrakeSignal;
        var reversing = ReverseSignal;
        if (EngineObject.Alive(car))
        {
            braking |= car.IsBraking;
            reversing |= car.IsReversing && car.EngineRunning;
        }
        var blink = BlinkPhaseOn;
        var left = (IndicatorLeft || Hazard) && blink;
        var right = (IndicatorRight || Hazard) && blink;
        var tail = HeadlightsOn ? Math.Clamp(tailLightLevel, 0f, 1f) : 0f;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!EngineObject.Alive(l)) continue;
            var value = l.type switch
            {
                CarLightType.Brake => braking ? 1f : tail,
                CarLightType.Reverse => reversing ? 1f : 0f,
                CarLightType.IndicatorLeft => left ? 1f : 0f,
                CarLightType.IndicatorRight => right ? 1f : 0f,
                _ => HeadlightsOn ? 1f : 0f,
            };
            l.SetIntensity(value);
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        if (!EngineObject.Alive(car)) car = GetComponent<CarController>() ?? GetComponentInParent<CarController>();
        if (lights.Count == 0)
        {
            var found = new List<CarLight>();
            GameObject.GetComponentsInChildren(found, includeInactive: true);
            foreach (var l in found) lights.Add(l);
        }
        Refresh();
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        // Only looks.
        if (World is { ResultsOnly: true }) return;
        var interval = MathF.Max(blinkInterval, 0.01f);
        if (IndicatorLeft || IndicatorRight || Hazard)
        {
            blinkClock += World!.Time.DeltaTime;
            if (blinkClock >= interval * 2f) blinkClock %= interval * 2f;
        }
        else
        {
            // The next blink starts lit.
            blinkClock = 0f;
        }
        Refresh();
    }
}
