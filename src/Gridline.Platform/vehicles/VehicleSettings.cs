using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// The vehicle settings every car of one world shares: the handling preset and the tuning of each
/// preset. Changing <see cref="Preset"/> affects a car from its next
/// <see cref="CarController.ReapplySettings"/> (cars read it when they are created).
/// </summary>
public sealed class VehicleSettings
{
    private HandlingPreset preset = HandlingPreset.SemiArcade;

    /// <summary>The settings of <paramref name="world"/>, made on first use.</summary>
    public static VehicleSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<VehicleSettings>();
        if (existing != null) return existing;
        var created = new VehicleSettings();
        world.SetService(created);
        return created;
    }

    /// <summary>The settings of the world stepping on this thread, or null outside a world.</summary>
    public static VehicleSettings? Current => World.Current is { } w ? Of(w) : null;

    /// <summary>The handling preset in force (semi-arcade unless set).</summary>
    public HandlingPreset Preset
    {
        get => preset;
        set
        {
            if (!Enum.IsDefined(value)) value = HandlingPreset.SemiArcade;
            if (preset == value) return;
            preset = value;
            Version++;
        }
    }

    /// <summary>Bumped whenever <see cref="Preset"/> changes.</summary>
    public int Version { get; private set; }

    /// <summary>Tuning of the semi-arcade preset (editable).</summary>
    public HandlingProfile SemiArcade { get; } = HandlingProfile.CreateSemiArcade();

    /// <summary>Tuning of the drift preset (editable).</summary>
    public HandlingProfile Drift { get; } = HandlingProfile.CreateDrift();

    /// <summary>The tuning of the preset in force.</summary>
    public HandlingProfile Active => ProfileOf(preset);

    /// <summary>The tuning of <paramref name="which"/>.</summary>
    public HandlingProfile ProfileOf(HandlingPreset which) => which == HandlingPreset.Drift ? Drift : SemiArcade;
}
