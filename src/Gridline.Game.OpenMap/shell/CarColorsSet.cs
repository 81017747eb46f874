using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>
/// The paint of an open-map car (drivable or on display in the garage). It belongs to the car the
/// scene is spawning when it is created: the open map's selected car or the garage's shown car. It
/// wears the car's stored colour; a locked colour can be shown but is only stored once unlocked.
/// A colour index outside the list stands for the default colour.
/// </summary>
public sealed class CarColorsSet : Behaviour, ICarPaint
{
    private static readonly Color NoListColor = new(1f, 0f, 1f);

    /// <summary>The material slot painted in each renderer.</summary>
    public int matIndex;

    /// <summary>The colours, by colour index.</summary>
    public Color[] colors = [];

    /// <summary>The colour used when none is stored.</summary>
    public int defaultColor;

    /// <summary>The painted parts of the car.</summary>
    public Renderer?[] renderers = [];

    /// <summary>A locked colour shown on the car but not stored yet; -1 for none.</summary>
    public int cachedColor = -1;

    /// <summary>The car index this paint belongs to; -1 when no controller told it.</summary>
    public int carNum = -1;

    /// <summary>The lock state of this car's colours; null without a car index.</summary>
    public AvailableCarColors? availableCarColors;

    /// <summary>Number of colours; 0 without a list.</summary>
    public int ColorsCount => colors?.Length ?? 0;

    /// <summary>The colour index shown on the car now (-1 before it was painted).</summary>
    public int ShownColor { get; private set; } = -1;

    /// <inheritdoc/>
    protected override void Awake()
    {
        carNum = -1;
        if (GameController.Instance is { } game) carNum = SpawningCarNumber(game);
        else if (GarageController.Instance is { } garage) carNum = garage.CurrentCarNumber;
        if (carNum != -1) availableCarColors = new AvailableCarColors(carNum, defaultColor, ColorsCount);
        // Painted at once so not even the first frame shows the template's colour; stored on Start.
        Paint(Resolve(StoredColor));
    }

    /// <inheritdoc/>
    protected override void Start() => SetColor(StoredColor);

    /// <summary>
    /// Paints colour <paramref name="index"/> (the default colour for an index outside the list). An
    /// open colour becomes the car's stored colour; a locked one is held in <see cref="cachedColor"/>.
    /// </summary>
    public void SetColor(int index)
    {
        if (ColorsCount == 0) return;
        index = Resolve(index);
        Paint(index);
        if (!IsColorLocked(index))
        {
            SelectedCarColor.Set(carNum, index);
            cachedColor = -1;
        }
        else
        {
            cachedColor = index;
        }
    }

    /// <summary>The colour at <paramref name="index"/> (the default colour outside the list); magenta without a list.</summary>
    public Color GetColor(int index) => ColorsCount == 0 ? NoListColor : colors[Resolve(index)];

    /// <summary>The car's stored colour (for its icon on the minimap).</summary>
    public Color GetColor() => GetColor(StoredColor);

    /// <summary>True when colour <paramref name="index"/> has to be unlocked before it can be stored.</summary>
    public bool IsColorLocked(int index)
    {
        if (ColorsCount == 0 || availableCarColors == null) return false;
        index = Resolve(index);
        var locks = availableCarColors.IsColorLocked;
        return index < locks.Length && locks[index];
    }

    /// <summary>Unlocks the pending colour for good and makes it the car's stored colour.</summary>
    public void UnlockColor()
    {
        if (cachedColor == -1) return;
        SelectedCarColor.Set(carNum, cachedColor);
        availableCarColors?.SaveUnlockedColor(cachedColor);
        cachedColor = -1;
    }

    /// <summary>The stored colour index of this car, unchecked.</summary>
    private int StoredColor => SelectedCarColor.Get(carNum, defaultColor);

    /// <summary>A valid colour index: <paramref name="index"/> when in the list, else the default colour (else 0).</summary>
    private int Resolve(int index)
    {
        var count = ColorsCount;
        if (index >= 0 && index < count) return index;
        return defaultColor >= 0 && defaultColor < count ? defaultColor : 0;
    }

    private void Paint(int index)
    {
        if (ColorsCount == 0 || renderers == null) return;
        var colour = colors[index];
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!EngineObject.Alive(r) || matIndex < 0 || matIndex >= r.MaterialCount || r.sharedMaterials[matIndex] == null) continue;
            // This renderer's own copy: the template and other cars keep their paint.
            r.Materials[matIndex]!.SetColor(Material.ColorProperty, colour);
        }
        ShownColor = index;
    }

    // The spawner sets its index before it creates the car, so this is the car being made (car 0
    // when the stored choice was out of range), not a stored index that names no car.
    private static int SpawningCarNumber(GameController game)
    {
        var spawner = game.GetComponent<CarSpawner>();
        if (spawner == null || spawner.CarsCount == 0) return game.SelectedCarNumber;
        var index = spawner.currentCarIndex;
        if (index != game.SelectedCarNumber) Log.Info("CarColorsSet: painting car " + index + " (the stored choice " + game.SelectedCarNumber + " names no car)");
        return index;
    }
}
