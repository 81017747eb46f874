using System.Globalization;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The live standings of a track race: one line per place, the player's line in its own colour,
/// and the player's place. Racers are ranked by how far along the route they have come, every
/// fifth frame, until the player finishes; then the standings freeze and the results open.
/// </summary>
public sealed class Rank : Behaviour
{
    /// <summary>Every racer's progress tracker, in the order found.</summary>
    public List<RouteProgressTracker?> carsTracker = [];

    /// <summary>One line per place.</summary>
    public List<Label?> rankText = [];

    /// <summary>The player's place.</summary>
    public Label? playerRank;

    /// <summary>Colour of a rival's line.</summary>
    public Rgba rivalColorText = Rgba.White;

    /// <summary>Colour of the player's line.</summary>
    public Rgba playerColorText = new(1f, 0.8f, 0.2f);

    /// <summary>Working list of route distances.</summary>
    public List<float> dist = [];

    /// <summary>Frame counter of the five-frame update (0 to 4).</summary>
    public int cycle;

    /// <summary>True once the standings are frozen.</summary>
    public bool isGameOver;

    /// <summary>The player's place (1 = first); 0 until first computed.</summary>
    public int rank;

    /// <summary>The results panel.</summary>
    public GameOver? gameOver;

    /// <summary>Carried for the scene; the trackers show their own wrong-way text.</summary>
    public GameObject? wrongwayText, panelNoVideos;

    /// <summary>Pieces of the line texts.</summary>
    public string oneSpace = " ", twoSpace = "  ", threeSpace = "  ", backSlash = "  / ";

    // Line texts made once the field is known, so ranking builds no text: [place][racer] and [place].
    private string[][] lineTexts = [];
    private string[] placeTexts = [];
    private bool ready;

    /// <summary>The scene's standings, or null.</summary>
    public static Rank? Of(World? world) => world?.FindObjectOfType<Rank>();

    /// <summary>True once the first frame's set-up has run.</summary>
    public bool IsReady => ready;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!ready || isGameOver) return;
        if (cycle < 4)
        {
            cycle++;
            return;
        }
        cycle = 0;
        UpdateStandings();
    }

    // The first frame's set-up waits for the frame's end, so every racer spawned on it exists.
    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (ready) return;
        ready = true;
        FindRacers();
        MakeTexts();
        for (var i = 0; i < carsTracker.Count; i++)
        {
            var t = carsTracker[i];
            if (!EngineObject.Alive(t)) continue;
            SetLine(i, i, t.isPlayer);
            if (t.isPlayer) SetPlayerPlace(i);
        }
    }

    /// <summary>Ranks the racers now by their route distance.</summary>
    public void UpdateStandings()
    {
        dist.Clear();
        for (var i = 0; i < carsTracker.Count; i++)
        {
            var t = carsTracker[i];
            dist.Add(EngineObject.Alive(t) ? t.progressDistance : float.NegativeInfinity);
        }
        dist.Sort();
        dist.Reverse();
        for (var i = 0; i < dist.Count; i++)
        {
            if (dist[i] == 0f || !float.IsFinite(dist[i])) continue;
            var found = FirstAt(dist[i]);
            if (found < 0) continue;
            var isPlayer = carsTracker[found]!.isPlayer;
            SetLine(i, found, isPlayer);
            if (!isPlayer) continue;
            SetPlayerPlace(i);
            rank = i + 1;
        }
    }

    /// <summary>Freezes the standings (after a last ranking) and opens the results with the player's place.</summary>
    public void GameOver()
    {
        if (isGameOver) return;
        if (ready) UpdateStandings();
        isGameOver = true;
        if (rank < 1) rank = PlaceFromStanding();
        if (!EngineObject.Alive(gameOver))
        {
            Log.Error("Rank: no GameOver panel; the results of place " + rank + " cannot show");
            return;
        }
        gameOver.GameOverF(rank);
    }

    private int FirstAt(float distance)
    {
        for (var i = 0; i < carsTracker.Count; i++)
        {
            var t = carsTracker[i];
            if (EngineObject.Alive(t) && t.progressDistance == distance) return i;
        }
        return -1;
    }

    // Before any racer moved the player still has a place: the grid order.
    private int PlaceFromStanding()
    {
        for (var i = 0; i < carsTracker.Count; i++)
        {
            if (carsTracker[i] is { } t && EngineObject.Alive(t) && t.isPlayer) return i + 1;
        }
        return carsTracker.Count;
    }

    private void FindRacers()
    {
        var found = new List<RouteProgressTracker>();
        World!.FindObjectsOfType(found);
        for (var i = 0; i < found.Count; i++)
        {
            if (!carsTracker.Contains(found[i])) carsTracker.Add(found[i]);
        }
        if (rankText.Count < carsTracker.Count)
        {
            Log.Warning("Rank: " + rankText.Count + " standings line(s) for " + carsTracker.Count + " racers; the places below are not listed");
        }
    }

    private void MakeTexts()
    {
        var n = carsTracker.Count;
        lineTexts = new string[n][];
        placeTexts = new string[n];
        var total = n.ToString(CultureInfo.InvariantCulture);
        for (var place = 0; place < n; place++)
        {
            var number = (place + 1).ToString(CultureInfo.InvariantCulture);
            placeTexts[place] = oneSpace + number + backSlash + total;
            lineTexts[place] = new string[n];
            for (var r = 0; r < n; r++)
            {
                var name = carsTracker[r] is { } t && EngineObject.Alive(t) ? t.racerName : string.Empty;
                lineTexts[place][r] = twoSpace + number + threeSpace + name;
            }
        }
    }

    private void SetLine(int place, int racer, bool isPlayer)
    {
        if (place >= rankText.Count) return;
        var line = rankText[place];
        if (!EngineObject.Alive(line)) return;
        line.Text = lineTexts[place][racer];
        line.Color = isPlayer ? playerColorText : rivalColorText;
    }

    private void SetPlayerPlace(int place)
    {
        if (EngineObject.Alive(playerRank)) playerRank.Text = placeTexts[place];
    }
}
