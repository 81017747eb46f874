using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

/// <summary>
/// A short notice across the top of the screen while the player's progress cannot be saved (the
/// disk is full, the settings file is read-only, another copy holds the data folder), saying why;
/// it goes as soon as saving works again. Lives for the whole run, above every scene's UI and
/// below adverts. Reads the world's settings store each frame and changes the text only when the
/// reason does, so the frame path makes no garbage.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>The heading of the notice.</summary>
    public const string Heading = "PROGRESS CANNOT BE SAVED";

    private string? shownProblem;

    /// <summary>The notice's panel.</summary>
    public GameObject? panel;

    /// <summary>The heading line.</summary>
    public Label? heading;

    /// <summary>The line saying why.</summary>
    public Label? reason;

    /// <summary>The store it watches; the world's (or the class-wide one) when not set.</summary>
    public SettingsStore? store;

    /// <summary>True while the notice is up.</summary>
    public bool IsShown => panel && panel!.ActiveSelf;

    /// <summary>The reason line shown (empty while hidden).</summary>
    public string Text => IsShown && reason ? reason!.Text : string.Empty;

    /// <summary>Builds the hidden notice on a canvas of its own that survives scene loads; one per world.</summary>
    public static SaveNotice Create(World world, SettingsStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.FindObjectOfType<SaveNotice>();
        if (existing != null) return existing;
        var canvas = Ui.CreateCanvas(world, "Save notice", 500);
        world.DontDestroyOnLoad(canvas.GameObject);
        var panel = Ui.Image(canvas.Transform, FrontEndStyle.PanelFace, new Vector2(1180f, 96f), "Notice");
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(1180f, 96f));
        FrontEndStyle.Bar(panel.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(10f, 96f), new Rgba(0.92f, 0.2f, 0.16f));
        var title = FrontEndStyle.Kicker(panel.Transform, Heading, 28f);
        title.Color = new Rgba(1f, 0.42f, 0.32f);
        title.RectTransform.Place(new Vector2(0f, 0f), new Vector2(34f, 10f), new Vector2(1120f, 36f));
        var why = Ui.Label(panel.Transform, string.Empty, 25f, TextAnchor.MiddleLeft, FrontEndStyle.Text, "Reason");
        why.WrapText = false;
        why.RectTransform.Place(new Vector2(0f, 1f), new Vector2(34f, -10f), new Vector2(1120f, 40f));
        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        notice.panel = panel.GameObject;
        notice.heading = title;
        notice.reason = why;
        notice.store = store;
        panel.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>The reason line for a store's save problem.</summary>
    public static string Describe(string problem, bool retrying)
    {
        var text = problem.Length > 0 ? char.ToUpperInvariant(problem[0]) + problem[1..] : problem;
        return retrying ? text + ". The game keeps trying to save it." : text + ". Changes made now are lost when the game closes.";
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var watched = store ?? World!.GetService<SettingsSystem>()?.Store ?? Prefs.Store;
        var problem = watched?.SaveProblem;
        if (ReferenceEquals(problem, shownProblem)) return;
        shownProblem = problem;
        if (reason) reason!.Text = problem == null ? string.Empty : Describe(problem, watched!.RetriesSaving);
        if (panel) panel!.SetActive(problem != null);
    }
}
