using System.Globalization;
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// A floating label over an opponent: its position, name and distance, shown while the player is
/// close behind it (by default only for the racer directly ahead of the player).
/// </summary>
public sealed class RacerName : Behaviour
{
    /// <summary>When the label may show.</summary>
    public enum DisplayMode
    {
        /// <summary>Only over the racer one place ahead of the player.</summary>
        OnlyRankAhead = 0,

        /// <summary>Over any racer the player is close behind.</summary>
        AlwaysDisplay = 1,
    }

    /// <summary>When the label may show.</summary>
    public DisplayMode displayMode = DisplayMode.OnlyRankAhead;

    /// <summary>The labelled racer (set by the race manager).</summary>
    public Transform? target;

    /// <summary>The labelled racer's statistics.</summary>
    public Statistics? target_stats;

    /// <summary>Position text.</summary>
    public Label? racerPosition;

    /// <summary>Name text.</summary>
    public Label? racerName;

    /// <summary>Distance text.</summary>
    public Label? racerDistance;

    /// <summary>Label position relative to the racer, in world axes.</summary>
    public Vector3 positionOffset = new(0f, 1.5f, 0.5f);

    /// <summary>Largest label-to-player distance at which it shows.</summary>
    public float visibleDistance = 30f;

    /// <summary>The player's racer (the object tagged "Player").</summary>
    public GameObject? player;

    private Statistics? playerStats;
    private int shownRank = int.MinValue;
    private int shownMetres = int.MinValue;
    private string? shownName;
    private bool shown = true;

    /// <summary>True while the label's texts are shown.</summary>
    public bool IsShown => shown;

    /// <summary>Sits the label over <see cref="target"/>, follows it, and finds the player.</summary>
    public void Initialize()
    {
        if (!target)
        {
            Gridline.Platform.Diagnostics.Log.Warning("RacerName: no target to label");
            return;
        }
        var t = target!;
        Transform.Position = t.Position + positionOffset;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t.EulerAngles.Y * MathX.Deg2Rad);
        Transform.SetParent(t, true);
        target_stats = t.GetComponent<Statistics>();
        FindPlayer();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (World is { ResultsOnly: true }) return;
        if (!player) FindPlayer();
        if (!player || !target)
        {
            Show(false);
            return;
        }
        var manager = RaceManager.Instance;
        var wanted = IsWanted(out var distance);
        if (wanted) Refresh(distance);
        Show(wanted && manager != null && manager._raceState == RaceManager.RaceState.Racing);
    }

    /// <summary>True when the label should show now; <paramref name="distance"/> from the label to the player.</summary>
    public bool IsWanted(out float distance)
    {
        distance = 0f;
        if (!player || !target) return false;
        var p = player!.Transform;
        distance = Vector3.Distance(Transform.Position, p.Position);
        // The player is ahead when the target lies behind it.
        var playerAhead = p.InverseTransformPoint(target!.Position).Z < 0f;
        if (distance > visibleDistance || playerAhead) return false;
        if (displayMode == DisplayMode.AlwaysDisplay) return true;
        return playerStats != null && target_stats != null && playerStats.rank == target_stats.rank + 1;
    }

    /// <summary>The distance text: whole metres followed by "M".</summary>
    public static string DistanceText(float distance)
    {
        Span<char> line = stackalloc char[16];
        return new string(line[..WriteDistance(line, distance)]);
    }

    /// <summary>Writes the distance text into <paramref name="line"/>; gives its length.</summary>
    private static int WriteDistance(Span<char> line, float distance)
    {
        if (!((int)distance).TryFormat(line, out var n, default, CultureInfo.InvariantCulture)) return 0;
        line[n] = 'M';
        return n + 1;
    }

    private void Refresh(float distance)
    {
        if (target_stats == null) return;
        // Texts are rebuilt only when they change, so a steady label allocates nothing.
        if (target_stats.rank != shownRank)
        {
            shownRank = target_stats.rank;
            Span<char> digits = stackalloc char[12];
            if (racerPosition && shownRank.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture)) racerPosition!.SetText(digits[..n]);
        }
        var name = target_stats.racerDetails.racerName;
        if (!ReferenceEquals(name, shownName))
        {
            shownName = name;
            if (racerName) racerName!.Text = name;
        }
        var metres = (int)distance;
        if (metres != shownMetres)
        {
            shownMetres = metres;
            // Written from a stack buffer: the distance changes every few frames while the label shows.
            Span<char> line = stackalloc char[16];
            if (racerDistance) racerDistance!.SetText(line[..WriteDistance(line, distance)]);
        }
    }

    private void Show(bool show)
    {
        if (show == shown) return;
        shown = show;
        var children = Transform.ChildCount;
        for (var i = 0; i < children; i++) Transform.GetChild(i)?.GameObject.SetActive(show);
    }

    private void FindPlayer()
    {
        player = World?.FindWithTag(Tags.PlayerTag);
        playerStats = player ? player!.GetComponent<Statistics>() : null;
    }
}
