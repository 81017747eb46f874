using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

public sealed partial class RaceUI
{
    /// <summary>One row of a standings or results table.</summary>
    public sealed class RacerInfoUI
    {
        /// <summary>The place.</summary>
        public Label? position;

        /// <summary>The racer's name.</summary>
        public Label? name;

        /// <summary>The racer's vehicle.</summary>
        public Label? vehicleName;

        /// <summary>The racer's best lap.</summary>
        public Label? bestLapTime;

        /// <summary>The racer's race time or how the race ended for it.</summary>
        public Label? totalTime;
    }

    /// <summary>The racing read-outs of the player.</summary>
    public sealed class RacingUI
    {
        /// <summary>"Pos 2/4".</summary>
        public Label? rank;

        /// <summary>"Lap 1/3", "CP 2/12".</summary>
        public Label? lap;

        /// <summary>The lap clock (or the race's own clock).</summary>
        public Label? currentLapTime;

        /// <summary>The last lap.</summary>
        public Label? previousLapTime;

        /// <summary>The track's stored best.</summary>
        public Label? bestLapTime;

        /// <summary>The race clock.</summary>
        public Label? totalTime;

        /// <summary>3, 2, 1, "GO!".</summary>
        public Label? countdown;

        /// <summary>Short info messages.</summary>
        public Label? raceInfo;

        /// <summary>"RACE COMPLETED" over the race once the player finishes.</summary>
        public Label? finishedText;

        /// <summary>The standings rows shown while racing.</summary>
        public List<RacerInfoUI> inRaceStandings = [];

        /// <summary>Colour of the player's row.</summary>
        public Rgba playerColor = Rgba.Green;

        /// <summary>Colour of the other rows.</summary>
        public Rgba normalColor = Rgba.White;

        /// <summary>"Wrong Way!" while the player drives the wrong way.</summary>
        public Label? wrongwayText;

        /// <summary>Shown while the player drives the wrong way.</summary>
        public Image? wrongwayImage;
    }

    /// <summary>The drift race's read-outs.</summary>
    public sealed class DriftingUI
    {
        /// <summary>Shown only in a drift race.</summary>
        public GameObject? driftPanel;

        /// <summary>Banked points.</summary>
        public Label? totalDriftPoints;

        /// <summary>Points of the drift running now.</summary>
        public Label? currentDriftPoints;

        /// <summary>The multiplier of the drift running now.</summary>
        public Label? driftMultiplier;

        /// <summary>A banked or failed drift.</summary>
        public Label? driftStatus;

        /// <summary>Points for the gold medal.</summary>
        public Label? goldPoints;

        /// <summary>Points for the silver medal.</summary>
        public Label? silverPoints;

        /// <summary>Points for the bronze medal.</summary>
        public Label? bronzePoints;
    }

    /// <summary>The drift race's results.</summary>
    public sealed class DriftResults
    {
        /// <summary>"Total Points : ".</summary>
        public Label? totalPoints;

        /// <summary>"Time : ".</summary>
        public Label? driftRaceTime;

        /// <summary>"Best Drift : ".</summary>
        public Label? bestDrift;

        /// <summary>"Longest Drift : ".</summary>
        public Label? longestDrift;

        /// <summary>Shown at rank 1.</summary>
        public Image? gold;

        /// <summary>Shown at rank 2.</summary>
        public Image? silver;

        /// <summary>Shown at rank 3 or lower.</summary>
        public Image? bronze;
    }

    /// <summary>The gauges of the player's vehicle.</summary>
    public sealed class VehicleUI
    {
        /// <summary>"110KPH".</summary>
        public Label? currentSpeed;

        /// <summary>The gear.</summary>
        public Label? currentGear;

        /// <summary>Nitro left.</summary>
        public Image? nitroBar;

        /// <summary>Speed on a world-space label (a dashboard); looked up by name while missing.</summary>
        public Label? speedText3D;

        /// <summary>Gear on a world-space label; looked up by name while missing.</summary>
        public Label? gearText3D;

        /// <summary>The speed needle, turned about its facing axis.</summary>
        public RectTransform? needle;

        /// <summary>Needle angle at standstill.</summary>
        public float minNeedleAngle = -20f;

        /// <summary>Needle angle at full travel; also the speed the travel is divided by.</summary>
        public float maxNeedleAngle = 220f;

        /// <summary>Scales the needle's travel per unit of speed.</summary>
        public float rotationMultiplier = 0.85f;

        /// <summary>The needle angle set last.</summary>
        public float needleRotation;
    }

    /// <summary>The reward lines.</summary>
    public sealed class Rewards
    {
        /// <summary>"You won : 5,000 Cr".</summary>
        public Label? rewardCurrency;

        /// <summary>"You Unlocked : " a vehicle.</summary>
        public Label? rewardVehicle;

        /// <summary>"You Unlocked : " a track.</summary>
        public Label? rewardTrack;
    }
}
