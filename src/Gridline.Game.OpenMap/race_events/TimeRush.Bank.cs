using System.Globalization;

public sealed partial class TimeRush
{
    // "+N s" for each limit, made when the race wakes so a top-up shows without allocating.
    private string[] bonusTexts = [];
    private int shownCheckpoint = -1;
    private TimeLineTint bankTint;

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
        bankTint.Begin(Gui());
    }

    private void EndBankDisplay() => bankTint.End();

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
        bankTint.Set(bank.CurrentTimeLeft < lowTimeWarning && (bank.CurrentTimeLeft > 0f || bank.TimeIsOut), lowTimeColor);
    }
}
