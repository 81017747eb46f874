using System.Numerics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Physics;

/// <summary>
/// A terrain: a square grid of heights over a rectangle of <see cref="Size"/> (x width, y the
/// height of a sample of 1, z length), starting at the terrain object's position, plus a surface
/// map: for each cell of a square alpha map, the weight (0..1) of each <see cref="Layers"/> entry.
/// A shared asset. Changing heights needs <see cref="Collider.Refresh"/> on the colliders using it.
/// </summary>
public sealed class TerrainData
{
    private float[] heights;
    private float[] alpha;
    private TerrainLayer[] layers = [];

    /// <summary>Creates a flat terrain with <paramref name="heightResolution"/> samples per side (at least 2).</summary>
    public TerrainData(int heightResolution, Vector3 size)
    {
        HeightResolution = Math.Clamp(heightResolution, 2, 4097);
        Size = new Vector3(Positive(size.X), float.IsFinite(size.Y) ? size.Y : 1f, Positive(size.Z));
        heights = new float[HeightResolution * HeightResolution];
        alpha = [];
    }

    /// <summary>Samples per side of the height grid.</summary>
    public int HeightResolution { get; }

    /// <summary>Width (x), height scale (y) and length (z) in metres.</summary>
    public Vector3 Size { get; }

    /// <summary>Cells per side of the surface map (0 when no layers are painted).</summary>
    public int AlphamapResolution { get; private set; }

    /// <summary>The painted surface layers, in map order.</summary>
    public IReadOnlyList<TerrainLayer> Layers => layers;

    /// <summary>The normalised height (0..1, times <see cref="Size"/>.Y in metres) at grid sample (x, z).</summary>
    public float GetHeightSample(int x, int z)
    {
        x = Math.Clamp(x, 0, HeightResolution - 1);
        z = Math.Clamp(z, 0, HeightResolution - 1);
        return heights[z * HeightResolution + x];
    }

    /// <summary>Sets the normalised height of grid sample (x, z); out-of-range samples and non-finite heights are refused with an error.</summary>
    public void SetHeightSample(int x, int z, float height)
    {
        if ((uint)x >= (uint)HeightResolution || (uint)z >= (uint)HeightResolution || !float.IsFinite(height))
        {
            Log.Error("TerrainData: height sample (" + x + ", " + z + ") is out of range or not a number");
            return;
        }
        heights[z * HeightResolution + x] = height;
    }

    /// <summary>Fills every height sample from a function of the sample's local (x, z) position in metres; gives normalised heights.</summary>
    public void SetHeights(Func<float, float, float> normalisedHeightAt)
    {
        ArgumentNullException.ThrowIfNull(normalisedHeightAt);
        var step = CellSize;
        for (var z = 0; z < HeightResolution; z++)
        {
            for (var x = 0; x < HeightResolution; x++)
            {
                var h = normalisedHeightAt(x * step.X, z * step.Y);
                heights[z * HeightResolution + x] = float.IsFinite(h) ? h : 0f;
            }
        }
    }

    /// <summary>Height in metres above the terrain origin at a local (x, z) position, interpolated within its cell.</summary>
    public float GetHeight(float localX, float localZ)
    {
        var cell = CellSize;
        var fx = Math.Clamp(localX / cell.X, 0f, HeightResolution - 1);
        var fz = Math.Clamp(localZ / cell.Y, 0f, HeightResolution - 1);
        var x0 = Math.Min((int)fx, HeightResolution - 2);
        var z0 = Math.Min((int)fz, HeightResolution - 2);
        var tx = fx - x0;
        var tz = fz - z0;
        float h00 = GetHeightSample(x0, z0), h10 = GetHeightSample(x0 + 1, z0);
        float h01 = GetHeightSample(x0, z0 + 1), h11 = GetHeightSample(x0 + 1, z0 + 1);
        // The same split as the collision triangles: (x0,z0)-(x0,z1)-(x1,z0) and (x0,z1)-(x1,z1)-(x1,z0).
        var h = tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
        return h * Size.Y;
    }

    /// <summary>
    /// Sets the surface layers and an empty map of <paramref name="alphamapResolution"/> cells per
    /// side where the first layer has weight 1 everywhere.
    /// </summary>
    public void SetLayers(IReadOnlyList<TerrainLayer> surfaceLayers, int alphamapResolution)
    {
        ArgumentNullException.ThrowIfNull(surfaceLayers);
        layers = [.. surfaceLayers];
        AlphamapResolution = layers.Length == 0 ? 0 : Math.Clamp(alphamapResolution, 1, 4096);
        alpha = new float[AlphamapResolution * AlphamapResolution * layers.Length];
        for (var i = 0; i < AlphamapResolution * AlphamapResolution; i++) alpha[i * layers.Length] = 1f;
    }

    /// <summary>The weight of layer <paramref name="layer"/> in map cell (column, row); 0 outside the map.</summary>
    public float GetWeight(int column, int row, int layer)
    {
        if ((uint)column >= (uint)AlphamapResolution || (uint)row >= (uint)AlphamapResolution || (uint)layer >= (uint)layers.Length) return 0f;
        return alpha[(row * AlphamapResolution + column) * layers.Length + layer];
    }

    /// <summary>Sets the weight of one layer in one map cell (clamped to 0..1); out-of-range cells are refused with an error.</summary>
    public void SetWeight(int column, int row, int layer, float weight)
    {
        if ((uint)column >= (uint)AlphamapResolution || (uint)row >= (uint)AlphamapResolution || (uint)layer >= (uint)layers.Length)
        {
            Log.Error("TerrainData: surface cell (" + column + ", " + row + ") or layer " + layer + " is out of range");
            return;
        }
        alpha[(row * AlphamapResolution + column) * layers.Length + layer] = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    /// <summary>Paints cell (column, row) entirely with one layer (weight 1, the others 0).</summary>
    public void PaintCell(int column, int row, int layer)
    {
        if ((uint)column >= (uint)AlphamapResolution || (uint)row >= (uint)AlphamapResolution || (uint)layer >= (uint)layers.Length)
        {
            Log.Error("TerrainData: surface cell (" + column + ", " + row + ") or layer " + layer + " is out of range");
            return;
        }
        var baseIndex = (row * AlphamapResolution + column) * layers.Length;
        for (var i = 0; i < layers.Length; i++) alpha[baseIndex + i] = i == layer ? 1f : 0f;
    }

    /// <summary>
    /// The map cell under a local (x, z) position: column = x / width × resolution and row =
    /// z / length × resolution, truncated. False outside the map or without layers.
    /// </summary>
    public bool TryGetCell(float localX, float localZ, out int column, out int row)
    {
        column = row = 0;
        if (AlphamapResolution == 0 || !float.IsFinite(localX) || !float.IsFinite(localZ)) return false;
        var fx = localX / Size.X * AlphamapResolution;
        var fz = localZ / Size.Z * AlphamapResolution;
        if (fx < 0f || fz < 0f || fx >= AlphamapResolution || fz >= AlphamapResolution) return false;
        column = (int)fx;
        row = (int)fz;
        return true;
    }

    /// <summary>
    /// The layer with the greatest weight at a local (x, z) position (the first of equal weights;
    /// 0 when all are 0), and that weight. -1 outside the map or without layers.
    /// </summary>
    public int GetDominantLayer(float localX, float localZ, out float weight)
    {
        weight = 0f;
        if (!TryGetCell(localX, localZ, out var column, out var row)) return -1;
        var best = 0;
        var baseIndex = (row * AlphamapResolution + column) * layers.Length;
        for (var i = 1; i < layers.Length; i++)
        {
            if (alpha[baseIndex + i] > alpha[baseIndex + best]) best = i;
        }
        weight = alpha[baseIndex + best];
        return best;
    }

    /// <summary>Metres between height samples along x and z.</summary>
    internal Vector2 CellSize => new(Size.X / (HeightResolution - 1), Size.Z / (HeightResolution - 1));

    private static float Positive(float v) => float.IsFinite(v) && v > 1e-3f ? v : 1f;
}
