/*
 * Ties a host and its input system together for input tests: change Virtual first, then call Step
 * so the change is read, then check System; disposing the rig disposes the host.
 */
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;

namespace Gridline.Platform.Tests.Input;

/// <summary>A headless world at 50 frames per second with an input system.</summary>
internal sealed class InputRig : IDisposable
{
    public InputRig()
    {
        Host = new HeadlessHost(frameTime: 0.02f);
        System = InputSystem.Install(Host.World);
    }

    public HeadlessHost Host { get; }
    public InputSystem System { get; }
    public VirtualDevices Virtual => System.Virtual;
    public void Step(int frames = 1) => Host.Step(frames);
    public void Dispose() => Host.Dispose();
}
