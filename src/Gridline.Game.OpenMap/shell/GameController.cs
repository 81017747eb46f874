using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// The open map's single controller: spawns the chosen car at the spawn point and can put it back
/// there, holds the game state the race events switch, and pays money.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>Played whenever money is given.</summary>
    public AudioClip? coinSound;

    private GameState currentGameState = GameState.Freeride;
    private CarSpawner? carSpawner;
    private GameGui? gameGui;
    private Vector3 spawnPointPos;
    private Quaternion spawnPointRot = Quaternion.Identity;

    /// <summary>The live controller of the current world, or null (a destroyed one counts as absent).</summary>
    public static GameController? Instance => World.CurrentInstance<GameController>();

    /// <summary>Free ride or racing; the race event manager writes it.</summary>
    public GameState GameState
    {
        get => currentGameState;
        set => currentGameState = value;
    }

    /// <summary>The spawned player car, or null when spawning failed.</summary>
    public GameObject? PlayerCar { get; private set; }

    /// <summary>The stored selected car index, read at each call.</summary>
    public int SelectedCarNumber => SelectedCarIndex.Value;

    /// <summary>Where the player car was spawned (the pose a reset returns to).</summary>
    public Vector3 SpawnPosition => spawnPointPos;

    /// <summary>The rotation the player car was spawned with.</summary>
    public Quaternion SpawnRotation => spawnPointRot;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Set before spawning: the new car's paint asks the controller for the selected car.
        if (World == null || !World.Instances.ClaimOrDestroy(this, "Multiple GameController instances found!")) return;
        carSpawner = GetComponent<CarSpawner>();
        gameGui = GetComponent<GameGui>();
        if (carSpawner != null) PlayerCar = carSpawner.SpawnCar(SelectedCarNumber, true);
        if (EngineObject.Alive(PlayerCar))
        {
            spawnPointPos = PlayerCar.Transform.Position;
            spawnPointRot = PlayerCar.Transform.Rotation;
        }
        else
        {
            Log.Error("Failed to spawn player car!");
        }
        ApplyFreeRideHandling();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (gameGui != null) gameGui.UpdateMoney();
    }

    /// <summary>Puts the player car back at its spawn pose, at rest. Works the same during a race.</summary>
    public void OnResetCarButtonClicked()
    {
        var car = PlayerCar;
        if (!EngineObject.Alive(car))
        {
            Log.Warning("PlayerCar is null, cannot reset car.");
            return;
        }
        car.Transform.SetPositionAndRotation(spawnPointPos, spawnPointRot);
        StopCarBody(car);
    }

    /// <summary>Adds <paramref name="amount"/> to the stored money, refreshes the label and plays the coin sound.</summary>
    public void GiveMoney(int amount)
    {
        PlayerMoney.AddMoney(amount);
        if (gameGui != null) gameGui.UpdateMoney();
        PlayAudio(coinSound);
    }

    /// <summary>Writes a debug line about a finished race; nothing else.</summary>
    public void RecordRaceCompletion(int raceId, bool hasWon) =>
        Log.Info(string.Format("Race {0} completed. Won: {1}", raceId, hasWon));

    private void PlayAudio(AudioClip? audioClip)
    {
        if (audioClip == null)
        {
            Log.Warning("No audio clip provided to play.");
            return;
        }
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip = audioClip;
        source.Play();
    }
}
