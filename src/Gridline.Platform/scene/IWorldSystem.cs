namespace Gridline.Platform.Scene;

/// <summary>
/// An engine service that takes part in a world's frame (physics, input, audio, UI, the settings
/// store). The frame runs, in order: posted main-thread work, <see cref="OnFrameStart"/>, pending
/// Starts, then per physics step the FixedUpdates and <see cref="OnFixedStep"/> (physics steps here
/// and sends its contacts), then Updates, routines, LateUpdates, <see cref="OnLateFrame"/>,
/// deferred destruction, and <see cref="OnFrameEnd"/> (flushes, scene changes).
/// Systems run in ascending <see cref="Order"/>.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Position among systems; lower runs first.</summary>
    int Order { get; }

    /// <summary>Before any component runs this frame (input sampling).</summary>
    void OnFrameStart(World world) { }

    /// <summary>After the FixedUpdates of one physics step.</summary>
    void OnFixedStep(World world) { }

    /// <summary>After every LateUpdate.</summary>
    void OnLateFrame(World world) { }

    /// <summary>After deferred destruction, last in the frame.</summary>
    void OnFrameEnd(World world) { }

    /// <summary>When the world is disposed.</summary>
    void OnWorldDisposed(World world) { }
}

/// <summary>Something a window host draws each frame after the world stepped, in ascending <see cref="DrawOrder"/>.</summary>
public interface IDrawLayer
{
    /// <summary>Position among layers; lower draws first (the 3D scene before the UI before adverts).</summary>
    int DrawOrder { get; }

    /// <summary>Draws the layer into the current frame.</summary>
    void Draw(World world);
}
