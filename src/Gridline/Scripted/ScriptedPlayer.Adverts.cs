using Gridline.Game.Content;
using Gridline.Platform.Input;

namespace Gridline.Scripted;

internal sealed partial class ScriptedPlayer
{
    /// <summary>On the finish panel: focus the double-prize button, press it and watch the rewarded advert to its end, then close it.</summary>
    public void DoublePrizeWithAdvert()
    {
        OpenDoublePrizeAdvert();
        WatchAdvertAndClose();
        WaitForTheDoubledPrize();
    }

    /// <summary>Waits for the advert's reward to reach the race: the double button goes once the prize doubled.</summary>
    public void WaitForTheDoubledPrize() =>
        game.Until(() => !Hud.btnDoubleScore!.GameObject.ActiveInHierarchy, 2f, "the double button goes once the prize doubled");

    /// <summary>On the finish panel: focus the double-prize button and press it; the rewarded advert comes up.</summary>
    public void OpenDoublePrizeAdvert()
    {
        var hud = Hud;
        game.Until(() => hud.btnDoubleScore!.GameObject.ActiveInHierarchy, 1f, "the double-prize button shows");
        game.Tap(Key.LeftArrow);
        ScriptedSession.Check(Focused() == hud.btnDoubleScore, "focus on the double button, not " + FocusedName());
        game.Tap(Key.Return);
        game.Until(() => game.Adverts.IsShowing, 2f, "the rewarded advert shows");
    }

    /// <summary>Watches the rewarded advert on screen until it has paid, then closes it.</summary>
    public void WatchAdvertAndClose()
    {
        game.Until(() => game.Adverts.Session is { RewardEarned: true }, 10f, "the advert runs to its reward");
        CloseAdvert();
    }

    /// <summary>Clicks the advert's close button.</summary>
    public void CloseAdvert()
    {
        var close = game.Adverts.Layout.Close;
        game.Click(close.X + close.Width / 2f, close.Y + close.Height / 2f);
        game.Until(() => !game.Adverts.IsShowing, 1f, "the advert closes");
    }

    /// <summary>Closes an advert on screen, if any, with Escape.</summary>
    public void CloseAnyAdvert()
    {
        if (!game.Adverts.IsShowing) return;
        Say("closing an advert with Escape");
        game.Tap(Key.Escape);
        game.Until(() => !game.Adverts.IsShowing, 1f, "Escape closes the advert");
        ScriptedSession.Check(game.World.FindObjectOfType<PauseMenu>() is not { IsPaused: true }, "the Escape that closed the advert not to pause the game");
    }

    /// <summary>Lets any interstitial that came up run out.</summary>
    public void LetInterstitialsEnd() => game.Until(() => !game.Adverts.IsShowing, 5f, "the interstitial ends");
}
