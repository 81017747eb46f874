using System.Globalization;
using System.Numerics;
using Gridline.Platform.Input;
using Korvex;

namespace Gridline.Scripted;

/// <summary>The kit's drift race, played with the keyboard: the route driven as in any race, and turning in at speed a handbrake slide.</summary>
internal sealed partial class ScriptedPlayer
{
    /// <summary>The running drift race's scorer on the player's car.</summary>
    public static DriftPointController KitDrift => KitRacer.GetComponent<DriftPointController>() ?? throw new InvalidOperationException("no drift scorer on the player's car");

    /// <summary>Drives until a drift scores (its points running on the race screen) or <paramref name="seconds"/> pass; gives whether one does.</summary>
    public bool DriftUntilScoring(float seconds)
    {
        var flick = DriftFlick();
        var best = 0f;
        using (DriftDriver(flick))
        {
            try
            {
                for (var i = 0; i < (int)(seconds / game.FrameTime); i++)
                {
                    if (KitDrift.currentDriftPoints > 40f) return true;
                    best = MathF.Max(best, KitDrift.currentDriftPoints);
                    flick.Step();
                    game.Step();
                }
            }
            finally
            {
                flick.Release();
            }
        }
        Say("no drift scored in " + seconds.ToString("0", CultureInfo.InvariantCulture) + " s: " + flick.Count + " slides thrown (bend " + flick.MaxOff.ToString("0.00", CultureInfo.InvariantCulture) + ", points up to " + best.ToString("0", CultureInfo.InvariantCulture) + "), player lap " + KitRacer.lap + ", race " + KitRace._raceState);
        return false;
    }

    /// <summary>The slides of the race running now: one for the whole race, so a slide let go of waits its pause before the next, from one drive to the next.</summary>
    private Flick DriftFlick()
    {
        var race = KitRace;
        if (flicks?.Race != race) flicks = new Flick(game, race);
        return flicks;
    }

    private Flick? flicks;

    /// <summary>Drives the drift race to its results with handbrake slides in the bends; gives the race's end state.</summary>
    public RaceManager.RaceState DriftTheKitRaceToTheResults(float seconds)
    {
        var flick = DriftFlick();
        using (DriftDriver(flick))
        {
            try
            {
                game.Until(() =>
                {
                    flick.Step();
                    return KitRace._raceState is RaceManager.RaceState.Complete or RaceManager.RaceState.KnockedOut;
                }, seconds, () => "the drift race ends (player lap " + KitRacer.lap + ", node " + KitRacer.currentNodeNumber + ")");
            }
            finally
            {
                flick.Release();
            }
        }
        var drift = KitDrift;
        Say("drift race ended " + KitRace._raceState + ": " + drift.totalDriftPoints.ToString("N0", CultureInfo.InvariantCulture) + " points, best "
            + drift.bestDrift.ToString("N0", CultureInfo.InvariantCulture) + " in " + flick.Count + " slides, longest " + drift.longestDrift.ToString("0.0", CultureInfo.InvariantCulture) + " s, place " + KitRacer.rank);
        return KitRace._raceState;
    }

    /// <summary>The route driver, letting go of its keys while a slide is thrown.</summary>
    private ScriptedDriver DriftDriver(Flick flick)
    {
        var driver = KitRaceDriver(cruise: 30f);
        var route = driver.Target;
        driver.Target = () => flick.Active ? null : route();
        return driver;
    }

    /// <summary>At speed into a bend: full lock, throttle and the handbrake for a moment, on keys the route driver does not use.</summary>
    private sealed class Flick(ScriptedSession game, RaceManager race)
    {
        /// <summary>Seconds the slide is thrown for.</summary>
        private const float Hold = 0.6f;

        /// <summary>Metres a second below which no slide is thrown: slower, the handbrake mostly just stops the car.</summary>
        private const float EntrySpeed = 17f;

        /// <summary>Seconds after a slide before the next, for the car to straighten up.</summary>
        private const float Pause = 2.5f;

        private float left;
        private float pause;
        private Key lockKey = Key.RightArrow;

        public bool Active => left > 0f;

        /// <summary>The race the slides are thrown in.</summary>
        public RaceManager Race => race;

        /// <summary>The sharpest bend met (sine of the angle off the nose), for the log.</summary>
        public float MaxOff;

        /// <summary>Slides thrown so far.</summary>
        public int Count { get; private set; }

        public void Step()
        {
            var dt = game.FrameTime;
            if (left > 0f)
            {
                left -= dt;
                if (left <= 0f)
                {
                    Release();
                    pause = Pause;
                }
                return;
            }
            if (pause > 0f)
            {
                pause -= dt;
                return;
            }
            var car = RaceManager.Instance?.PlayerRacer()?.Vehicle;
            var route = RaceManager.Instance?.Route;
            if (car == null || route == null || (car.Body?.Velocity.Length() ?? 0f) < EntrySpeed) return;
            // A bend ahead: the route 35 m on lies off the car's nose.
            var position = car.Transform.Position;
            var to = route.GetRoutePosition(route.GetNearestDistance(position) + 35f) - position;
            to.Y = 0f;
            var forward = car.Transform.Forward;
            forward.Y = 0f;
            if (to.LengthSquared() < 1f || forward.LengthSquared() < 1e-4f) return;
            var off = Vector3.Cross(Vector3.Normalize(forward), Vector3.Normalize(to)).Y;
            MaxOff = MathF.Max(MaxOff, MathF.Abs(off));
            if (MathF.Abs(off) < 0.09f && MathF.Abs(car.steerInput) < 0.5f) return;
            left = Hold;
            Count++;
            lockKey = Vector3.Dot(to, car.Transform.Right) > 0f ? Key.RightArrow : Key.LeftArrow;
            game.Input.SetKey(lockKey, true);
            game.Input.SetKey(Key.UpArrow, true);
            game.Input.SetKey(Key.Space, true);
        }

        /// <summary>Lets go of the keys; a slide cut short still waits its pause before the next.</summary>
        public void Release()
        {
            if (left > 0f) pause = Pause;
            left = 0f;
            game.Input.SetKey(Key.Space, false);
            game.Input.SetKey(Key.UpArrow, false);
            game.Input.SetKey(lockKey, false);
        }
    }
}
