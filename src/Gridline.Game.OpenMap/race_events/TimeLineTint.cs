using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// Tints the HUD's time line for the running race (a nearly empty bank, a time past the best)
/// and gives the line its own colour back when the race is left, since every mode shares it.
/// </summary>
internal struct TimeLineTint
{
    private Label? line;
    private Rgba normal;
    private bool tinted;

    /// <summary>Takes the time line of <paramref name="gui"/> and remembers its colour.</summary>
    public void Begin(RaceGui? gui)
    {
        End();
        line = gui != null && EngineObject.Alive(gui.racingTimeText) ? gui.racingTimeText : null;
        if (line != null) normal = line.Color;
    }

    /// <summary>Draws the line in <paramref name="colour"/> while <paramref name="tint"/> holds, else in its own colour.</summary>
    public void Set(bool tint, Rgba colour)
    {
        if (tint == tinted || line == null || !EngineObject.Alive(line)) return;
        tinted = tint;
        line.Color = tint ? colour : normal;
    }

    /// <summary>Gives the line its own colour back.</summary>
    public void End()
    {
        if (line != null && EngineObject.Alive(line)) line.Color = normal;
        line = null;
        tinted = false;
    }
}
