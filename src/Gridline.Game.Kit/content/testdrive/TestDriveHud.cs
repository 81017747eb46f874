/*
 * Builds the test drive's overlay once in code, then refreshes it from the driven car every frame.
 * Build creates the canvas, puts the component on it and stores the labels that change in its
 * fields; captions that stay fixed are kept only as locals. Update reads the car through the
 * TestDrive session each frame instead of holding it, because a swap destroys the old car and puts
 * a new one in its place. The last shown speed, gear and car index are remembered so that their
 * text is rewritten only on a change.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>The test drive's screen: the car's name, speed, gear and nitro, an off-track warning and the keys.</summary>
public sealed class TestDriveHud : Behaviour
{
    /// <summary>The session whose car is shown.</summary>
    public TestDrive? testDrive;

    /// <summary>Speed in km/h.</summary>
    public Label? speed;

    /// <summary>The gear.</summary>
    public Label? gear;

    /// <summary>The car's name.</summary>
    public Label? carName;

    /// <summary>Shown while the car is off the track.</summary>
    public Label? offTrack;

    /// <summary>Nitro left.</summary>
    public Image? nitroBar;

    /// <summary>
    /// Below any speed of zero or more, so the first such reading counts as a change and is
    /// written.
    /// </summary>
    private int shownSpeed = -1;
    private int shownGear = -1;
    /// <summary>
    /// CarIndex is already −1 before the first car, so the start value is −2, which matches no
    /// index it can give.
    /// </summary>
    private int shownCar = -2;

    /// <summary>Builds the screen for <paramref name="drive"/>.</summary>
    public static TestDriveHud Build(World world, TestDrive drive)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = Ui.CreateCanvas(world, "Test drive HUD", sortOrder: 0);
        var hud = canvas.GameObject.AddComponent<TestDriveHud>();
        hud.testDrive = drive;

        // Anchor (1, 1) is the lower right corner, as y runs down the screen; the negative offset
        // pulls the panel inwards. The dial's own children are placed from its upper left corner.
        var dial = Ui.Image(canvas.Transform, new Rgba(0.04f, 0.06f, 0.09f, 0.72f), new Vector2(300f, 190f), "Dial");
        dial.CornerRadius = 22f;
        dial.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-36f, -32f), new Vector2(300f, 190f));
        hud.speed = Ui.Label(dial.Transform, "0", 84f, TextAnchor.MiddleRight, Rgba.White, "Speed");
        hud.speed.FontStyle = FontStyle.Bold;
        hud.speed.RectTransform.Place(new Vector2(0f, 0f), new Vector2(20f, 10f), new Vector2(190f, 100f));
        var unit = Ui.Label(dial.Transform, "km/h", 26f, TextAnchor.MiddleLeft, FrontEndStyle.Muted, "Unit");
        unit.RectTransform.Place(new Vector2(0f, 0f), new Vector2(218f, 40f), new Vector2(80f, 40f));
        hud.gear = Ui.Label(dial.Transform, "1", 40f, TextAnchor.MiddleCenter, FrontEndStyle.Accent, "Gear");
        hud.gear.FontStyle = FontStyle.Bold;
        hud.gear.RectTransform.Place(new Vector2(0f, 0f), new Vector2(218f, 82f), new Vector2(60f, 44f));
        var nitroLabel = Ui.Label(dial.Transform, "NITRO", 22f, TextAnchor.MiddleLeft, FrontEndStyle.Muted, "Nitro label");
        nitroLabel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(20f, 126f), new Vector2(100f, 30f));
        hud.nitroBar = Ui.ProgressBar(dial.Transform, new Vector2(160f, 16f), 1f, "Nitro");
        hud.nitroBar.Color = new Rgba(0.35f, 0.7f, 1f);
        // The bar's image is the part that fills, so the placement goes to its parent, which
        // carries the whole bar.
        hud.nitroBar.Transform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(118f, 133f), new Vector2(160f, 16f));

        hud.carName = FrontEndStyle.Title(canvas.Transform, "", 44f, TextAnchor.UpperLeft);
        hud.carName.RectTransform.Place(new Vector2(0f, 0f), new Vector2(36f, 28f), new Vector2(700f, 60f));
        var title = FrontEndStyle.Hint(canvas.Transform, "TEST DRIVE \u2014 CITY CIRCUIT", 24f, TextAnchor.UpperLeft);
        title.RectTransform.Place(new Vector2(0f, 0f), new Vector2(38f, 84f), new Vector2(700f, 34f));
        title.Color = FrontEndStyle.Text;
        title.Shadow = true;
        hud.carName.Shadow = true;
        // Fixed text: a change to the bindings in TestDrive or TestDriveDriver, or to the number
        // of cars, has to be repeated here.
        var keys = FrontEndStyle.Hint(canvas.Transform, "1\u20134 / LB RB  car     Shift / X  nitro     Space / A  handbrake     R / Y  reset     Esc  pause",
            22f, TextAnchor.LowerCenter);
        keys.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1500f, 34f));
        keys.Color = FrontEndStyle.Text;
        keys.Shadow = true;
        hud.offTrack = Ui.Label(canvas.Transform, "OFF TRACK", 40f, TextAnchor.MiddleCenter, new Rgba(1f, 0.78f, 0.2f), "Off track");
        hud.offTrack.FontStyle = FontStyle.Bold;
        hud.offTrack.Shadow = true;
        hud.offTrack.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(500f, 60f));
        // Starts hidden; Update switches it on when the car reports a penalty surface.
        hud.offTrack.GameObject.SetActive(false);
        return hud;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var vehicle = testDrive ? testDrive!.Vehicle : null;
        // Without a car everything keeps its last state, the off-track warning included.
        if (!vehicle) return;
        if (carName && testDrive!.CarIndex != shownCar)
        {
            shownCar = testDrive.CarIndex;
            // A car with no design, or a design with no display name, is shown by its template
            // name.
            carName!.Text = (KitCars.Design(testDrive.CarName)?.displayName ?? testDrive.CarName).ToUpperInvariant();
        }
        // The cast drops the fraction, so 87.9 shows as 87, and changes within one whole km/h
        // leave the label alone.
        var s = (int)vehicle!.currentSpeed;
        if (speed && s != shownSpeed)
        {
            shownSpeed = s;
            speed!.Text = s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (gear && vehicle.currentGear != shownGear)
        {
            shownGear = vehicle.currentGear;
            gear!.Text = vehicle.currentGear.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (nitroBar) nitroBar!.FillAmount = vehicle.nitroCapacity;
        // The penalty flag is read from Car_Controller alone; with another kind of vehicle the
        // warning stays off.
        var off = vehicle is Car_Controller car && car.onPenaltySurface;
        // Compares with the object's own active state, so SetActive runs only when the warning has
        // to flip.
        if (offTrack && offTrack!.GameObject.ActiveSelf != off) offTrack.GameObject.SetActive(off);
    }
}
