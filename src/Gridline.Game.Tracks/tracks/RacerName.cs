using System.Globalization;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;

/// <summary>
/// The rivals' names: the text resource "RacerNames", one name per line, after any names the
/// designer put in the list first. Each name is drawn once at random.
/// </summary>
public sealed class RacerName : Behaviour
{
    /// <summary>The resource the names are read from.</summary>
    public const string ResourcePath = "RacerNames";

    /// <summary>The names not drawn yet.</summary>
    public List<string> opponentNamesList = [];

    private Random random = new();
    private int fallbacks;

    /// <summary>Draws the names from a seeded sequence (tests, replays).</summary>
    public void Seed(int seed) => random = new Random(seed);

    /// <inheritdoc/>
    protected override void Awake()
    {
        var resource = GameResources.LoadText(ResourcePath);
        if (resource == null)
        {
            Log.Warning("RacerName: no text resource " + ResourcePath + "; only the " + opponentNamesList.Count + " name(s) set on the scene are drawn");
            return;
        }
        var lines = resource.Lines();
        for (var n = 1; n <= lines.Length; n++)
        {
            // A list the designer filled with k names skips the first k lines.
            if (opponentNamesList.Count < n) opponentNamesList.Add(lines[n - 1].Trim());
        }
        opponentNamesList.RemoveAll(string.IsNullOrWhiteSpace);
    }

    /// <summary>A name not drawn before; once the list is empty, "Rival 1", "Rival 2" … with a warning.</summary>
    public string GetRacerName()
    {
        if (opponentNamesList.Count == 0)
        {
            fallbacks++;
            if (fallbacks == 1) Log.Warning("RacerName: no names left to draw; rivals are numbered instead");
            return "Rival " + fallbacks.ToString(CultureInfo.InvariantCulture);
        }
        var i = random.Next(opponentNamesList.Count);
        var name = opponentNamesList[i];
        opponentNamesList.RemoveAt(i);
        return name;
    }
}
