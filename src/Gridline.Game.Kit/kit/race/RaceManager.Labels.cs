using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class RaceManager
{
    /// <summary>A copy of <paramref name="template"/> pointing at <paramref name="racer"/>, when pointers are on.</summary>
    private void AddPointer(GameObject? template, Statistics racer)
    {
        if (!showRacerPointers || template == null) return;
        var copy = World!.Instantiate(template, racer.Transform.Position, racer.Transform.Rotation);
        var pointer = copy?.GetComponent<RacerPointer>();
        if (pointer != null) pointer.target = racer.Transform;
    }

    /// <summary>A copy of the name label over <paramref name="racer"/>, when names are on.</summary>
    private void AddNameLabel(Statistics racer)
    {
        if (!showRacerNames || racerName == null) return;
        var copy = World!.Instantiate(racerName, racer.Transform.Position, racer.Transform.Rotation);
        var label = copy?.GetComponent<RacerName>();
        if (label == null) return;
        label.target = racer.Transform;
        label.Initialize();
    }

    /// <summary>The scene's waypoint arrow follows the player's route when the player's vehicle brings no arrow of its own.</summary>
    private void AddWaypointArrow(Statistics player)
    {
        if (player.GetComponentInChildren<WaypointArrow>() != null || World!.Find(WaypointArrow.ArrowName) == null) return;
        player.GameObject.AddComponent<WaypointArrow>();
    }
}
