using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Scripted;

/// <summary>
/// The game in its window, stepped by a script: between pictures the world runs at a fixed frame
/// time without drawing (faster than real time); <see cref="Shot"/> draws a few frames and keeps
/// the last one.
/// </summary>
internal sealed class TourSession(WindowHost host, World world) : ScriptedSession
{
    /// <summary>Frames drawn before a picture is kept, so the picture shows a settled frame.</summary>
    private const int WarmFrames = 3;

    public override World World => world;

    public override float FrameTime => 1f / 60f;

    protected override void RunFrame() => world.Step(FrameTime);

    /// <summary>Draws a few frames (the scripted hooks still run) and gives the last one, or null when none could be read.</summary>
    public FrameImage? Shot()
    {
        FrameImage? image = null;
        for (var i = 0; i < WarmFrames; i++)
        {
            RaiseBeforeFrame();
            image = host.RunFrame(world, FrameTime, capture: i == WarmFrames - 1);
        }
        return image;
    }
}
