using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// A kit race on one of the kit's tracks: the ground, the route nodes, the finish line, the time
/// checkpoints and speed traps, the starting grid and the time-trial start, the race manager
/// reading the stored preferences, the standings, the race screen, the race cameras, the replay and its controls, and the pause menu.
/// </summary>
public static class KitRaceScene
{
    /// <summary>Metres between route nodes.</summary>
    public const float NodeSpacing = 20f;

    /// <summary>Slots of the starting grid.</summary>
    public const int GridSlots = 8;

    /// <summary>Builds <paramref name="design"/> into <paramref name="world"/>; gives its race manager.</summary>
    public static RaceManager Build(World world, KitTrackDesign design)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(design);
        var resources = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        var assets = new CityCircuitAssets(resources);
        var layout = design.Layout();
        Sky(world, design);
        CityCircuitGround.Build(world, assets, layout, cityBlocks: design.Scenery == KitTrackScenery.City);
        CityCircuitSurfaces.Build(world, assets);
        KitTrackSceneryBuilder.Build(world, assets, layout, design.Scenery);
        KitSceneryEffects.Build(world, assets, layout, design);

        var race = world.CreateObject("Race");
        var path = world.CreateObject("Route", race.Transform);
        for (var d = NodeSpacing * 0.5f; d < layout.LapLength - NodeSpacing * 0.25f; d += NodeSpacing)
        {
            var node = world.CreateObject("Node " + path.Transform.ChildCount, path.Transform);
            node.Transform.Position = layout.At(d).Position;
        }
        FinishLine(world, race.Transform, layout);
        var checkpoints = Checkpoints(world, race.Transform, layout);
        checkpoints.GameObject.AddComponent<CheckpointContainer>();
        KitTrackMarkers.Brakezones(world, race.Transform, layout);
        var grid = world.CreateObject("Starting grid", race.Transform);
        var slots = grid.AddComponent<SpawnpointContainer>();
        for (var i = 0; i < GridSlots; i++)
        {
            layout.StartPose(i, out var position, out var rotation);
            var slot = world.CreateObject("Slot " + (i + 1), grid.Transform);
            slot.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.3f, 0f), rotation);
            slots.spawnpoints.Add(slot.Transform);
        }
        var timeTrial = world.CreateObject("Time trial start", race.Transform);
        // A run-up long enough to meet the line at speed: the clock starts there.
        var start = layout.At(layout.LapLength - 40f);
        timeTrial.Transform.SetPositionAndRotation(start.Position + new Vector3(0f, 0.3f, 0f), Upright(start.Direction));

        var cameras = KitRaceCameras.Build(world, race.Transform, layout, grid.Transform);
        var pause = PauseMenu.Create(world, KitMenuScene.Name, "KIT MENU");
        var ui = RaceUI.Build(world, KitMenuScene.Name);
        KitPlayerInput.Build(world, pause);
        // Driving takes the arrow keys; the menus turn navigation on while they are open.
        var uiSystem = world.GetService<UiSystem>();
        if (uiSystem != null) uiSystem.KeyboardNavigation = false;

        KitSounds.AddTo(world, race.Transform);
        race.AddComponent<KitPlayerPaint>();
        var managerObject = world.CreateObject("Race manager", race.Transform);
        managerObject.SetActive(false);
        managerObject.AddComponent<DataLoader>();
        managerObject.AddComponent<RankManager>();
        var manager = managerObject.AddComponent<RaceManager>();
        manager.loadRacePreferences = true;
        manager.totalLaps = design.DefaultLaps;
        // A checkpoint race starts with the time to the first checkpoint, as each checkpoint adds the time to the next.
        manager.initialCheckpointTime = MathF.Round(layout.LapLength / 4f / 16f) + 5f;
        manager.pathContainer = path.Transform;
        manager.checkpointContainer = checkpoints;
        manager.spawnpointContainer = grid.Transform;
        manager.timeTrialStartPoint = timeTrial.Transform;
        manager.playerCar = KitCars.Load(KitCars.Names[0]);
        foreach (var name in KitCars.Names) manager.opponentCars.Add(KitCars.Load(name));
        foreach (var name in KitBikes.Names) manager.opponentCars.Add(KitBikes.Load(name));
        manager.pauseMenu = pause;
        manager.raceRewards.AddRange([
            new RaceRewards { currency = 5000 }, new RaceRewards { currency = 3000 }, new RaceRewards { currency = 1500 }, new RaceRewards { currency = 500 },
        ]);
        KitRaceMarkers.Build(world, resources, manager, cameras.playerCamera?.Transform);
        managerObject.AddComponent<ReplayManager>();
        ReplayPanel.Build(world);
        managerObject.SetActive(true);
        _ = ui;
        return manager;
    }

    private static void FinishLine(World world, Transform parent, CityCircuitLayout layout)
    {
        var p = layout.At(0f);
        var line = world.CreateObject("Finish line", parent);
        line.Tag = Statistics.FinishLineTag;
        line.Transform.SetPositionAndRotation(p.Position + new Vector3(0f, 1.5f, 0f), Upright(p.Direction));
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(CityCircuitLayout.BarrierOffset * 2f, 3f, 2f);
    }

    /// <summary>Four time checkpoints round the lap and a speed trap at the end of each long straight.</summary>
    private static Transform Checkpoints(World world, Transform parent, CityCircuitLayout layout)
    {
        var holder = world.CreateObject("Checkpoints", parent);
        var length = layout.LapLength;
        for (var i = 1; i <= 4; i++)
        {
            // Time for a quarter lap at a steady 16 m/s.
            Volume(world, holder.Transform, layout, length * i / 4f - 5f, CheckpointType.TimeCheckpoint, length / 4f / 16f, "Checkpoint " + i);
        }
        var traps = 0;
        var run = 0;
        var samples = layout.Points.Length;
        for (var i = 0; i < samples && traps < 3; i++)
        {
            run = layout.IsCorner(i) ? 0 : run + 1;
            if (run < 140) continue;
            // Near the end of a straight of at least 140 m, before the braking point.
            var end = i;
            while (end + 1 < samples && !layout.IsCorner(end + 1)) end++;
            Volume(world, holder.Transform, layout, Math.Max(i, end - 40) * (length / samples), CheckpointType.Speedtrap, 0f, "Speed trap " + (++traps));
            i = end;
            run = 0;
        }
        // A twisty track with no straight that long still gets one, or its speed-trap race measures nothing.
        if (traps == 0 && LongestStraight(layout, out var last, out var longest))
            Volume(world, holder.Transform, layout, (last - Math.Min(40, longest / 3)) * (length / samples), CheckpointType.Speedtrap, 0f, "Speed trap 1");
        return holder.Transform;
    }

    /// <summary>The last sample of the longest run of samples off the corners, and its length in samples; false when every sample is in a corner.</summary>
    private static bool LongestStraight(CityCircuitLayout layout, out int last, out int longest)
    {
        last = -1;
        longest = 0;
        var run = 0;
        for (var i = 0; i < layout.Points.Length; i++)
        {
            run = layout.IsCorner(i) ? 0 : run + 1;
            if (run <= longest) continue;
            longest = run;
            last = i;
        }
        return longest > 0;
    }

    private static void Volume(World world, Transform parent, CityCircuitLayout layout, float distance, CheckpointType type, float time, string name)
    {
        var p = layout.At(distance);
        var go = world.CreateObject(name, parent);
        go.Transform.SetPositionAndRotation(p.Position + new Vector3(0f, 1.5f, 0f), Upright(p.Direction));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(CityCircuitLayout.BarrierOffset * 2f, 3f, 2f);
        var cp = go.AddComponent<Checkpoint>();
        cp.checkpointType = type;
        cp.timeToAdd = MathF.Round(time);
    }

    private static Quaternion Upright(Vector3 forward)
    {
        forward.Y = 0f;
        return forward.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }

    private static void Sky(World world, KitTrackDesign design)
    {
        var settings = RenderSettings.Of(world);
        settings.fog = true;
        settings.fogMode = FogMode.ExponentialSquared;
        settings.fogDensity = 0.0022f;
        settings.fogColor = design.Fog;
        settings.sun = Light.CreateDirectional(world, "Sun", new Vector3(42f, -125f, 0f), new Color(1f, 0.95f, 0.86f), 1.15f);
    }
}
