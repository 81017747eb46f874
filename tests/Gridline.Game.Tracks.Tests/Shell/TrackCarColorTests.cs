/*
 * Builds small cars in a headless world and checks how CarColor picks, stores and locks a colour,
 * reading the results back from an in-memory settings store. A test that needs stored values
 * writes them first and then calls Car, because the component takes its settings when its object
 * is activated. Later SetColor calls are compared with the same store. The keys are CarColor and
 * CarColorsLocked followed by the car number, and true in a lock array means locked. The
 * constructor makes the store the current preferences, and Dispose undoes that.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Garage;

/// <summary>The classic-track cars' paint: random first colour stored at once, the track garage's locks, rivals left alone.</summary>
public sealed class TrackCarColorTests : IDisposable
{
    /// <summary>
    /// The valid indexes are 0 to 2, so the tests use 7, -4 and 9 as choices outside the list.
    /// </summary>
    private static readonly Color[] Colours = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];
    private readonly HeadlessHost host = new();
    private readonly SettingsStore store = SettingsStore.CreateInMemory();
    private readonly IDisposable prefs;
    private readonly LogCapture log = LogCapture.Start();

    /// <summary>
    /// Field initialisers run before this body, so the store already exists when it becomes the
    /// current one.
    /// </summary>
    public TrackCarColorTests() => prefs = Prefs.Use(store);

    public void Dispose()
    {
        // The world goes first, while the log and the preferences that its components may use are
        // still in place; the store goes last because prefs refers to it.
        host.Dispose();
        log.Dispose();
        prefs.Dispose();
        store.Dispose();
    }

    private (CarColor Paint, MeshRenderer Body) Car(int carNum, bool garage = false, string tag = "Untagged")
    {
        var go = host.World.CreateObject("Track car " + carNum);
        // Kept inactive while the fields are filled, so that CarColor starts with its number,
        // colours and renderers already set.
        go.SetActive(false);
        go.Tag = tag;
        var body = host.World.CreateObject("Body", go.Transform).AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Material(Color.White));
        var paint = go.AddComponent<CarColor>();
        paint.carNum = carNum;
        paint.isGarage = garage;
        paint.color = [.. Colours];
        paint.rend = [body];
        if (garage)
        {
            paint.buttons = new Button?[Colours.Length];
            for (var i = 0; i < Colours.Length; i++)
            {
                var b = host.World.CreateObject("Colour " + i).AddComponent<Button>();
                // Must be created before the text: the marker is looked up as the first child, so
                // swapping the two would make the tests watch the label.
                host.World.CreateObject("Lock", b.Transform);
                host.World.CreateObject("Text", b.Transform);
                paint.buttons[i] = b;
            }
        }
        go.SetActive(true);
        return (paint, body);
    }

    [Fact]
    public void A_car_with_no_stored_colour_gets_one_at_random_and_it_is_stored_at_once()
    {
        var (paint, body) = Car(2);
        // The fallback -1 lies outside 0 to 2, so a colour that was never stored fails the range
        // check.
        var stored = store.GetInt("CarColor2", -1);
        Assert.InRange(stored, 0, Colours.Length - 1);
        Assert.Equal(stored, paint.colorNum);
        Assert.Equal(Colours[stored], body.sharedMaterials[0]!.Color);
        Assert.False(store.HasKey("CarColorsLocked2"));
    }

    /// <summary>
    /// An expected value of -1 means the result is random, so only its range, the warning and the
    /// agreement with the store are checked. Stored 1 is kept, while 7 and -4 are replaced.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, -1)]
    [InlineData(-4, -1)]
    public void A_stored_colour_is_worn_and_one_outside_the_list_is_replaced_by_a_fresh_draw(int stored, int expected)
    {
        store.SetInt("CarColor5", stored);
        var (paint, _) = Car(5);
        if (expected >= 0) Assert.Equal(expected, paint.colorNum);
        else
        {
            Assert.InRange(paint.colorNum, 0, Colours.Length - 1);
            Assert.True(log.Contains(LogLevel.Warning, "Stored colour " + stored + " of track car 5 is not one of its 3 colours; colour " + paint.colorNum + " is used"));
        }
        Assert.Equal(paint.colorNum, store.GetInt("CarColor5", -1));
    }

    [Fact]
    public void In_the_track_garage_choosing_a_colour_unlocks_it_and_its_marker_goes()
    {
        store.SetInt("CarColor3", 0);
        var (paint, _) = Car(3, garage: true);
        // The worn colour is open; the others locked, their markers (each button's first child) shown.
        Assert.Equal([false, true, true], store.GetBoolArray("CarColorsLocked3"));
        Assert.False(paint.LockMarker(0)!.ActiveSelf);
        Assert.True(paint.LockMarker(2)!.ActiveSelf);
        // Choosing 2 clears only its own lock: [false, true, true] becomes [false, true, false],
        // and colour 0 stays open although it is no longer worn.
        paint.SetColor(2);
        Assert.Equal([false, true, false], store.GetBoolArray("CarColorsLocked3"));
        Assert.False(paint.LockMarker(2)!.ActiveSelf);
        Assert.Equal(2, store.GetInt("CarColor3", -1));
    }

    /// <summary>
    /// The second argument is the part of the error that tells an unreadable value from one of
    /// another type; the rows must all end in the same locked state.
    /// </summary>
    [Theory]
    [InlineData("!!!notbase64", "Corrupt preference file for CarColorsLocked3")]
    [InlineData("AQMAAAAA", "CarColorsLocked3 is not a boolean array")]
    [InlineData("", "Corrupt preference file for CarColorsLocked3")]
    public void A_damaged_lock_array_in_the_track_garage_reads_all_locked_and_is_kept_until_a_colour_is_chosen(string stored, string error)
    {
        store.SetInt("CarColor3", 1);
        store.SetString("CarColorsLocked3", stored);
        var (paint, _) = Car(3, garage: true);
        // Switching the car off and on again must neither write over the damaged value nor log a
        // second error, which the count of 1 below checks.
        paint.GameObject.SetActive(false);
        paint.GameObject.SetActive(true);

        // Wearing the stored colour does not rewrite what could not be read.
        Assert.Equal(stored, store.GetString("CarColorsLocked3"));
        // Even the worn colour 1 shows its marker, since no lock state could be read for it.
        for (var i = 0; i < Colours.Length; i++) Assert.True(paint.LockMarker(i)!.ActiveSelf);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, error), log.ToString());

        // The choice starts from all locked and opens 2 alone, so colour 1, worn until now, stays
        // locked in the array that replaces the damaged one.
        paint.SetColor(2);
        Assert.Equal([true, true, false], store.GetBoolArray("CarColorsLocked3"));
    }

    [Fact]
    public void A_short_lock_array_in_the_track_garage_keeps_the_missing_colours_locked()
    {
        store.SetInt("CarColor3", 0);
        // One entry for three colours: index 0 reads as open, while 1 and 2 have no entry and
        // count as locked. Choosing 1 then writes a full array of three.
        store.SetBoolArray("CarColorsLocked3", [false]);
        var (paint, _) = Car(3, garage: true);
        Assert.False(paint.LockMarker(0)!.ActiveSelf);
        Assert.True(paint.LockMarker(1)!.ActiveSelf);
        Assert.True(paint.LockMarker(2)!.ActiveSelf);
        paint.SetColor(1);
        Assert.Equal([false, false, true], store.GetBoolArray("CarColorsLocked3"));
    }

    [Fact]
    public void A_rival_keeps_its_paint_and_stores_nothing()
    {
        var (paint, body) = Car(1, tag: Tags.EnemyTag);
        // The enemy tag turns the number 1 passed to Car into -1, and the body keeps the white
        // material it was built with.
        Assert.Equal(-1, paint.carNum);
        Assert.Equal(Color.White, body.sharedMaterials[0]!.Color);
        Assert.False(store.HasKey("CarColor1"));
    }

    [Fact]
    public void A_colour_outside_the_list_is_refused_with_a_warning()
    {
        var (paint, _) = Car(4);
        // Car 4 has no stored colour, so it starts with a random one; the refused 9 must change
        // neither that field nor the stored value.
        var before = paint.colorNum;
        paint.SetColor(9);
        Assert.Equal(before, paint.colorNum);
        Assert.Equal(before, store.GetInt("CarColor4", -1));
        Assert.True(log.Contains(LogLevel.Warning, "CarColor: colour 9 is not one of the 3 colours of Track car 4"));
    }
}
