using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The start-up logo: the emblem and the game's name fade in over a glowing grid, hold, and fade
/// out; then the main menu loads. Any key, click or controller button skips it.
/// </summary>
public static class LogoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = SceneNames.Logo;

    /// <summary>Seconds the logo stays before it fades out.</summary>
    public const float HoldSeconds = 3.5f;

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        var canvas = Ui.CreateCanvas(world, "Logo");
        var black = Ui.Panel(canvas.Transform, new Rgba(0f, 0f, 0f), "Black");
        black.RaycastTarget = false;

        var card = Ui.Image(canvas.Transform, Rgba.White, Vector2.Zero, "Logo", FrontEndArt.LogoBackdrop);
        card.RectTransform.Stretch();
        card.RaycastTarget = false;
        card.GameObject.SetActive(false);
        var fader = card.GameObject.AddComponent<ScreenFader>();
        fader.showLogoDelay = HoldSeconds;

        var mark = Ui.Element(canvas.Transform, "Mark");
        var group = mark.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var follow = mark.GameObject.AddComponent<FadeWithImage>();
        follow.source = card;
        follow.group = group;
        var emblem = Ui.Image(mark.Transform, Rgba.White, new Vector2(360f, 360f), "Emblem", FrontEndArt.Emblem);
        emblem.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(360f, 360f));
        var title = FrontEndStyle.Title(mark.Transform, "GRIDLINE", 140f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(1400f, 160f));
        var kicker = FrontEndStyle.Kicker(mark.Transform, "STREET  RACING", 34f, TextAnchor.MiddleCenter);
        kicker.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 205f), new Vector2(1000f, 44f));

        var flow = world.CreateObject("Logo flow").AddComponent<LogoFlow>();
        fader.onFinish.AddListener(flow.Finish);
        card.GameObject.SetActive(true);
    }
}

/// <summary>Keeps a canvas group's opacity equal to an image's (text that fades with the logo picture).</summary>
public sealed class FadeWithImage : Behaviour
{
    /// <summary>The image followed.</summary>
    public Image? source;

    /// <summary>The group faded.</summary>
    public CanvasGroup? group;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (source && group) group!.Alpha = source!.Color.A;
    }
}

/// <summary>Leaves the logo for the main menu once: when the fade ends, or early on any key, click or controller button.</summary>
public sealed class LogoFlow : Behaviour
{
    /// <summary>Seconds after which a key press skips the logo (so a key still held from launching does not).</summary>
    public float skipAfter = 0.3f;

    /// <summary>The scene loaded afterwards.</summary>
    public string nextScene = SceneNames.MainMenu;

    /// <summary>True once the next scene was asked for.</summary>
    public bool Finished { get; private set; }

    private float shown;

    /// <summary>Goes on to the next scene (only the first call does anything).</summary>
    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        var scenes = World?.GetService<SceneManager>();
        if (scenes == null || scenes.IndexOf(nextScene) < 0)
        {
            Log.Error("Logo: scene '" + nextScene + "' is not registered; staying on the logo");
            return;
        }
        Utils.LoadScene(World, nextScene);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        shown += World!.Time.UnscaledDeltaTime;
        if (Finished || shown < skipAfter) return;
        var input = World.GetService<InputSystem>();
        if (input == null) return;
        // Keys, mouse buttons and controller buttons all count.
        if (input.AnyKeyDown) Finish();
    }
}
