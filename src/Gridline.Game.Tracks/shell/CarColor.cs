using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using Gridline.Platform.Vehicles;

/// <summary>
/// The paint of a classic-track car and, in the track garage, its colour buttons with their lock
/// markers (each button's first child). A car with no stored colour gets one at random, stored at
/// once. Rival cars keep the paint they were made with.
/// </summary>
public sealed class CarColor : Behaviour
{
    /// <summary>True on the cars of the track garage (they keep and show colour locks).</summary>
    public bool isGarage;

    /// <summary>The car number; negative for a car without a stored colour.</summary>
    public int carNum;

    /// <summary>The colours, by colour index.</summary>
    public Color[] color = [];

    /// <summary>One button per colour; the first child of each is its lock marker.</summary>
    public Button?[] buttons = [];

    /// <summary>The painted parts.</summary>
    public Renderer?[] rend = [];

    /// <summary>Material slot to paint; negative paints each renderer's first material.</summary>
    public int matIndex = -1;

    /// <summary>The colour index worn now.</summary>
    public int colorNum;

    /// <summary>Lock state per colour (garage only).</summary>
    public bool[] colorsLocked = [];

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (IsRival())
        {
            carNum = -1;
            return;
        }
        if (carNum < 0) return;
        var locksDamaged = false;
        if (isGarage)
        {
            colorsLocked = TrackCarColors.GetLocked(carNum, buttons?.Length ?? 0, out locksDamaged);
            RefreshMarkers();
        }
        if ((color?.Length ?? 0) == 0) return;
        // Wearing the stored colour opens it in the garage, but never rewrites a lock array that could
        // not be read: that waits for the player's own choice.
        Wear(TrackCarColors.GetColor(carNum, color!.Length), unlock: !locksDamaged);
    }

    /// <summary>Paints colour <paramref name="num"/> and stores it; in the garage choosing a colour also unlocks it.</summary>
    public void SetColor(int num) => Wear(num, unlock: true);

    private void Wear(int num, bool unlock)
    {
        if (color == null || num < 0 || num >= color.Length)
        {
            Log.Warning("CarColor: colour " + num + " is not one of the " + (color?.Length ?? 0) + " colours of " + GameObject.Name);
            return;
        }
        colorNum = num;
        Paint(color[num]);
        if (carNum < 0) return;
        if (isGarage)
        {
            if (unlock && num < colorsLocked.Length)
            {
                colorsLocked[num] = false;
                TrackCarColors.SetLocked(carNum, colorsLocked);
            }
            RefreshMarkers();
        }
        TrackCarColors.SetColor(carNum, num);
    }

    /// <summary>The lock marker of colour button <paramref name="num"/>, or null.</summary>
    public GameObject? LockMarker(int num)
    {
        if (buttons == null || num < 0 || num >= buttons.Length) return null;
        var b = buttons[num];
        return EngineObject.Alive(b) && b.Transform.ChildCount > 0 ? b.Transform.GetChild(0)?.GameObject : null;
    }

    private void Paint(Color c)
    {
        if (rend == null) return;
        for (var i = 0; i < rend.Length; i++)
        {
            var r = rend[i];
            if (!EngineObject.Alive(r)) continue;
            var slot = matIndex < 0 ? 0 : matIndex;
            if (slot >= r.MaterialCount || r.sharedMaterials[slot] == null) continue;
            r.Materials[slot]!.SetColor(Material.ColorProperty, c);
        }
    }

    private void RefreshMarkers()
    {
        for (var i = 0; i < colorsLocked.Length; i++)
        {
            var marker = LockMarker(i);
            if (marker != null) marker.SetActive(colorsLocked[i]);
        }
    }

    // A rival carries the AI driver (older race code also tags rivals as enemies).
    private bool IsRival()
    {
        var root = GameObject.Transform.Root.GameObject;
        return root.GetComponent<CarAIDriver>() != null || root.CompareTag(Tags.EnemyTag);
    }
}
