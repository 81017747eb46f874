/*
 * Covers the paint that cars wear on the starting grid, which GridPaint.For derives from a slot
 * number and the player's colour. One test calls that function directly; the others spawn a real
 * grid through the Grid helper, which reads the colours back from the cars and keys the opponents
 * by slot. The spawned colours can then be compared with what the function returns for the same
 * slot.
 */
using Gridline.Platform.Rendering;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class GridPaintTests
{
    /// <summary>
    /// Straight-line distance between two colours in red, green and blue, with alpha left out:
    /// black to white is the square root of 3, about 1.73.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Theory]
    [InlineData(0.95f, 0.78f, 0.1f)]
    [InlineData(0.85f, 0.06f, 0.05f)]
    [InlineData(0.12f, 0.28f, 0.75f)]
    [InlineData(1f, 0f, 1f)]
    public void Slots_get_distinct_paints_none_like_the_players(float r, float g, float b)
    {
        var player = new Color(r, g, b);
        var paints = Enumerable.Range(0, 10).Select(slot => GridPaint.For(slot, player)).ToList();
        Assert.Equal(paints.Count, paints.Distinct().Count());
        Assert.All(paints, p => Assert.True(Distance(p, player) >= GridPaint.TooClose, p + " looks like the player's " + player));
        // Asking twice for a slot must give the same paint, and a negative slot is treated as slot
        // 0.
        Assert.Equal(paints[3], GridPaint.For(3, player));
        Assert.Equal(GridPaint.For(0, player), GridPaint.For(-4, player));
    }

    /// <summary>(paint of the player, paints of the opponents by grid slot) after the grid is spawned.</summary>
    private static (Color Player, Dictionary<int, Color> Opponents) Grid(string opponent = "Hatchback")
    {
        // The rig is disposed on return, so only colours leave the method, and a second call
        // spawns a fresh grid.
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, opponents: 4, car: "Hatchback");
        var hatch = GameResources.LoadTemplate(KitCarDesigns.ResourceFolder + opponent)!;
        var race = rig.Build(configure: m =>
        {
            // The list holds nothing but the one template, so whichever entries are drawn, the
            // opponents are copies of one design.
            m.opponentCars.Clear();
            for (var i = 0; i < 4; i++) m.opponentCars.Add(hatch);
        });
        rig.Host.Step(2);
        var slots = new List<Transform>();
        for (var i = 0; i < race.spawnpointContainer!.ChildCount; i++) slots.Add(race.spawnpointContainer.GetChild(i)!);
        var cars = new List<KitVehicle>();
        rig.World.FindObjectsOfType(cars);
        Assert.Equal(5, cars.Count);
        // Magenta survives only if no car carries the player's tag.
        var player = Color.Magenta;
        var opponents = new Dictionary<int, Color>();
        foreach (var car in cars)
        {
            var paint = car.GetComponent<CarModel>()!.PaintColor;
            if (car.CompareTag(Tags.PlayerTag))
            {
                player = paint;
                continue;
            }
            // The index among the container's children is the slot number. A car over 2 m from
            // them all gets -1, and cars with the same key overwrite each other, which the
            // callers' counts of 4 would show.
            var slot = slots.FindIndex(s => (s.Position - car.Transform.Position).Length() < 2f);
            opponents[slot] = paint;
        }
        return (player, opponents);
    }

    [Fact]
    public void Copies_of_the_players_car_on_the_grid_each_wear_their_own_paint()
    {
        var (player, opponents) = Grid();
        var design = KitCarDesigns.All()[0].paint;
        Assert.Equal(design, player);
        Assert.Equal(4, opponents.Count);
        Assert.Equal(4, opponents.Values.Distinct().Count());
        Assert.All(opponents, o => Assert.Equal(GridPaint.For(o.Key, player), o.Value));
        // The same grid the same way next time.
        Assert.Equal(opponents.OrderBy(o => o.Key), Grid().Opponents.OrderBy(o => o.Key));
    }

    [Fact]
    public void Copies_of_one_motorbike_are_repainted_too_tank_to_mudguard()
    {
        var (player, opponents) = Grid("Superbike");
        Assert.Equal(4, opponents.Values.Distinct().Count());
        Assert.All(opponents, o => Assert.Equal(GridPaint.For(o.Key, player), o.Value));
        using var rig = new KitRaceRig();
        var bike = GameResources.LoadTemplate(KitCarDesigns.ResourceFolder + "Superbike")!.GetComponent<CarModel>()!;
        // The sequence is compared in order, so moving a part within paintedParts fails this as
        // surely as leaving one out.
        Assert.Equal(["Tank", "Tail", "Fairing", "Mudguard"], bike.paintedParts.Select(p => p!.GameObject.Name));
    }
}
