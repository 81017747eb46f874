using System.Numerics;
using Gridline.Platform.Scene;

/// <summary>Turns its object about the vertical axis of its parent at a steady rate (pick-ups on the map).</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Turn rate, degrees per second of game time.</summary>
    public float degreesPerSecond = 180f;

    /// <inheritdoc/>
    protected override void Update()
    {
        // Only looks: nothing turns in a results-only world.
        if (World is { ResultsOnly: true }) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * (MathF.PI / 180f) * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(turn * Transform.LocalRotation);
    }
}
