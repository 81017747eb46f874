using System.Globalization;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

public sealed partial class TimeRush
{
    // "+N s" for each limit, made when the race wakes so a top-up shows without allocating.
    private string[] bonusTexts = [];
    private int shownCheckpoint = -1;
    private Label? bankLine;
    private Rgba bankColor;
    private bool bankRed;

    private void PrepareBonusTexts()
    {
        bonusTexts = new string[timeLimits.Count];
        for (var i = 0; i < bonusTexts.Length; i++)
        {
            var seconds = float.IsFinite(timeLimits[i]) ? timeLimits[i] : 0f;
            bonusTexts[i] = "+" + seconds.ToString("0.#", CultureInfo.InvariantCulture) + " s";
        }
    }

    private void BeginBankDisplay()
    {
        shownCheckpoint = -1;
        bankRed = false;
        var gui = Gui();
        bankLine = gui != null && EngineObject.Alive(gui.racingTimeText) ? gui.racingTimeText : null;
        if (bankLine != null) bankColor = bankLine.Color;
    }

    private void EndBankDisplay()
    {
        // The time line is shared with the other modes: it leaves in the colour it came in.
        if (bankLine != null && EngineObject.Alive(bankLine)) bankLine.Color = bankColor;
        bankLine = null;
        bankRed = false;
    }

    /// <summary>Red when the bank runs low; "+N s" whenever reaching a checkpoint tops it up.</summary>
    private void UpdateBankDisplay(RacerLogic player)
    {
        var bank = PlayerRacer?.TimeRushProgress;
        if (bank == null) return;
        var index = player.CurrentCheckpointIndex;
        if (index != shownCheckpoint)
        {
            // The starting bank is no top-up; every later change of the next checkpoint is.
            var first = shownCheckpoint < 0;
            shownCheckpoint = index;
            if (!first && index >= 0 && index < bonusTexts.Length && timeLimits[index] > 0f) Gui()?.ShowMessage(bonusTexts[index], bonusMessageSeconds);
        }
        // An empty bank that has not run out is one not yet filled (or a checkpoint without a limit).
        var red = bank.CurrentTimeLeft < lowTimeWarning && (bank.CurrentTimeLeft > 0f || bank.TimeIsOut);
        if (bankLine != null && EngineObject.Alive(bankLine) && red != bankRed)
        {
            bankRed = red;
            bankLine.Color = red ? lowTimeColor : bankColor;
        }
    }
}
