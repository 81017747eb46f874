/*
 * Fills the starting grid once per race, called from Start after the race-type rules and the route
 * are set. SpawnRacers gathers the slots, limits the configured numbers to them, then walks the
 * slots in order, making the player's vehicle at one and an opponent at the others. Naming, labels
 * and pointers follow in a second pass over the finished field, and then the grid screen or the
 * countdown. The work changes its own set-up: totalRacers, playerStartRank and totalLaps are
 * overwritten, while opponentCars and opponentNamesList may shrink as entries are used.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Korvex;

public sealed partial class RaceManager
{
    /// <summary>The text resource of opponent names, one a line.</summary>
    public const string RacerNamesResource = "RacerNames";

    /// <summary>Seed of the grid and name draws; 0 draws a fresh one.</summary>
    public int randomSeed;

    private Random? random;

    /// <summary>
    /// Created on first use and then kept, so a non-zero seed repeats the whole sequence: the
    /// player's slot, the opponents in slot order, then the names. An extra draw anywhere shifts
    /// all those after it.
    /// </summary>
    private Random Rng => random ??= randomSeed != 0 ? new Random(randomSeed) : new Random();

    /// <summary><paramref name="val"/> limited to 1..<paramref name="otherVal"/>.</summary>
    public static int SetValue(int val, int otherVal)
    {
        // The upper limit is tested first: (6, 4) gives 4, (0, 4) gives 1 and (3, 4) stays 3. The
        // range holds for an otherVal of 1 or more, which SpawnRacers ensures by never leaving the
        // slot list empty.
        if (otherVal < val) return otherVal;
        if (val < 2) return 1;
        return val;
    }

    /// <summary><paramref name="stringValue"/> with every <paramref name="toRemove"/> taken out.</summary>
    public static string ReplaceString(string stringValue, string toRemove) =>
        string.IsNullOrEmpty(toRemove) ? stringValue ?? string.Empty : (stringValue ?? string.Empty).Replace(toRemove, string.Empty, StringComparison.Ordinal);

    private void SpawnRacers()
    {
        // Without a player template the method ends here, so no opponents appear and no countdown
        // starts.
        if (playerCar == null)
        {
            Log.Error("Please add a player vehicle!");
            return;
        }
        spawnpoints.Clear();
        if (spawnpointContainer != null) Descendants(spawnpointContainer, spawnpoints);
        if (spawnpoints.Count == 0)
        {
            // No grid: everyone would start inside each other; the player alone on the manager.
            Log.Warning("RaceManager: no grid slots (spawnpointContainer); the player starts alone at the race manager");
            spawnpoints.Add(Transform);
        }
        // Must precede the rank draw and the loop, as both index spawnpoints by totalRacers. The
        // draw's upper bound is exclusive: 4 racers give ranks 1 to 3.
        ClampGrid();
        if (_playerSpawnPosition == PlayerSpawnPosition.Randomized)
            playerStartRank = totalRacers > 1 ? Rng.Next(1, totalRacers) : 1;
        // Too few templates for one each, say 3 for 5 racers, forces random picks with reuse;
        // picking in order consumes the list and would leave slots empty.
        if (opponentCars.Count < totalRacers - 1)
        {
            _aiSpawnType = AISpawnType.Randomized;
            allowDuplicateRacers = true;
        }
        // The rank counts from 1 and the list from 0, so rank 3 is index 2.
        var playerSlot = spawnpoints[playerStartRank - 1];
        for (var i = 0; i < totalRacers; i++)
        {
            var slot = spawnpoints[i];
            if (slot != playerSlot)
            {
                SpawnOpponent(slot, i);
                continue;
            }
            var start = _raceType == RaceType.TimeTrial && timeTrialStartPoint != null ? timeTrialStartPoint : slot;
            var player = World!.Instantiate(playerCar, start.Position, start.Rotation);
            if (player == null) continue;
            // The tag is what SetRacerPreferences and PlayerRacer tell the player by, so it is set
            // before either looks.
            player.Tag = Tags.PlayerTag;
            Equip(player, isPlayer: true);
            if (_raceType == RaceType.TimeTrial && player.GetComponent<TimeTrialConfig>() == null) player.AddComponent<TimeTrialConfig>();
            if (_raceType == RaceType.Drift && player.GetComponent<DriftPointController>() == null) player.AddComponent<DriftPointController>();
            if (_raceType == RaceType.TimeTrial && enableGhostVehicle && player.GetComponent<GhostVehicle>() == null) player.AddComponent<GhostVehicle>();
        }
        RankManager.Instance?.RefreshRacerCount();
        RaceUI.Instance?.RefreshInRaceStandings();
        SetRacerPreferences();
        if (showStartingGrid) CameraManager.Instance?.ActivateStartingGridCamera();
        // While the grid screen is up, nothing here starts the countdown; without a RaceUI it
        // starts at once, even if the screen was asked for.
        if (showStartingGrid && RaceUI.Instance != null) RaceUI.Instance.ShowStartingGrid();
        else StartRoutine(Countdown(countdownDelay));
    }

    private void ClampGrid()
    {
        var requested = totalRacers;
        totalRacers = SetValue(totalRacers, spawnpoints.Count);
        if (requested > spawnpoints.Count)
            Log.Warning("RaceManager: " + requested + " racers asked for but the grid has " + spawnpoints.Count + " slots; " + totalRacers + " race");
        // Limited by the already reduced totalRacers: 8 racers and rank 7 on 6 slots become 6 and
        // 6.
        playerStartRank = SetValue(playerStartRank, totalRacers);
        var laps = totalLaps;
        totalLaps = Math.Clamp(totalLaps, 1, 1000);
        if (laps != totalLaps) Log.Warning("RaceManager: " + laps + " laps is out of 1..1000; " + totalLaps + " are raced");
    }

    private void SpawnOpponent(Transform slot, int gridSlot)
    {
        if (opponentCars.Count == 0) return;
        GameObject? template;
        if (_aiSpawnType == AISpawnType.Order)
        {
            template = opponentCars[0];
            // Removing the head makes the next call take the next template. A null entry is used
            // up too, and its slot stays empty.
            opponentCars.RemoveAt(0);
        }
        else
        {
            var j = Rng.Next(0, opponentCars.Count);
            template = opponentCars[j];
            if (!allowDuplicateRacers) opponentCars.RemoveAt(j);
        }
        if (template == null) return;
        var car = World!.Instantiate(template, slot.Position, slot.Rotation);
        if (car == null) return;
        // An opponent made from a player-tagged template would otherwise be found as the player.
        if (car.CompareTag(Tags.PlayerTag)) car.Tag = "Untagged";
        Equip(car, isPlayer: false);
        Repaint(car, gridSlot);
    }

    /// <summary>An opponent's own paint for its grid slot, so copies of one car differ, and none looks like the player's.</summary>
    private void Repaint(GameObject car, int gridSlot)
    {
        var model = car.GetComponent<CarModel>();
        if (model == null) return;
        // Read from the template, since the player's own vehicle may not be spawned yet when
        // earlier slots are filled.
        var player = playerCar != null ? playerCar.GetComponent<CarModel>() : null;
        model.SetPaint(GridPaint.For(gridSlot, player != null ? player.PaintColor : Color.Magenta));
    }

    /// <summary>Gives a spawned vehicle what a racer carries when its template lacks it: statistics, a progress tracker and a driver.</summary>
    private static void Equip(GameObject racer, bool isPlayer)
    {
        var stats = racer.GetComponent<Statistics>() ?? racer.AddComponent<Statistics>();
        // A template without a shown vehicle name is listed under its car's name.
        if (stats.racerDetails.vehicleName.Length == 0) stats.racerDetails.vehicleName = KitCars.Design(racer.Name)?.displayName ?? racer.Name;
        if (racer.GetComponent<ProgressTracker>() == null) racer.AddComponent<ProgressTracker>();
        if (isPlayer)
        {
            if (racer.GetComponent<PlayerControl>() == null) racer.AddComponent<PlayerControl>();
            var ai = racer.GetComponent<OpponentControl>();
            // Switched off rather than removed, so the component stays on the player's vehicle.
            if (ai != null) ai.Enabled = false;
        }
        else if (racer.GetComponent<OpponentControl>() == null) racer.AddComponent<OpponentControl>();
    }

    private void SetRacerPreferences()
    {
        if (opponentNamesList.Count == 0) LoadRacerNames();
        // This is the shared list; calling Racers or PlayerRacer inside the loop would clear and
        // refill it mid-walk.
        var all = Racers();
        var fallback = 0;
        var missing = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var racer = all[i];
            racer.GameObject.Name = ReplaceString(racer.GameObject.Name, "(Clone)");
            if (racer.CompareTag(Tags.PlayerTag))
            {
                if (assignPlayerName) racer.racerDetails.racerName = playerName;
                AddPointer(playerPointer, racer);
                AddWaypointArrow(racer);
                continue;
            }
            if (assignAiRacerNames)
            {
                var name = string.Empty;
                if (opponentNamesList.Count > 0)
                {
                    var j = Rng.Next(0, opponentNamesList.Count);
                    name = opponentNamesList[j];
                    opponentNamesList.RemoveAt(j);
                }
                // A blank line in the resource lands in the fallback just as an exhausted list
                // does. The first fallback is "Racer 2", the next "Racer 3".
                if (name.Length > 0) racer.racerDetails.racerName = name;
                else
                {
                    // Out of names: a numbered name, so no two racers share one.
                    racer.racerDetails.racerName = "Racer " + (++fallback + 1);
                    missing++;
                }
            }
            AddNameLabel(racer);
            AddPointer(opponentPointer, racer);
            racer.GetComponent<OpponentControl>()?.SetDifficulty(aiDifficulty);
        }
        if (missing > 0) Log.Warning("RaceManager: " + missing + " opponents had no name left in " + RacerNamesResource + "; they are named \"Racer 2\" and on");
    }

    /// <summary>Fills <see cref="opponentNamesList"/> from the names resource, after the lines the list already covers.</summary>
    public void LoadRacerNames()
    {
        var text = GameResources.LoadText(RacerNamesResource);
        if (text == null)
        {
            Log.Error("Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder.");
            return;
        }
        var lines = text.Lines();
        for (var n = 1; n <= lines.Length; n++)
        {
            if (n > opponentNamesList.Count) opponentNamesList.Add(lines[n - 1].Trim());
        }
    }
}
