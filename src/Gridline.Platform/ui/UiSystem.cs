using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

/// <summary>
/// The world's UI: lays out every canvas against the window size, sends pointer events from the
/// mouse and injected touches to the topmost element, moves keyboard and controller focus between
/// selectables, and draws all canvases as a draw layer above the 3D scene. Headless worlds run the
/// same layout and events (with injected input), so tests can click buttons and read labels.
/// </summary>
public sealed partial class UiSystem : IWorldSystem, IDrawLayer, IDisposable
{
    private readonly List<Canvas> canvases = [];
    private readonly HashSet<Sprite> loadedSprites = [];
    private int registrations;
    private World? world;
    private bool disposed;

    /// <summary>Creates a UI system; use <see cref="Install"/> to add one to a world.</summary>
    public UiSystem()
    {
        Renderer = new UiRenderer(this);
        Fonts = new FontCache();
    }

    /// <summary>
    /// The world's UI system, adding one (with the input system it needs) when it has none. Canvases
    /// already in the world are picked up.
    /// </summary>
    public static UiSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<UiSystem>();
        if (existing != null) return existing;
        InputSystem.Install(world);
        var ui = new UiSystem { world = world };
        world.AddSystem(ui);
        world.AddDrawLayer(ui);
        var found = new List<Canvas>();
        world.FindObjectsOfType(found);
        foreach (var c in found)
        {
            if (c.IsActiveAndEnabled) ui.Register(c);
        }
        return ui;
    }

    /// <summary>Runs right after input.</summary>
    public int Order => -900;

    /// <summary>Drawn above the 3D scene (0).</summary>
    public int DrawOrder { get; set; } = 100;

    /// <summary>The input the UI reads, or null.</summary>
    public InputSystem? Input => world?.GetService<InputSystem>();

    /// <summary>Frames laid out so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Live canvases, in registration order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal UiRenderer Renderer { get; }

    internal FontCache Fonts { get; }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.registration = registrations++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void TrackSprite(Sprite sprite) => loadedSprites.Add(sprite);

    void IWorldSystem.OnFrameStart(World w)
    {
        world = w;
        // Nothing is drawn and no one points or navigates: no layout, no events.
        if (w.ResultsOnly) return;
        UpdateLayout();
        try
        {
            ProcessPointers();
            ProcessNavigation();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "UI events");
        }
        TickSelectables(w.Time.UnscaledDeltaTime);
    }

    void IWorldSystem.OnWorldDisposed(World w) => Dispose();

    /// <summary>Frees the fonts and textures the UI loaded. Call it before closing the window; disposing the world does it too.</summary>
    public void ReleaseGpuResources()
    {
        Fonts.Dispose();
        foreach (var s in loadedSprites) s.Dispose();
        loadedSprites.Clear();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ReleaseGpuResources();
        canvases.Clear();
    }
}
