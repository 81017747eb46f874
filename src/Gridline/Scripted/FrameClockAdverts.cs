using Gridline.Platform.Ads;
using Gridline.Platform.Scene;

namespace Gridline.Scripted;

/// <summary>
/// Puts an advertising SDK on a manual clock in the place of the one the bootstrap attached, and
/// moves its clock on by each frame's game time: a script that runs the game faster (or slower)
/// than real time sees adverts load, run and pay after the same number of frames every time.
/// Call after the bootstrap and before the first frame, so the first SDK was never asked for anything.
/// </summary>
internal sealed class FrameClockAdverts : IDisposable
{
    private readonly AdSdk replaced;
    private readonly AdSdk sdk;
    private readonly ScriptedSession session;

    public FrameClockAdverts(ScriptedSession session, World world, AdSdkSettings settings)
    {
        this.session = session;
        replaced = world.GetService<AdSdk>()!;
        settings.ManualClock = true;
        sdk = new AdSdk(settings, replaced.HouseAdverts);
        sdk.AttachTo(world);
        session.BeforeFrame += Advance;
    }

    /// <summary>Stops both SDKs' event threads.</summary>
    public void Dispose()
    {
        session.BeforeFrame -= Advance;
        sdk.Dispose();
        replaced.Dispose();
    }

    private void Advance() => sdk.AdvanceTime(session.FrameTime);
}
