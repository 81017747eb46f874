namespace Gridline.Scripted;

/// <summary>One race event of the open map as the scripted player saw it end: what the panel showed and what was paid.</summary>
internal sealed record SiteRace(RaceType Type, string Name, int Id, int Reward, RaceState End, int Shown, int Paid, int Money);

internal sealed partial class ScriptedPlayer
{
    /// <summary>The way from the spawn point to each kind of race site, shortest races first.</summary>
    public static readonly (Func<Route> Route, RaceType Type)[] Sites =
    [
        (MapRoutes.TimeTrial, RaceType.TimeTrial), (MapRoutes.Parking, RaceType.Parking), (MapRoutes.Drift, RaceType.Drift),
        (MapRoutes.Knockout, RaceType.Knockout), (MapRoutes.Classic, RaceType.Classic), (MapRoutes.TimeRush, RaceType.TimeRush),
    ];

    /// <summary>
    /// From anywhere on the open map: back to the spawn, along <paramref name="route"/> into the
    /// marker, the race driven to its end, and Continue. Gives what the panel showed and what was paid.
    /// </summary>
    public SiteRace RaceTheSite(Route route, RaceType type)
    {
        ResetCar();
        var site = DriveIntoMarker(route, type);
        Agree();
        var end = RaceToTheEnd(150f);
        var hud = Hud;
        var reward = end == RaceState.Finish ? hud.finishRewardText : hud.failRewardText;
        var shown = reward != null && reward.GameObject.ActiveInHierarchy && int.TryParse(reward.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        var before = PlayerMoney.Value;
        Continue();
        // The frame that paid ends before the prize is read.
        game.Step();
        var info = site.RaceInformation;
        var result = new SiteRace(type, info.RaceName ?? string.Empty, info.RaceID, info.RaceReward, end, shown, PlayerMoney.Value - before, PlayerMoney.Value);
        Say(info.RaceName + " ended " + end + ", shown " + shown + ", paid " + result.Paid);
        return result;
    }
}
