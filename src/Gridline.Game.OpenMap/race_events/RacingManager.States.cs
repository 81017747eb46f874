/*
 * Setting RaceState moves a race event along: the HUD panel switches first, then the current site
 * does its share, and None and Awake also change the game state and which sites are active.
 * Welcome has no case, so it only switches the panel. With a live site, Exit leads straight to
 * None, which the site's exit handler sets.
 */
using Gridline.Platform.Scene;

public sealed partial class RacingManager
{
    /// <summary>The current state; setting it switches the HUD and runs the state's handler.</summary>
    public RaceState RaceState
    {
        get => raceState;
        set
        {
            // Stored before the handlers run: Exit sets None from inside its own handler, and
            // storing afterwards would put Exit back.
            raceState = value;
            Hud?.SetAppropriatePanel(value);
            switch (value)
            {
                case RaceState.None: OnStateNone(); break;
                case RaceState.Awake: OnStateAwake(); break;
                case RaceState.Process: CurrentSite()?.RaceStateProcess(); break;
                case RaceState.Finish: CurrentSite()?.RaceStateFinish(); break;
                case RaceState.Fail: CurrentSite()?.RaceStateFail(); break;
                case RaceState.Exit: CurrentSite()?.RaceStateExit(); break;
            }
        }
    }

    private void OnStateNone()
    {
        CurrentSite()?.RaceStateNone();
        var controller = GameController.Instance;
        if (controller != null) controller.GameState = GameState.Freeride;
        for (var i = 0; i < racings.Length; i++)
        {
            if (EngineObject.Alive(racings[i])) racings[i].GameObject.SetActive(true);
        }
    }

    private void OnStateAwake()
    {
        var site = CurrentSite();
        site?.RaceStateAwake();
        var controller = GameController.Instance;
        if (controller != null) controller.GameState = GameState.Racing;
        // Without a live site the loop would match nothing and switch every site off.
        if (site != null)
        {
            for (var i = 0; i < racings.Length; i++)
            {
                if (EngineObject.Alive(racings[i])) racings[i].GameObject.SetActive(racings[i] == site);
            }
        }
        Present(raceCountdown)?.StartCountdown(onCountdownComplete);
    }

    private Racing? CurrentSite() => EngineObject.Alive(CurrentRacing) ? CurrentRacing : null;
}
