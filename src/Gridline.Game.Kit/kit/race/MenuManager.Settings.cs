using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;

namespace Korvex;

public sealed partial class MenuManager
{
    /// <summary>Most laps a race can be set to.</summary>
    public const int MaxLaps = 1000;

    private static readonly string[] DifficultyNames = ["Custom", "Easy", "Medium", "Hard"];
    private bool leaving;

    /// <summary>The volume 0..1, as stored.</summary>
    public float masterVolume = 1f;

    /// <summary>The player's name, as stored.</summary>
    public string playerName = PlayerNameRules.DefaultName;

    /// <summary>"Touch", "Tilt" or "Off".</summary>
    public string controlType = TouchDrivingSettings.Off;

    /// <summary>The throttle is always on.</summary>
    public bool autoAcceleration;

    /// <summary>The engine's quality level.</summary>
    public GraphicsQuality graphicsLevel = GraphicsQualitySetting.Default;

    /// <summary>True once a scene load has started.</summary>
    public bool IsLeaving => leaving;

    private void LoadSettings()
    {
        var settings = World != null ? GameSettings.Of(World) : null;
        masterVolume = settings?.MasterVolume ?? 1f;
        graphicsLevel = GraphicsQualitySetting.Read();
        playerName = Prefs.HasKey(KitKeys.PlayerName) ? PlayerNameRules.Safe(Prefs.GetString(KitKeys.PlayerName)) : PlayerNameRules.DefaultName;
        autoAcceleration = TouchDrivingSettings.AutoAcceleration;
        controlType = TouchDrivingSettings.ControlType;
    }

    /// <summary>The stored race preferences become the race set on every track, so the menu opens on the last race run.</summary>
    private void LoadRaceSettings()
    {
        var laps = Prefs.GetInt(KitKeys.Laps, -1);
        var opponents = Prefs.GetInt(KitKeys.Opponents, -1);
        var typeStored = DataLoader.TryParseRaceType(Prefs.GetString(KitKeys.RaceType, string.Empty), out var type);
        var difficulty = Array.IndexOf(DifficultyNames, Prefs.GetString(KitKeys.AiDifficulty, string.Empty));
        foreach (var t in menuTracks)
        {
            if (laps >= 1) t.laps = Math.Min(laps, MaxLaps);
            if (opponents >= 0) t.aiCount = Math.Min(opponents, maxOpponents);
            if (typeStored && (int)type < raceTypes) t.raceType = type;
            if (difficulty >= 1) t.aiDifficulty = (OpponentControl.AiDifficulty)difficulty;
        }
    }

    /// <summary>The race type and difficulty indices follow the shown track.</summary>
    private void SyncTrackIndices()
    {
        var t = ShownTrack;
        if (t == null) return;
        raceTypeIndex = Math.Clamp((int)t.raceType + 1, 1, raceTypes);
        aiDiffIndex = Math.Clamp((int)t.aiDifficulty + 1, 2, 4);
    }

    /// <summary>Steps the shown track's race type within the seven.</summary>
    public void AdjustRaceType(int val)
    {
        raceTypeIndex = Math.Clamp(raceTypeIndex + val, 1, raceTypes);
        if (ShownTrack is { } t) t.raceType = (RaceManager.RaceType)(raceTypeIndex - 1);
        RefreshUI();
    }

    /// <summary>Steps the shown track's laps within 1..<see cref="MaxLaps"/>.</summary>
    public void AdjustLaps(int val)
    {
        if (ShownTrack is { } t) t.laps = (int)Math.Clamp((long)t.laps + val, 1, MaxLaps);
        RefreshUI();
    }

    /// <summary>Steps the shown track's opponents within 0..<see cref="maxOpponents"/>.</summary>
    public void AdjustAiCount(int val)
    {
        if (ShownTrack is { } t) t.aiCount = (int)Math.Clamp((long)t.aiCount + val, 0, maxOpponents);
        RefreshUI();
    }

    /// <summary>
    /// Steps the shown track's difficulty among easy, medium and hard. The engine's fourth level
    /// ("Custom", the template's own values) is not offered: the race would not know it by name.
    /// </summary>
    public void AdjustAiDifficulty(int val)
    {
        aiDiffIndex = Math.Clamp(aiDiffIndex + val, 2, 4);
        if (ShownTrack is { } t) t.aiDifficulty = (OpponentControl.AiDifficulty)(aiDiffIndex - 1);
        RefreshUI();
    }

    /// <summary>Sets and stores the engine's quality level (0 low, 1 medium, 2 high; others are clamped).</summary>
    public void SetGraphicsQuality(int level)
    {
        graphicsLevel = (GraphicsQuality)Math.Clamp(level, (int)GraphicsQuality.Low, (int)GraphicsQuality.High);
        if (World != null) GameSettings.Of(World).Quality = graphicsLevel;
        else GraphicsQualitySetting.Write(graphicsLevel);
        RefreshUI();
    }

    /// <summary>Stores the master volume (clamped to 0..1) and has the sound follow it.</summary>
    public void SetMasterVolFromSlider(float value)
    {
        masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        if (World != null)
        {
            GameSettings.Of(World).MasterVolume = masterVolume;
            SoundManager.SetVolume(World);
        }
        else Prefs.SetFloat(KitKeys.MasterVolume, masterVolume);
        RefreshUI();
    }

    /// <summary>Stores the player's name in its safe form.</summary>
    public void SetPlayerNameFromInputField(string? text)
    {
        playerName = PlayerNameRules.Safe(text);
        Prefs.SetString(KitKeys.PlayerName, playerName);
        if (nameInput && nameInput!.Text != playerName) nameInput.SetTextWithoutNotify(playerName);
        RefreshUI();
    }

    /// <summary>Touch buttons steer (or, turned off, no on-screen controls).</summary>
    public void ToggleTouchControl(bool b) => SetControlType(b ? TouchDrivingSettings.Touch : TouchDrivingSettings.Off);

    /// <summary>Tilting steers (or, turned off, no on-screen controls).</summary>
    public void ToggleTiltControl(bool b) => SetControlType(b ? TouchDrivingSettings.Tilt : TouchDrivingSettings.Off);

    /// <summary>Steps through off, touch and tilt.</summary>
    public void StepControlType(int step)
    {
        string[] order = [TouchDrivingSettings.Off, TouchDrivingSettings.Touch, TouchDrivingSettings.Tilt];
        var i = Math.Max(0, Array.IndexOf(order, controlType));
        SetControlType(order[Wrap(i + step, order.Length)]);
    }

    private void SetControlType(string type)
    {
        TouchDrivingSettings.ControlType = type;
        controlType = TouchDrivingSettings.ControlType;
        RefreshUI();
    }

    /// <summary>Turns automatic acceleration over and stores it.</summary>
    public void ToggleAutoAccel()
    {
        autoAcceleration = !autoAcceleration;
        Prefs.SetString(TouchDrivingSettings.AutoAccelerationKey, autoAcceleration ? "True" : "False");
        RefreshUI();
    }

    /// <summary>Stores the race of the shown track and the shown vehicle, then loads the track behind the loading bar.</summary>
    public void Play()
    {
        var t = ShownTrack;
        var v = ShownVehicle;
        if (leaving || t == null || v == null || !t.unlocked) return;
        if (!v.unlocked)
        {
            // The vehicle browsed last is not the player's: the chosen one races.
            vehicleIndex = StoredIndex(SelectedVehicleKey, menuVehicles.Count, i => menuVehicles[i].unlocked);
            v = menuVehicles[vehicleIndex];
        }
        ButtonSound();
        state = State.Loading;
        RefreshUI();
        Prefs.SetString(KitKeys.PlayerVehicle, v.resourceName);
        Prefs.SetString(KitKeys.RaceType, t.raceType.ToString());
        Prefs.SetString(KitKeys.AiDifficulty, DifficultyNames[Math.Clamp((int)t.aiDifficulty, 1, 3)]);
        Prefs.SetInt(KitKeys.Opponents, t.aiCount);
        Prefs.SetInt(KitKeys.Laps, t.laps);
        Prefs.SetInt(SelectedTrackKey, trackIndex);
        Log.Info("Kit race: " + t.raceType + " on " + t.name + ", " + t.laps + " laps, " + t.aiCount + " opponents, " + v.resourceName);
        Load(t.sceneName, t.name.ToUpperInvariant());
    }

    /// <summary>The free test drive.</summary>
    public void TestDrive() => Load(TestDriveScene.Name, "TEST DRIVE");

    private void LeaveToMainMenu() => Load(SceneNames.MainMenu, "MAIN MENU");

    private void Load(string scene, string caption)
    {
        var scenes = World?.GetService<Gridline.Platform.Scenes.SceneManager>();
        if (leaving || scenes == null) return;
        if (scenes.IndexOf(scene) < 0)
        {
            Log.Error("MenuManager: the scene \"" + scene + "\" is not in the build");
            if (state == State.Loading) state = State.Main;
            RefreshUI();
            return;
        }
        leaving = true;
        if (loadingScreen) loadingScreen!.Prepare(caption, LoadingPictures.Flag);
        if (loader) loader!.LoadScene(scene);
        else Utils.LoadScene(World, scene);
    }
}
