using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Korvex;

/// <summary>
/// The kit menu: the showroom's vehicles to pick, buy and paint, the tracks to pick and buy with
/// the race run on each, the kit's settings, and the race started behind the loading bar. Every
/// change refreshes the screen (<see cref="RefreshUI"/>); what outlives the scene is stored at once.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    /// <summary>The screens.</summary>
    public enum State
    {
        /// <summary>The menu's first page.</summary>
        Main = 0,

        /// <summary>Browsing and buying vehicles.</summary>
        VehicleSelect = 1,

        /// <summary>Browsing and buying tracks, setting the race.</summary>
        TrackSelect = 2,

        /// <summary>Paint and rims of the shown vehicle.</summary>
        Customize = 3,

        /// <summary>The kit's settings.</summary>
        Settings = 4,

        /// <summary>The race is loading.</summary>
        Loading = 5,
    }

    /// <summary>The settings key of the chosen vehicle's index.</summary>
    public const string SelectedVehicleKey = "SelectedVehicle";

    /// <summary>The settings key of the shown track's index.</summary>
    public const string SelectedTrackKey = "SelectedTrack";

    /// <summary>The screen shown.</summary>
    public State state;

    /// <summary>The showroom's vehicles.</summary>
    public List<MenuVehicle> menuVehicles = [];

    /// <summary>The tracks.</summary>
    public List<MenuTrack> menuTracks = [];

    /// <summary>Body colours for sale.</summary>
    public List<VisualUpgrade> bodyColors = [];

    /// <summary>Rim finishes for sale.</summary>
    public List<VisualUpgrade> rims = [];

    /// <summary>Total price in the cart.</summary>
    public int incartCr;

    /// <summary>Prices of the selected colour, rim and upgrade (0 when owned or none).</summary>
    public int bodyColPrice, rimPrice, upgradePrice;

    /// <summary>Selections on the customise screen, −1 for none.</summary>
    public int selectedColorID = -1, selectedRimID = -1, selectedUpgradeID = -1;

    /// <summary>Passed on with the quality level.</summary>
    public bool applyExpensiveGraphicChanges;

    /// <summary>The shown vehicle turns by itself.</summary>
    public bool autoRotateVehicles = true;

    /// <summary>A drag on the shown vehicle turns it.</summary>
    public bool rotateVehicleByDrag = true;

    /// <summary>Turning speed, degrees per second.</summary>
    public float rotateSpeed = 5f;

    /// <summary>Most opponents offered.</summary>
    public int maxOpponents = 5;

    /// <summary>Race types offered.</summary>
    public int raceTypes = 7;

    /// <summary>The shown vehicle, the one shown before it, the shown track.</summary>
    public int vehicleIndex, prevVehicleIndex, trackIndex;

    /// <summary>Race type 1..<see cref="raceTypes"/> and difficulty 2..4 of the shown track.</summary>
    public int raceTypeIndex = 1, aiDiffIndex = 3;

    /// <summary>The screen the settings were opened from.</summary>
    public State previousState;

    /// <summary>Turning direction, +1 or −1.</summary>
    public float rotateDir = 1f;

    /// <summary>The colours shown before a preview, or null.</summary>
    public Gridline.Platform.Rendering.Color? lastColTex, lastRimTex;

    private InputSystem? input;

    /// <summary>The vehicle shown, or null when there are none.</summary>
    public MenuVehicle? ShownVehicle => vehicleIndex >= 0 && vehicleIndex < menuVehicles.Count ? menuVehicles[vehicleIndex] : null;

    /// <summary>The track shown, or null when there are none.</summary>
    public MenuTrack? ShownTrack => trackIndex >= 0 && trackIndex < menuTracks.Count ? menuTracks[trackIndex] : null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        PlayerData.LoadCurrency();
        RefreshOwnership();
        vehicleIndex = StoredIndex(SelectedVehicleKey, menuVehicles.Count, i => menuVehicles[i].unlocked);
        trackIndex = StoredIndex(SelectedTrackKey, menuTracks.Count, i => menuTracks[i].unlocked);
        prevVehicleIndex = vehicleIndex;
        LoadRaceSettings();
        LoadSettings();
        ApplyStoredPaint();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        state = State.Main;
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
        SyncTrackIndices();
        if (nameInput) nameInput!.SetTextWithoutNotify(playerName);
        CycleVehicles();
        RefreshUI();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = World!.Time.DeltaTime;
        input ??= World.GetService<InputSystem>();
        TurnVehicle(dt);
        EaseStatBars(dt);
    }

    /// <summary>
    /// A stored index within 0..<paramref name="count"/> − 1 that passes <paramref name="owned"/>;
    /// otherwise the first that does (or 0). A stored index out of range or on a locked item is a
    /// corrupt or stale file: the player gets something they can use.
    /// </summary>
    public static int StoredIndex(string key, int count, Func<int, bool> owned)
    {
        ArgumentNullException.ThrowIfNull(owned);
        if (count <= 0) return 0;
        var stored = Prefs.GetInt(key, -1);
        if (stored >= 0 && stored < count && owned(stored)) return stored;
        for (var i = 0; i < count; i++)
        {
            if (owned(i)) return i;
        }
        return 0;
    }

    /// <summary>Stores designer-granted items, then reads which vehicles and tracks are owned.</summary>
    public void RefreshOwnership()
    {
        foreach (var v in menuVehicles)
        {
            if (v.unlocked) PlayerData.Unlock(v.name);
            v.unlocked = Prefs.GetInt(v.name, 0) == 1;
        }
        foreach (var t in menuTracks)
        {
            if (t.unlocked) PlayerData.Unlock(t.name);
            t.unlocked = Prefs.GetInt(t.name, 0) == 1;
        }
    }

    /// <summary>Shows only the vehicle at <see cref="vehicleIndex"/>, turned as the one shown before it.</summary>
    public void CycleVehicles()
    {
        var before = prevVehicleIndex >= 0 && prevVehicleIndex < menuVehicles.Count ? menuVehicles[prevVehicleIndex].vehicle : null;
        var rotation = before ? before!.Transform.Rotation : (System.Numerics.Quaternion?)null;
        for (var i = 0; i < menuVehicles.Count; i++)
        {
            var go = menuVehicles[i].vehicle;
            if (!go) continue;
            go!.SetActive(i == vehicleIndex);
            if (i == vehicleIndex && rotation.HasValue) go.Transform.Rotation = rotation.Value;
        }
        RefreshUI();
    }

    /// <summary>The next vehicle or track, wrapping round.</summary>
    public void NextArrow() => Arrow(1);

    /// <summary>The previous vehicle or track, wrapping round.</summary>
    public void PreviousArrow() => Arrow(-1);

    private void Arrow(int step)
    {
        ButtonSound();
        if (state == State.VehicleSelect && menuVehicles.Count > 0)
        {
            prevVehicleIndex = vehicleIndex;
            vehicleIndex = Wrap(vehicleIndex + step, menuVehicles.Count);
            CycleVehicles();
        }
        else if (state == State.TrackSelect && menuTracks.Count > 0)
        {
            trackIndex = Wrap(trackIndex + step, menuTracks.Count);
            SyncTrackIndices();
            RefreshUI();
        }
    }

    /// <summary>To the vehicle list.</summary>
    public void VehicleSelect() => Go(State.VehicleSelect);

    /// <summary>To the track list.</summary>
    public void TrackSelect() => Go(State.TrackSelect);

    /// <summary>To the customise screen of the shown vehicle.</summary>
    public void Customize()
    {
        RefreshCustomizations();
        Go(State.Customize);
    }

    /// <summary>Opens the settings, or closes them back to where they were opened.</summary>
    public void Settings()
    {
        ButtonSound();
        if (state == State.Settings) state = previousState;
        else
        {
            previousState = state;
            state = State.Settings;
        }
        RefreshUI();
    }

    /// <summary>Keeps the shown vehicle as the player's and goes back.</summary>
    public void ChooseVehicle()
    {
        var v = ShownVehicle;
        if (v == null || !v.unlocked) return;
        Prefs.SetInt(SelectedVehicleKey, vehicleIndex);
        Back();
    }

    /// <summary>One step back; from the first page, back to the main menu.</summary>
    public void Back()
    {
        ButtonSound();
        switch (state)
        {
            case State.Main:
                LeaveToMainMenu();
                return;
            case State.VehicleSelect:
                state = State.Main;
                prevVehicleIndex = vehicleIndex;
                vehicleIndex = StoredIndex(SelectedVehicleKey, menuVehicles.Count, i => menuVehicles[i].unlocked);
                CycleVehicles();
                break;
            case State.TrackSelect:
                state = State.Main;
                break;
            case State.Customize:
                RevertPreview();
                state = State.VehicleSelect;
                break;
            case State.Settings:
                state = previousState;
                break;
            case State.Loading:
                return;
        }
        RefreshUI();
    }

    private void Go(State to)
    {
        ButtonSound();
        state = to;
        RefreshUI();
    }

    private void ButtonSound() => SoundManager.Instance?.PlaySound("Button", true);

    private static int Wrap(int v, int n) => ((v % n) + n) % n;
}
