/// <summary>The HUD lines the clock-driven lap modes choose when their race starts.</summary>
internal static class LapModeHud
{
    /// <summary>Lap and time lines on; position line and racers list only with rivals; no score line.</summary>
    public static void ShowClockLines(RaceGui? gui, bool hasRivals)
    {
        if (gui == null) return;
        gui.ShowLap(true);
        gui.ShowPosition(hasRivals);
        gui.ShowScores(false);
        gui.ShowTime(true);
        gui.ShowRacersTab(hasRivals);
    }
}
