using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// A racer's progress: route nodes passed in order, laps closed at the finish line, checkpoints,
/// the lap and race clocks, the speed-trap score and the finish. On the root of every kit racer.
/// </summary>
public sealed partial class Statistics : Behaviour, ITriggerHandler
{
    /// <summary>The racer's shown names.</summary>
    public sealed class RacerDetails
    {
        /// <summary>Shown name.</summary>
        public string racerName = string.Empty;

        /// <summary>Shown vehicle name.</summary>
        public string vehicleName = string.Empty;
    }

    /// <summary>Tag of the finish line's volume.</summary>
    public const string FinishLineTag = "FinishLine";

    /// <summary>Names.</summary>
    public RacerDetails racerDetails = new();

    /// <summary>Place, 1 leading; written by the rank manager.</summary>
    public int rank;

    /// <summary>Lap now being driven (1 from the first frame).</summary>
    public int lap;

    /// <summary>Time checkpoints passed.</summary>
    public int checkpoint;

    /// <summary>Text of the lap clock (made when read).</summary>
    public string CurrentLapTime => RaceManager.FormatTime(lapTimeCounter);

    /// <summary>Text of the last completed lap.</summary>
    public string prevLapTime = string.Empty;

    /// <summary>Text of the race clock (made when read).</summary>
    public string TotalRaceTime => RaceManager.FormatTime(totalTimeCounter);

    /// <summary>Text of the best lap of this race.</summary>
    public string bestLapTime = string.Empty;

    /// <summary>Lap clock (down in count-down races).</summary>
    public float lapTimeCounter;

    /// <summary>Race clock.</summary>
    public float totalTimeCounter;

    /// <summary>Lap clock at the last lap end.</summary>
    public float prevLapCounter;

    /// <summary>Best lap of this race; 0 = none yet.</summary>
    public float bestLapCounter;

    /// <summary>How near the racer must come to a route node to pass it.</summary>
    public float registerDistance = 10f;

    /// <summary>Time spent overturned.</summary>
    public float reviveTimer;

    /// <summary>Where the racer is put back: one node behind the last passed.</summary>
    public Transform? lastPassedNode;

    /// <summary>Index of the next route node to pass.</summary>
    public int currentNodeNumber;

    /// <summary>The route nodes.</summary>
    public List<Transform> path = [];

    /// <summary>One flag per route node.</summary>
    public List<bool> passednodes = [];

    /// <summary>The checkpoints that count in this race.</summary>
    public List<Transform> checkpoints = [];

    /// <summary>One flag per counted checkpoint.</summary>
    public List<bool> passedcheckpoints = [];

    /// <summary>The racer has finished.</summary>
    public bool finishedRace;

    /// <summary>The racer is out.</summary>
    public bool knockedOut;

    /// <summary>The lap may be closed at the finish line.</summary>
    public bool passedAllNodes;

    /// <summary>Laps never end the race (time trials).</summary>
    public bool infiniteLaps;

    /// <summary>Sum of the speeds measured at speed traps.</summary>
    public float speedRecord;

    internal bool outHandled;
    private RaceManager? manager;
    private int lapsClosed;

    /// <summary>Share of the race done, 0..100 (100 once finished).</summary>
    public float raceCompletion;

    /// <summary>The racer's vehicle, or null.</summary>
    public KitVehicle? Vehicle { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        manager = RaceManager.Instance;
        Vehicle = GetComponent<KitVehicle>();
        if (manager == null)
        {
            Enabled = false;
            return;
        }
        path.Clear();
        path.AddRange(manager.RouteNodes);
        passednodes.Clear();
        for (var i = 0; i < path.Count; i++) passednodes.Add(false);
        lastPassedNode = path.Count > 0 ? path[0] : null;
        checkpoints.Clear();
        passedcheckpoints.Clear();
        if (manager.checkpointContainer != null)
        {
            var all = manager.checkpointContainer.GameObject.GetComponentsInChildren<Checkpoint>(includeInactive: true);
            foreach (var c in all)
            {
                var keep = manager._raceType == RaceManager.RaceType.SpeedTrap ? c.checkpointType == CheckpointType.Speedtrap
                    : manager._raceType == RaceManager.RaceType.Checkpoints && c.checkpointType == CheckpointType.TimeCheckpoint;
                if (!keep) continue;
                checkpoints.Add(c.Transform);
                passedcheckpoints.Add(false);
            }
        }
        lap = 1;
        lapTimeCounter = manager._raceType switch
        {
            RaceManager.RaceType.Checkpoints => manager.initialCheckpointTime,
            RaceManager.RaceType.Elimination => manager.eliminationTime,
            RaceManager.RaceType.Drift when manager.timeLimit => manager.driftTimeLimit,
            _ => 0f,
        };
        infiniteLaps = manager._raceType == RaceManager.RaceType.TimeTrial;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (manager == null) return;
        var dt = World!.Time.DeltaTime;
        PassNodes();
        Clocks(dt);
        Overturned(dt);
        raceCompletion = Completion();
    }

    private void PassNodes()
    {
        if (path.Count == 0) return;
        var n = currentNodeNumber;
        var node = path[n];
        if (node == null || Vector3.Distance(Transform.Position, node.Position) > registerDistance) return;
        passednodes[n] = true;
        currentNodeNumber = n + 1;
        lastPassedNode = path[n == 0 ? path.Count - 1 : n - 1];
        passedAllNodes = passednodes[^1];
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
    }

    private void Clocks(float dt)
    {
        if (manager!.raceStarted && !finishedRace && !knockedOut)
        {
            if (manager.timerType == TimerType.CountUp) lapTimeCounter += dt;
            else
            {
                lapTimeCounter -= dt;
                if (lapTimeCounter <= 0f)
                {
                    if (manager._raceType == RaceManager.RaceType.Checkpoints)
                    {
                        knockedOut = true;
                        manager.KnockoutRacer(this);
                    }
                    else if (manager._raceType == RaceManager.RaceType.Drift) FinishRace();
                }
            }
            totalTimeCounter += dt;
        }
    }

    private void Overturned(float dt)
    {
        if (finishedRace && knockedOut) return;
        var roll = Transform.EulerAngles.Z;
        if (roll > 80f && roll < 280f)
        {
            reviveTimer += dt;
            if (reviveTimer >= 5f && lastPassedNode != null)
            {
                manager!.RespawnRacer(Transform, lastPassedNode, 3f);
                reviveTimer = 0f;
            }
        }
        else reviveTimer = 0f;
    }

    private float Completion()
    {
        if (finishedRace) return 100f;
        if (knockedOut) return raceCompletion;
        var count = path.Count;
        if (count == 0) return 0f;
        var passed = passedAllNodes && currentNodeNumber == 0 ? count : currentNodeNumber;
        // The share of the way from the node behind to the next one.
        var next = path[currentNodeNumber].Position;
        var previous = path[(currentNodeNumber - 1 + count) % count].Position;
        var span = Vector3.Distance(previous, next);
        var part = span > 0.01f ? Math.Clamp(1f - Vector3.Distance(Transform.Position, next) / span, 0f, 1f) : 0f;
        if (passed == count) part = 0f;
        var laps = Math.Max(manager!.totalLaps, 1);
        var done = (lapsClosed * (float)count + passed + part) / (count * (float)laps) * 100f;
        return MathF.Round(Math.Clamp(done, 0f, 100f) * 100f, MidpointRounding.ToEven) / 100f;
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null || manager == null) return;
        if ((other.CompareTag(FinishLineTag) || other.CompareTag("Finish")) && passedAllNodes) NewLap();
        var cp = other.GetComponent<Checkpoint>();
        if (cp == null) return;
        var i = checkpoints.IndexOf(cp.Transform);
        if (i < 0 || passedcheckpoints[i]) return;
        passedcheckpoints[i] = true;
        RegisterCheckpoint(cp.checkpointType, cp.timeToAdd);
    }

    private void RegisterCheckpoint(CheckpointType type, float timeToAdd)
    {
        if (finishedRace || knockedOut) return;
        var isPlayer = CompareTag(Tags.PlayerTag);
        if (type == CheckpointType.TimeCheckpoint)
        {
            checkpoint++;
            lapTimeCounter += timeToAdd;
            if (isPlayer) SoundManager.Instance?.PlayDefaultSound(SoundManager.Instance.defaultSounds.checkpointSound);
            if (isPlayer && manager!.showRaceInfoMessages) RaceUI.Instance?.ShowRaceInfo("+ " + RaceManager.FormatTime(timeToAdd), 1f, Rgba.White);
            return;
        }
        if (manager!._raceType != RaceManager.RaceType.SpeedTrap) return;
        var speed = Vehicle != null ? Vehicle.currentSpeed : 0f;
        speedRecord += speed;
        if (isPlayer) SoundManager.Instance?.PlayDefaultSound(SoundManager.Instance.defaultSounds.speedTrapSound);
        if (isPlayer && manager.showRaceInfoMessages)
            RaceUI.Instance?.ShowRaceInfo("+ " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " mph", 1f, Rgba.White);
    }

    /// <summary>Closes a lap: lap times, best time, the next lap, the finish or a lap knock-out.</summary>
    public void NewLap()
    {
        if (finishedRace || knockedOut || manager == null) return;
        prevLapTime = CurrentLapTime;
        prevLapCounter = lapTimeCounter;
        BestTime();
        for (var i = 0; i < passednodes.Count; i++) passednodes[i] = false;
        for (var i = 0; i < passedcheckpoints.Count; i++) passedcheckpoints[i] = false;
        passedAllNodes = false;
        lap++;
        lapsClosed++;
        var isPlayer = CompareTag(Tags.PlayerTag);
        if (!infiniteLaps)
        {
            if (lap == manager.totalLaps && manager.showRaceInfoMessages && isPlayer) RaceUI.Instance?.ShowRaceInfo("Final Lap!", 2f, Rgba.White);
            if (lap > manager.totalLaps)
            {
                FinishRace();
                return;
            }
        }
        if (manager.timerType != TimerType.CountDown) lapTimeCounter = 0f;
        if (manager._raceType == RaceManager.RaceType.LapKnockout)
        {
            var ranks = RankManager.Instance;
            if (ranks != null && ranks.currentRacers == rank + 1)
            {
                var last = manager.GetLastPlace();
                if (last != null) manager.KnockoutRacer(last);
            }
        }
    }

    private void BestTime()
    {
        if (bestLapCounter == 0f || bestLapCounter > prevLapCounter)
        {
            bestLapCounter = prevLapCounter;
            bestLapTime = RaceManager.FormatTime(bestLapCounter);
        }
        if (!CompareTag(Tags.PlayerTag)) return;
        var scene = World?.GetService<Gridline.Platform.Scenes.SceneManager>()?.ActiveSceneName ?? string.Empty;
        var floatKey = KitKeys.BestTimeFloat + scene;
        if (!Prefs.HasKey(floatKey) || Prefs.GetFloat(floatKey, float.MaxValue) > lapTimeCounter)
        {
            Prefs.SetString(KitKeys.BestTime + scene, RaceManager.FormatTime(lapTimeCounter));
            Prefs.SetFloat(floatKey, MathF.Abs(lapTimeCounter));
            if (manager!.showRaceInfoMessages) RaceUI.Instance?.ShowRaceInfo("New best time!", 2f, Rgba.White);
        }
    }

    /// <summary>The racer finishes (once): the player's finish ends the race; the AI drives it on, or it stops.</summary>
    public void FinishRace()
    {
        if (finishedRace || manager == null) return;
        finishedRace = true;
        if (CompareTag(Tags.PlayerTag)) manager.EndRace(rank);
        if (manager.continueAfterFinish) AIMode();
        else RaceManager.DisableRacerInput(GameObject);
    }

    /// <summary>The AI takes over the player's vehicle.</summary>
    public void AIMode()
    {
        var player = GetComponent<PlayerControl>();
        if (player == null) return;
        player.Enabled = false;
        var ai = GetComponent<OpponentControl>() ?? GameObject.AddComponent<OpponentControl>();
        ai.Enabled = true;
    }

    /// <summary>The player takes the vehicle back from the AI.</summary>
    public void PlayerMode()
    {
        var ai = GetComponent<OpponentControl>();
        if (ai == null) return;
        ai.Enabled = false;
        var player = GetComponent<PlayerControl>() ?? GameObject.AddComponent<PlayerControl>();
        player.Enabled = true;
    }
}
