using Gridline.Platform.UI;

/// <summary>
/// What the race event manager and the race sites need from the race HUD: panels switched per
/// state, the welcome, finish and fail panels filled, and the five buttons they wire. The HUD
/// component on the manager's object implements it.
/// </summary>
public interface IRaceHud
{
    /// <summary>Agree to the offered race.</summary>
    Button? AgreeToRaceButton { get; }

    /// <summary>Continue from the finish panel.</summary>
    Button? FinishRaceWinButton { get; }

    /// <summary>Continue from the fail panel.</summary>
    Button? FinishRaceFailButton { get; }

    /// <summary>Double the prize (by a rewarded advert).</summary>
    Button? DoubleScoreButton { get; }

    /// <summary>Quit the running race; interactable only while it runs.</summary>
    Button? QuitRaceButton { get; }

    /// <summary>Shows the panels of <paramref name="raceState"/>.</summary>
    void SetAppropriatePanel(RaceState raceState);

    /// <summary>Fills the welcome panel: name, prize, record and completion marks.</summary>
    void SetWelcomeRacePanel(RaceInfo raceInfo);

    /// <summary>Fills the finish panel with the prize and the record.</summary>
    void SetFinishRacePanel(int raceReward, RaceInfo raceInfo);

    /// <summary>Fills the fail panel with the prize a lost race still pays.</summary>
    void SetFailRacePanel(int raceReward, RaceInfo raceInfo);

    /// <summary>Rewrites the finish panel with the doubled prize and hides the double button.</summary>
    void DoubleScoreReward(int reward, RaceInfo raceInfo);
}
