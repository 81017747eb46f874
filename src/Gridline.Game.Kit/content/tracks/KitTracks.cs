namespace Korvex;

/// <summary>The kit's race tracks by scene name.</summary>
public static class KitTracks
{
    /// <summary>The city circuit of the test drive.</summary>
    public const string CityCircuit = "KitCityCircuit";

    /// <summary>The coastal loop with its long straight.</summary>
    public const string CoastalLoop = "KitCoastalLoop";

    /// <summary>The hill circuit with its hairpin.</summary>
    public const string HillCircuit = "KitHillCircuit";

    /// <summary>Every track scene, in menu order.</summary>
    public static readonly string[] SceneNames = [CityCircuit, CoastalLoop, HillCircuit];
}
