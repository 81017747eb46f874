using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    /// <summary>Title bar text.</summary>
    public string Title { get; init; } = "Gridline";

    /// <summary>Width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Wait for the display's refresh.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>
    /// 4× multisampling of the window's edges, fixed while the window is open. Off by default: the
    /// quality levels smooth edges with a post pass instead, which can change without a restart.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>The user can resize the window.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Longest real frame time passed to the world, so a stall does not leap the game forward.</summary>
    public float MaxFrameTime { get; init; } = 0.25f;
}

/// <summary>
/// The desktop window: opens it, runs frames (the world steps, then every draw layer draws in
/// order), toggles fullscreen on F11 and Alt+Enter, saves F12 screenshots, and closes cleanly.
/// It is the worlds' <see cref="IDisplayOptions"/>: fullscreen, vsync, the 3D resolution scale and the graphics quality.
/// raylib allows one window per process, so only one host can be open at a time.
/// </summary>
public sealed class WindowHost : IDisposable, IDisplayOptions
{
    private readonly WindowSettings settings;
    private bool open;
    private int drawFailures;
    private bool fullscreenWanted;
    private bool vsyncWanted;
    private float resolutionScale = 1f;
    private GraphicsQuality quality = GraphicsQualitySetting.Default;

    /// <summary>Makes a host; the window opens with <see cref="Open"/>.</summary>
    public WindowHost(WindowSettings? settings = null)
    {
        this.settings = settings ?? new WindowSettings();
        vsyncWanted = this.settings.VSync;
    }

    /// <inheritdoc/>
    public bool Fullscreen
    {
        get => open ? Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) : fullscreenWanted;
        set
        {
            fullscreenWanted = value;
            if (open && Fullscreen != value) Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <inheritdoc/>
    public bool VSync
    {
        get => open ? Raylib.IsWindowState(ConfigFlags.VSyncHint) : vsyncWanted;
        set
        {
            vsyncWanted = value;
            if (!open || VSync == value) return;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <inheritdoc/>
    public float ResolutionScale
    {
        get => resolutionScale;
        set => resolutionScale = SceneRenderer.ClampScale(value);
    }

    /// <inheritdoc/>
    public GraphicsQuality Quality
    {
        get => quality;
        set => quality = (uint)value <= (uint)GraphicsQuality.High ? value : GraphicsQualitySetting.Default;
    }

    /// <summary>True while the window is open.</summary>
    public bool IsOpen => open;

    /// <summary>Folder F12 screenshots go into (null: F12 does nothing).</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>The last screenshot saved with F12, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Opens the window; false (logged) when no display can be had or a window is open already.</summary>
    public bool Open()
    {
        if (open) return true;
        if (GpuContext.IsOpen)
        {
            Log.Error("A window is already open in this process");
            return false;
        }
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Log.Error(noDisplay);
            return false;
        }
        RaylibLog.Install();
        var flags = (ConfigFlags)0;
        if (settings.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (vsyncWanted) flags |= ConfigFlags.VSyncHint;
        if (settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Clamp(settings.Width, 64, 16384), Math.Clamp(settings.Height, 64, 16384), settings.Title);
        // The window has its own connection now: the check's may go without leaving the server empty.
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window (is there a display?); run with --headless to play without one");
            return false;
        }
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        GpuContext.Opened();
        Input.MouseButtonEvents.Install();
        open = true;
        if (fullscreenWanted) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    /// <summary>Prepares a world for this window: drawn, with the scene renderer, world-to-screen and display options services.</summary>
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Headless = false;
        SceneRenderer.Install(world);
        world.SetService<IWorldToScreen>(new MainCameraWorldToScreen(world));
        world.SetService<IDisplayOptions>(this);
        UpdateScreenSize(world);
    }

    /// <summary>True when the user asked to close the window.</summary>
    public bool CloseRequested => open && Raylib.WindowShouldClose();

    /// <summary>
    /// Runs one frame: window keys, the world's step (<paramref name="fixedDelta"/> seconds, or the
    /// real frame time capped), then every draw layer. With <paramref name="capture"/> the finished
    /// frame's pixels are returned.
    /// </summary>
    public FrameImage? RunFrame(World world, float? fixedDelta = null, bool capture = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!open) return null;
        UpdateScreenSize(world);
        world.Headless = false;
        var dt = fixedDelta ?? Math.Min(Raylib.GetFrameTime(), settings.MaxFrameTime);
        world.Step(dt);
        // After the step: the world's input has read this frame's keys, taps between frames included.
        HandleWindowKeys(world, out var screenshotAsked);
        var scene = world.GetService<SceneRenderer>();
        if (scene != null)
        {
            scene.ResolutionScale = resolutionScale;
            scene.Quality = quality;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        DrawLayers(world);
        FrameImage? image = null;
        if (capture || screenshotAsked) image = FrameImage.CaptureScreen();
        Raylib.EndDrawing();
        if (screenshotAsked && image != null) SaveF12(image);
        return capture ? image : null;
    }

    /// <summary>
    /// Runs frames until the window is closed, the game asks to quit (<see cref="AppLifetime"/>) or
    /// <paramref name="maxFrames"/> ran (0: no limit).
    /// </summary>
    public void Run(World world, int maxFrames = 0)
    {
        for (var frame = 1; !CloseRequested && !AppLifetime.IsQuitRequested(world); frame++)
        {
            RunFrame(world);
            if (maxFrames > 0 && frame >= maxFrames) break;
        }
    }

    /// <summary>Resizes the window (tests; odd sizes are clamped).</summary>
    public void Resize(int width, int height)
    {
        if (!open) return;
        Raylib.SetWindowSize(Math.Clamp(width, 320, 16384), Math.Clamp(height, 180, 16384));
    }

    private static void UpdateScreenSize(World world) => world.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    private void DrawLayers(World world)
    {
        var layers = world.DrawLayers;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            try
            {
                layer.Draw(world);
            }
            catch (Exception ex)
            {
                // A broken layer must not take the frame down; say so a few times, not every frame.
                if (drawFailures++ < 5) Log.Exception(ex, "Drawing " + layer.GetType().Name);
                Rlgl.DrawRenderBatchActive();
                if (Rlgl.GetActiveFramebuffer() != 0) Raylib.EndTextureMode();
            }
        }
    }

    private void HandleWindowKeys(World world, out bool screenshot)
    {
        var input = world.GetService<InputSystem>();
        var alt = Held(input, Key.LeftAlt) || Held(input, Key.RightAlt);
        if (Pressed(input, Key.F11) || (alt && Pressed(input, Key.Return)))
        {
            Raylib.ToggleBorderlessWindowed();
            UpdateScreenSize(world);
        }
        screenshot = ScreenshotFolder != null && Pressed(input, Key.F12);
    }

    // The world's input when it has one (a key tapped between two frames still counts), else the window's own state.
    private static bool Pressed(InputSystem? input, Key key) => input != null ? input.GetKeyDown(key) : Raylib.IsKeyPressed((KeyboardKey)(int)key);

    private static bool Held(InputSystem? input, Key key) => input != null ? input.GetKey(key) : Raylib.IsKeyDown((KeyboardKey)(int)key);

    private void SaveF12(FrameImage image)
    {
        var folder = Path.Combine(ScreenshotFolder!, "screenshots");
        var name = "gridline-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png";
        var path = Path.Combine(folder, name);
        if (image.SavePng(path))
        {
            LastScreenshot = path;
            Log.Info("Screenshot saved: " + path);
        }
    }

    /// <summary>Frees every GPU resource and closes the window. Dispose the worlds first so their systems flush.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        GpuContext.Closing();
        Raylib.CloseWindow();
    }
}
