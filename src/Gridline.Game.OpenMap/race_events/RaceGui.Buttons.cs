using Gridline.Platform.UI;

// The HUD as the race event manager and the race sites use it.
public sealed partial class RaceGui : IRaceHud
{
    Button? IRaceHud.AgreeToRaceButton => btnAgreeToRace;

    Button? IRaceHud.FinishRaceWinButton => btnFinishRaceWin;

    Button? IRaceHud.FinishRaceFailButton => btnFinishRaceFail;

    Button? IRaceHud.DoubleScoreButton => btnDoubleScore;

    Button? IRaceHud.QuitRaceButton => btnQuitRace;
}
