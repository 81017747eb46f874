using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Raylib_cs;

namespace Gridline.Platform.Ads;

/// <summary>
/// The full-screen advert over the game. As a world system it runs the advert's countdown on
/// unscaled time at the start of every frame, after the input system and before the UI (so it goes
/// on while the game is paused, and the presses it answers are kept from the game), and reads
/// the close button, Escape or Enter, gamepad B or A, and clicks on the card (through the input
/// system when the world has one, so injected input works headless too); as a
/// draw layer (order 1000, above the UI) it draws the card. Headless worlds run the same logic and
/// draw nothing. Everything here happens on the main thread.
/// </summary>
public sealed class AdScreen : IWorldSystem, IDrawLayer
{
    private readonly AdCardPainter painter = new();
    private Advert? advert;
    private AdSession? session;
    private int beganFrame = -1;

    internal AdScreen(World world) => World = world;

    /// <summary>The world it shows in.</summary>
    public World World { get; }

    /// <inheritdoc/>
    public int Order => -950;

    /// <inheritdoc/>
    public int DrawOrder => 1000;

    /// <summary>True while an advert is on screen (game input should be ignored meanwhile).</summary>
    public bool IsShowing => session != null;

    /// <summary>The advert on screen, or null.</summary>
    public Advert? Advert => advert;

    /// <summary>The countdown and state of the advert on screen, or null.</summary>
    public AdSession? Session => session;

    /// <summary>True once the world was disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Where the card's parts are on the current surface.</summary>
    public AdCardLayout Layout => AdCardLayout.For(World.Screen.Width, World.Screen.Height);

    /// <summary>Presses the close button; false when no advert is showing.</summary>
    public bool PressClose()
    {
        if (session == null) return false;
        Apply(session.Close());
        return true;
    }

    /// <summary>Clicks the advert card; false when no advert is showing.</summary>
    public bool ClickCard()
    {
        if (advert == null) return false;
        advert.OnCardClicked();
        return true;
    }

    /// <inheritdoc/>
    public void OnFrameStart(World world)
    {
        if (session == null) return;
        // The input system runs first in the frame, so its state is this frame's.
        // The press that opened the advert (Enter on a button, read earlier in the same frame) must not close it too.
        var input = world.GetService<InputSystem>();
        AdScreenPress? press = world.Time.FrameCount == beganFrame ? null
            : input != null ? AdScreenInput.Poll(input, Layout)
            : !world.Headless && Raylib.IsWindowReady() ? AdScreenInput.Poll(Layout) : null;
        // The advert on screen takes the frame's presses: Escape or Enter closing it must not also pause the game or press a button.
        input?.ConsumePresses();
        if (press is { } p)
        {
            if (p.CardClicked) ClickCard();
            if (p.Close && PressClose()) return;
        }
        Apply(session.Tick(world.Time.UnscaledDeltaTime));
    }

    /// <inheritdoc/>
    public void Draw(World world)
    {
        if (session == null || world.Headless) return;
        painter.Draw(session, Layout, world.Screen.Width, world.Screen.Height);
    }

    /// <inheritdoc/>
    public void OnWorldDisposed(World world)
    {
        IsDisposed = true;
        advert = null;
        session = null;
    }

    internal bool TryBegin(Advert ad)
    {
        if (session != null || IsDisposed) return false;
        advert = ad;
        session = new AdSession(ad.Format, ad.Seconds, ad.Creative);
        beganFrame = World.Time.FrameCount;
        return true;
    }

    internal void Abandon(Advert ad)
    {
        if (advert != ad) return;
        advert = null;
        session = null;
    }

    private void Apply(AdSessionChange change)
    {
        var ad = advert;
        if (ad == null) return;
        if ((change & AdSessionChange.RewardEarned) != 0) ad.OnRewardEarned();
        if ((change & AdSessionChange.Closed) != 0)
        {
            advert = null;
            session = null;
            ad.OnClosed();
        }
    }
}
